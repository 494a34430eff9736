using System.Numerics;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Frontend;

/// <summary>
/// An outline around the button the keyboard has selected, on a canvas above the menus. It shows once the
/// arrows, Tab or Enter are used and hides again when the mouse moves, so mouse players never see it.
/// </summary>
public sealed class KeyboardFocusRing : Behaviour
{
    public WidgetRect ring;
    public float padding = 6f;
    bool _keyboard;

    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.LeftArrow)
            || Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.Tab) || Input.GetKeyDown(KeyCode.Return))
            _keyboard = true;
        if (Input.mouseDelta != Vector2.Zero) _keyboard = false;

        var ui = GameRuntime.Current.UI;
        var selected = ui.selected;
        bool show = _keyboard && selected != null && ui.IsReachable(selected);
        if (ring.gameObject.activeSelf != show) ring.gameObject.SetActive(show);
        if (!show) return;

        var canvas = GetComponent<Canvas>()!;
        float scale = canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        var box = selected!.GetComponent<WidgetRect>()!.screenRect;
        var rect = ring;
        rect.anchoredPosition = new Vector2(box.x / scale - padding, box.y / scale - padding);
        rect.sizeDelta = new Vector2(box.width / scale + padding * 2f, box.height / scale + padding * 2f);
    }
}
