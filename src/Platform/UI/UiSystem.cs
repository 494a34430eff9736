using System.Runtime.InteropServices;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.UI;

/// <summary>
/// Lays out every enabled canvas, lists what to draw in hierarchy order, and routes the pointer and the
/// keyboard to buttons (left and right go to the selected button's <see cref="Button.onAdjust"/> when it has one). Runs each frame after Update (before tweens), on real time, so dialogs work while the
/// time scale is 0; the renderer calls <see cref="Layout"/> again when it draws.
///
/// Pointer: the top-most graphic under the pointer that catches raycasts decides; if it is (or is inside) an
/// interactable button, that button is hovered, and a press and a release on the same button click it.
/// Nothing is hovered or clicked while the cursor is locked for mouse look.
/// Keyboard: the arrow keys and Tab move <see cref="selected"/> among reachable navigable buttons; Enter
/// clicks the selected one.
/// </summary>
public sealed class UiSystem
{
    readonly GameRuntime _runtime;
    readonly List<Canvas> _canvases = new();
    readonly List<UiDrawItem> _items = new(256);
    readonly List<Button> _buttons = new(64);
    readonly List<Canvas> _order = new();
    readonly List<Modal> _modals = new();
    int _enableCounter;
    int _layoutCount;

    internal UiSystem(GameRuntime runtime) => _runtime = runtime;

    public Button? hovered { get; private set; }
    public Button? pressed { get; private set; }
    /// <summary>The button Enter clicks; moved by the arrow keys. Null until set or navigated to.</summary>
    public Button? selected { get; set; }
    /// <summary>The last button a click reached (tests and logs).</summary>
    public Button? lastClicked { get; private set; }
    /// <summary>Whether the pointer is over a graphic that catches it (so a game click there is the UI's).</summary>
    public bool pointerOverUi { get; private set; }

    /// <summary>A dialog, card or popup marked <see cref="Modal"/> is up: the widgets own the input, play gets none.</summary>
    public bool modalOpen => _modals.Count > 0;

    internal void Open(Modal m)
    {
        if (!_modals.Contains(m)) _modals.Add(m);
    }

    internal void Close(Modal m) => _modals.Remove(m);

    public int drawCount => _items.Count;
    public ReadOnlySpan<UiDrawItem> drawItems => CollectionsMarshal.AsSpan(_items);
    public IReadOnlyList<Canvas> canvases => _order;

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.enableOrder = ++_enableCounter;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    // ---- layout ---------------------------------------------------------------------------------

    /// <summary>Places every widget for the current screen size and rebuilds the draw list.</summary>
    public void Layout()
    {
        _layoutCount++;
        _items.Clear();
        _buttons.Clear();
        _order.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.isActiveAndEnabled && c.gameObject.transform.parent?.gameObject.GetComponentInParent<Canvas>() == null) _order.Add(c);
        }
        // Insertion sort: a handful of canvases, and List.Sort with a comparison allocates.
        for (int i = 1; i < _order.Count; i++)
        {
            var c = _order[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_order[j], c)) { _order[j + 1] = _order[j]; j--; }
            _order[j + 1] = c;
        }

        float sw = _runtime.Screen.width, sh = _runtime.Screen.height;
        for (int i = 0; i < _order.Count; i++)
        {
            var canvas = _order[i];
            float s = canvas.ScaleFor(sw, sh);
            canvas.scaleFactor = s;
            var size = new Vector2(sw / s, sh / s);
            canvas.size = size;
            var rootRect = canvas.GetComponent<WidgetRect>();
            var st = new State { matrix = Matrix3x2.CreateScale(s), min = Vector2.Zero, size = size, alpha = 1f, interactable = true, blocks = true, canvasIndex = i };
            if (rootRect != null) Record(rootRect, st);
            Visit(canvas.gameObject, st);
        }
    }

    static bool DrawsAfter(Canvas a, Canvas b)
        => a.sortOrder != b.sortOrder ? a.sortOrder > b.sortOrder : a.enableOrder > b.enableOrder;

    struct State
    {
        public Matrix3x2 matrix;
        public Vector2 min, size;
        public float alpha;
        public bool interactable, blocks;
        public Button? button;
        public int canvasIndex;
    }

    void Record(WidgetRect r, in State st)
    {
        r.rectSize = st.size;
        r.localToScreen = st.matrix;
        r.layoutFrame = _layoutCount;
        var item = new UiDrawItem { matrix = st.matrix, localMin = st.min, localSize = st.size };
        r.screenRect = item.screenRect;
    }

    /// <summary>Emits this object's graphics, then walks its active children with their own rects.</summary>
    void Visit(SceneObject obj, State st)
    {
        var group = obj.GetComponent<WidgetGroup>();
        if (group != null && group.enabled)
        {
            if (group.ignoreParentGroups) { st.alpha = group.alpha; st.interactable = group.interactable; st.blocks = group.blocksRaycasts; }
            else { st.alpha *= group.alpha; st.interactable &= group.interactable; st.blocks &= group.blocksRaycasts; }
        }

        var button = obj.GetComponent<Button>();
        if (button != null && button.enabled)
        {
            st.button = button;
            button.effectivelyInteractable = button.interactable && st.interactable;
            button.state = StateOf(button);
            _buttons.Add(button);
        }

        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.enabled || g.isDestroyed) continue;
            var color = g.color;
            if (st.button != null && ReferenceEquals(st.button.targetGraphic, g)) color *= st.button.Tint(st.button.state);
            color = color.WithAlpha(color.a * st.alpha);
            _items.Add(new UiDrawItem
            {
                graphic = g, matrix = st.matrix, localMin = st.min, localSize = st.size, color = color,
                button = st.button, groupInteractable = st.interactable, blocksRaycasts = st.blocks && g.raycastTarget,
                canvasIndex = st.canvasIndex,
            });
        }

        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf || child.isDestroyed) continue;
            var cs = st;
            var r = child.GetComponent<WidgetRect>();
            if (r != null)
            {
                var size = (r.anchorMax - r.anchorMin) * st.size + r.sizeDelta;
                size = Vector2.Max(size, Vector2.Zero);
                var aMin = st.min + r.anchorMin * st.size;
                var aMax = st.min + r.anchorMax * st.size;
                var pivotPos = aMin + (aMax - aMin) * r.pivot + r.anchoredPosition;
                var scale = child.transform.localScale;
                var local = Matrix3x2.CreateScale(scale.X, scale.Y)
                            * Matrix3x2.CreateRotation(ZAngle(child.transform.localRotation) * (MathF.PI / 180f))
                            * Matrix3x2.CreateTranslation(pivotPos);
                cs.matrix = local * st.matrix;
                cs.size = size;
                cs.min = new Vector2(-r.pivot.X * size.X, -r.pivot.Y * size.Y);
                Record(r, cs);
            }
            Visit(child, cs);
        }
    }

    ButtonState StateOf(Button b)
    {
        if (!b.effectivelyInteractable) return ButtonState.Disabled;
        if (ReferenceEquals(pressed, b) && ReferenceEquals(hovered, b)) return ButtonState.Pressed;
        if (ReferenceEquals(hovered, b)) return ButtonState.Highlighted;
        if (ReferenceEquals(selected, b)) return ButtonState.Selected;
        return ButtonState.Normal;
    }

    /// <summary>Rotation about z of a quaternion, in degrees.</summary>
    internal static float ZAngle(Quaternion q)
        => MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * (180f / MathF.PI);

    // ---- hit tests ------------------------------------------------------------------------------

    /// <summary>The top-most graphic under the point that catches the pointer, from the last layout.</summary>
    public Graphic? GraphicAt(Vector2 screenPoint) => TopItem(screenPoint, out var item) ? item.graphic : null;

    /// <summary>The interactable button a click at the point would reach, from the last layout.</summary>
    public Button? ButtonAt(Vector2 screenPoint)
    {
        if (!TopItem(screenPoint, out var item) || item.button == null) return null;
        return item.button.effectivelyInteractable && item.button.isActiveAndEnabled ? item.button : null;
    }

    bool TopItem(Vector2 p, out UiDrawItem found)
    {
        var items = drawItems;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            if (!items[i].blocksRaycasts || items[i].graphic.isDestroyed) continue;
            if (items[i].Contains(p)) { found = items[i]; return true; }
        }
        found = default;
        return false;
    }

    /// <summary>Whether a button is on screen this layout and a click at its centre would reach it.</summary>
    public bool IsReachable(Button b)
    {
        var r = b.GetComponent<WidgetRect>();
        if (r == null || r.layoutFrame != _layoutCount || !b.isActiveAndEnabled) return false;
        return ReferenceEquals(ButtonAt(r.screenRect.center), b);
    }

    // ---- the frame step -------------------------------------------------------------------------

    internal void Step(float dt)
    {
        Layout();
        RoutePointer();
        RouteKeys();
    }

    void RoutePointer()
    {
        var input = _runtime.Input;
        if (input.cursorLocked)
        {
            hovered = null;
            pressed = null;
            pointerOverUi = false;
            return;
        }
        var p = input.mousePosition;
        pointerOverUi = TopItem(p, out _);
        var hit = ButtonAt(p);
        hovered = hit;
        if (input.GetKeyDown(KeyCode.Mouse0)) pressed = hit;
        if (input.GetKeyUp(KeyCode.Mouse0))
        {
            var down = pressed;
            pressed = null;
            if (down != null && ReferenceEquals(down, hit)) Deliver(down);
        }
    }

    void RouteKeys()
    {
        var input = _runtime.Input;
        if (input.GetKeyDown(KeyCode.Return))
        {
            if (selected != null && selected.navigable && IsReachable(selected))
            {
                // The key belongs to the button now; whatever the click opens or closes does not see it again.
                input.Consume(KeyCode.Return);
                Deliver(selected);
            }
            return;
        }
        Vector2 dir = Vector2.Zero;
        if (input.GetKeyDown(KeyCode.UpArrow)) dir = new Vector2(0f, -1f);
        else if (input.GetKeyDown(KeyCode.DownArrow)) dir = new Vector2(0f, 1f);
        else if (input.GetKeyDown(KeyCode.LeftArrow)) dir = new Vector2(-1f, 0f);
        else if (input.GetKeyDown(KeyCode.RightArrow)) dir = new Vector2(1f, 0f);
        bool tab = input.GetKeyDown(KeyCode.Tab);
        if (dir == Vector2.Zero && !tab) return;
        if (dir.Y == 0f && !tab && selected?.onAdjust is { } adjust && selected.navigable && IsReachable(selected))
        {
            adjust(dir.X > 0f ? 1 : -1);
            return;
        }
        bool back = tab && (input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift));
        selected = Navigate(selected, dir, tab, back) ?? selected;
    }

    Button? Navigate(Button? from, Vector2 dir, bool tab, bool back)
    {
        int count = _buttons.Count, fromIndex = -1;
        for (int i = 0; i < count; i++) if (ReferenceEquals(_buttons[i], from)) fromIndex = i;
        bool fromOk = from != null && fromIndex >= 0 && from.navigable && IsReachable(from);
        if (!fromOk)
        {
            for (int i = 0; i < count; i++) if (_buttons[i].navigable && IsReachable(_buttons[i])) return _buttons[i];
            return null;
        }
        if (tab)
        {
            for (int step = 1; step < count; step++)
            {
                var b = _buttons[((fromIndex + (back ? -step : step)) % count + count) % count];
                if (b.navigable && IsReachable(b)) return b;
            }
            return null;
        }
        var origin = from!.GetComponent<WidgetRect>()!.screenRect.center;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            var b = _buttons[i];
            if (ReferenceEquals(b, from) || !b.navigable || !IsReachable(b)) continue;
            var d = b.GetComponent<WidgetRect>()!.screenRect.center - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    void Deliver(Button b)
    {
        lastClicked = b;
        b.onClick.Invoke(b);
    }

    // ---- driving from tests and scripts ---------------------------------------------------------

    /// <summary>
    /// Clicks at a screen point the way a player does: one frame with the button pressed there, one with it
    /// released. Returns the button the click reached, or null.
    /// </summary>
    public Button? Click(Vector2 screenPoint, float frameTime = 1f / 60f)
    {
        var input = _runtime.Input;
        lastClicked = null;
        input.BeginFrame();
        input.mousePosition = screenPoint;
        input.SetKey(KeyCode.Mouse0, true);
        _runtime.Step(frameTime);
        input.BeginFrame();
        input.SetKey(KeyCode.Mouse0, false);
        _runtime.Step(frameTime);
        return lastClicked;
    }

    /// <summary>Clicks at the centre of a button as laid out now; null when it is off screen or covered.</summary>
    public Button? Click(Button button, float frameTime = 1f / 60f)
    {
        Layout();
        var r = button.GetComponent<WidgetRect>();
        if (r == null || r.layoutFrame != _layoutCount) return null;
        return Click(r.screenRect.center, frameTime);
    }

    /// <summary>Presses and releases a key over one frame each.</summary>
    public void PressKey(KeyCode key, float frameTime = 1f / 60f)
    {
        var input = _runtime.Input;
        input.BeginFrame();
        input.SetKey(key, true);
        _runtime.Step(frameTime);
        input.BeginFrame();
        input.SetKey(key, false);
        _runtime.Step(frameTime);
    }
}
