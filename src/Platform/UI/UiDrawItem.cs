using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.UI;

/// <summary>
/// One graphic to draw, in draw order, as laid out this frame. The renderer reads the graphic's own fields
/// (text, sprite, shape, fill) and takes position and the final colour from here.
/// </summary>
public struct UiDrawItem
{
    public Graphic graphic;
    /// <summary>Maps the widget's own coordinates (origin at its pivot) to screen pixels.</summary>
    public Matrix3x2 matrix;
    /// <summary>The widget's rect in its own coordinates.</summary>
    public Vector2 localMin, localSize;
    /// <summary>The graphic's colour after button tint and group alpha.</summary>
    public Color color;
    /// <summary>The nearest button at or above the graphic, if any.</summary>
    public Button? button;
    public bool groupInteractable;
    public bool blocksRaycasts;
    public int canvasIndex;

    /// <summary>Screen pixels per canvas unit along the widget's vertical axis (the text scale).</summary>
    public readonly float pixelScale => new Vector2(matrix.M21, matrix.M22).Length();

    public readonly float pixelScaleX => new Vector2(matrix.M11, matrix.M12).Length();

    /// <summary>Rotation on screen, degrees clockwise.</summary>
    public readonly float rotation => MathF.Atan2(matrix.M12, matrix.M11) * (180f / MathF.PI);

    public readonly Vector2 screenSize => new(localSize.X * pixelScaleX, localSize.Y * pixelScale);

    public readonly Vector2 screenCenter => Vector2.Transform(localMin + localSize * 0.5f, matrix);

    /// <summary>The rect on screen, ignoring rotation.</summary>
    public readonly Rect screenRect
    {
        get
        {
            var c = screenCenter;
            var s = screenSize;
            return new Rect(c.X - s.X * 0.5f, c.Y - s.Y * 0.5f, s.X, s.Y);
        }
    }

    public readonly bool Contains(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(matrix, out var inv)) return false;
        var p = Vector2.Transform(screenPoint, inv) - localMin;
        return p.X >= 0f && p.Y >= 0f && p.X < localSize.X && p.Y < localSize.Y;
    }
}
