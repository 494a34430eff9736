using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes.Menu;

/// <summary>
/// Shrinks a wide widget (the mission grid) to fit a narrow window: it scales down, never up, so that the
/// widget and a margin on each side fit the canvas's width and height.
/// </summary>
public sealed class FitToCanvas : Behaviour
{
    public Vector2 margin = new(40f, 150f);
    WidgetRect _rect;
    Canvas? _canvas;

    protected override void Awake()
    {
        _rect = GetComponent<WidgetRect>()!;
        _canvas = GetComponentInParent<Canvas>();
    }

    protected override void LateUpdate()
    {
        if (_canvas == null) return;
        var room = _canvas.size - margin * 2f;
        var size = _rect.sizeDelta;
        if (room.X <= 0f || room.Y <= 0f || size.X <= 0f || size.Y <= 0f) return;
        float s = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        if (MathF.Abs(_rect.localScale.X - s) > 1e-4f) _rect.localScale = new Vector2(s, s);
    }
}
