using Ridgeline.Game.Settings;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Timing;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Frontend;

/// <summary>
/// The settings screen, from the main menu and the pause dialog. Its first page lists the settings (the left
/// and right keys or the − / + buttons change the selected one, Enter or a click steps it on); its second lists
/// every action with its keys and gamepad buttons: choosing one asks to press a key (Esc cancels), and a key
/// another action has is offered as a swap. Every change is stored and put into effect at once. Esc goes back
/// a step: out of the prompt, the controls page, then the screen.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public sealed class Row
    {
        /// <summary>The setting; null for the window size.</summary>
        public NumberSetting? setting;
        public Button button;
        public Label value;
        public SceneObject marker;
    }

    public sealed class BindingRow
    {
        public InputAction action;
        public Button button;
        public Label keys, pad;
        public SceneObject marker;
    }

    public readonly List<Row> rows = new();
    public readonly List<BindingRow> bindingRows = new();
    public SceneObject generalPage, controlsPage;
    public SceneObject prompt, swapDialog;
    public Label promptText, swapText;
    public Button swapButton;
    /// <summary>Called when the screen closes (the pause dialog comes back).</summary>
    public Action? closed;

    /// <summary>The bindings being edited: the player's own while playing, else the stored ones.</summary>
    public InputBindings bindings = new();

    readonly KeyCapture _capture = new();
    (InputAction action, KeyCode key)? _pendingSwap;
    int _keyHandledFrame = -1;
    Button? _selectedBefore;

    public bool capturing => _capture.active || _captured != null;
    public bool onControlsPage => controlsPage.activeSelf;

    public void Open()
    {
        var live = SceneObject.FindObjectOfType<InputLayer>();
        if (live != null) bindings = live.bindings;
        else
        {
            bindings = new InputBindings();
            bindings.LoadOverrides();
        }
        _selectedBefore = GameRuntime.Current.UI.selected;
        gameObject.SetActive(true);
        ShowGeneral();
    }

    public void Close()
    {
        _capture.End();
        _captured = null;
        _pendingSwap = null;
        prompt.SetActive(false);
        swapDialog.SetActive(false);
        gameObject.SetActive(false);
        if (_selectedBefore != null && !_selectedBefore.isDestroyed) GameRuntime.Current.UI.selected = _selectedBefore;
        closed?.Invoke();
    }

    /// <summary>Esc: out of the swap offer, the controls page, then the screen. The Esc that cancels a prompt does no more.</summary>
    public void Back()
    {
        if (_capture.active || _captured != null || Time.frameCount == _keyHandledFrame) return;
        if (swapDialog.activeSelf) CancelSwap();
        else if (controlsPage.activeSelf) ShowGeneral();
        else Close();
    }

    public void ShowGeneral()
    {
        controlsPage.SetActive(false);
        generalPage.SetActive(true);
        Refresh();
        Select(rows.Count > 0 ? rows[0].button : null);
    }

    public void ShowControls()
    {
        generalPage.SetActive(false);
        controlsPage.SetActive(true);
        Refresh();
        Select(bindingRows.Count > 0 ? bindingRows[0].button : null);
    }

    /// <summary>Steps a setting up (+1) or down (-1), stores it and puts it into effect.</summary>
    public void Adjust(Row row, int direction)
    {
        if (row.setting is { } s) GameSettings.Set(s, s.Stepped(GameSettings.Get(s), direction));
        else
        {
            var sizes = GameSettings.WindowSizes;
            int i = IndexOf(sizes, GameSettings.windowSize);
            var next = sizes[i < 0 ? 0 : Math.Clamp(i + direction, 0, sizes.Count - 1)];
            GameSettings.SetWindowSize(next.width, next.height);
        }
        SettingsApply.All();
        Refresh();
    }

    public void ResetToDefaults()
    {
        GameSettings.ResetToDefaults();
        SettingsApply.All();
        Refresh();
    }

    public void ResetKeys()
    {
        bindings.ResetToDefaults();
        Refresh();
    }

    // ---- rebinding --------------------------------------------------------------------------------

    public void BeginRebind(InputAction action)
    {
        if (_capture.active || _captured != null || swapDialog.activeSelf) return;
        _capture.Begin(action, Time.frameCount);
        SelectBinding(action);
        promptText.text = $"for {KeyNames.Of(action)}, or a gamepad button.\nEsc cancels.";
        prompt.SetActive(true);
    }

    // The key is taken in Update but acted on in LateUpdate, after the widgets had their turn: the prompt still
    // covers the screen while they look at this frame's keys, so the Enter or arrow that was chosen as a binding
    // does not also press or move to a button.
    (CaptureResult result, InputAction action, KeyCode key)? _captured;

    protected override void Update()
    {
        if (_capture.action is not { } action) return;
        var result = _capture.Poll(GameRuntime.Current.Input, Time.frameCount, out var key);
        if (result == CaptureResult.Waiting) return;
        _keyHandledFrame = Time.frameCount;
        _captured = (result, action, key);
        _capture.End();
    }

    void ActOnCapture()
    {
        if (_captured is not { } c) return;
        _captured = null;
        prompt.SetActive(false);
        if (c.result == CaptureResult.Chosen) Choose(c.action, c.key);
        else SelectBinding(c.action);
    }

    void Choose(InputAction action, KeyCode key)
    {
        if (bindings.OwnerOf(key, action) is { } other)
        {
            _pendingSwap = (action, key);
            var keys = bindings.KeysFor(action);
            bool pad = InputBindings.IsPad(key);
            KeyCode? old = null;
            foreach (var k in keys) if (InputBindings.IsPad(k) == pad) { old = k; break; }
            swapText.text = old is { } o
                ? $"{KeyNames.Of(key)} is bound to {KeyNames.Of(other)}. Swap, so {KeyNames.Of(other)} takes {KeyNames.Of(o)}?"
                : $"{KeyNames.Of(key)} is bound to {KeyNames.Of(other)}. Move it to {KeyNames.Of(action)}?";
            swapDialog.SetActive(true);
            Select(swapButton);
            return;
        }
        bindings.Assign(action, key);
        Refresh();
        SelectBinding(action);
    }

    public void ConfirmSwap()
    {
        if (_pendingSwap is not { } p) return;
        _pendingSwap = null;
        swapDialog.SetActive(false);
        bindings.Assign(p.action, p.key);
        Refresh();
        SelectBinding(p.action);
    }

    public void CancelSwap()
    {
        var p = _pendingSwap;
        _pendingSwap = null;
        swapDialog.SetActive(false);
        if (p != null) SelectBinding(p.Value.action);
    }

    // ---- showing ----------------------------------------------------------------------------------

    public void Refresh()
    {
        foreach (var r in rows)
        {
            if (r.setting is { } s) r.value.text = s.Describe(GameSettings.Get(s));
            else r.value.text = GameSettings.Format(GameSettings.windowSize.width, GameSettings.windowSize.height);
        }
        foreach (var b in bindingRows)
        {
            var (keys, pad) = KeyNames.Of(bindings.KeysFor(b.action));
            b.keys.text = keys;
            b.pad.text = pad.Replace("PAD ", "");
        }
    }

    /// <summary>The amber mark beside the row the keyboard is on, or the pointer once it moves.</summary>
    protected override void LateUpdate()
    {
        ActOnCapture();
        var rt = GameRuntime.Current;
        if (rt.Input.mouseDelta != System.Numerics.Vector2.Zero) _pointerMoved = true;
        if (rt.Input.GetKeyDown(KeyCode.UpArrow) || rt.Input.GetKeyDown(KeyCode.DownArrow) || rt.Input.GetKeyDown(KeyCode.Tab)) _pointerMoved = false;
        var hovered = _pointerMoved ? rt.UI.hovered : null;
        foreach (var r in rows) Mark(r.marker, r.button, rt.UI.selected, hovered);
        foreach (var b in bindingRows) Mark(b.marker, b.button, rt.UI.selected, hovered);
    }

    bool _pointerMoved;

    static void Mark(SceneObject marker, Button button, Button? selected, Button? hovered)
    {
        bool on = ReferenceEquals(selected, button) || ReferenceEquals(hovered, button);
        if (marker.activeSelf != on) marker.SetActive(on);
    }

    void SelectBinding(InputAction action)
    {
        foreach (var b in bindingRows) if (b.action == action) Select(b.button);
    }

    static void Select(Button? b)
    {
        if (b != null) GameRuntime.Current.UI.selected = b;
    }

    static int IndexOf(IReadOnlyList<(int width, int height)> sizes, (int, int) size)
    {
        for (int i = 0; i < sizes.Count; i++) if (sizes[i] == size) return i;
        return -1;
    }
}
