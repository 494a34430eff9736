using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.UI;

/// <summary>
/// Where a widget sits inside its parent widget, in canvas units (y-down). The anchors are fractions of
/// the parent's rect (0,0 top-left, 1,1 bottom-right); the widget's size is the anchors' span plus
/// <see cref="sizeDelta"/>; its <see cref="pivot"/> (a fraction of its own rect) sits at the anchor point
/// blended by the pivot, moved by <see cref="anchoredPosition"/>. Scale and rotation come from the object's
/// transform (local scale x/y, rotation about z in degrees, clockwise on screen), so tweens that scale or
/// turn objects work on widgets too. An object in a canvas without a rect fills its parent's rect.
/// </summary>
public sealed class WidgetRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The object's local scale in x and y.</summary>
    public Vector2 localScale
    {
        get { var s = transform.localScale; return new Vector2(s.X, s.Y); }
        set => transform.localScale = new Vector3(value.X, value.Y, 1f);
    }

    /// <summary>Rotation about the screen's normal, degrees clockwise.</summary>
    public float rotation
    {
        get => UiSystem.ZAngle(transform.localRotation);
        set => transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    // ---- results of the last layout -------------------------------------------------------------

    /// <summary>The widget's size in canvas units.</summary>
    public Vector2 rectSize { get; internal set; }

    /// <summary>Maps the widget's own coordinates (origin at its pivot) to screen pixels.</summary>
    public Matrix3x2 localToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The screen-pixel box around the widget.</summary>
    public Rect screenRect { get; internal set; }

    /// <summary>The frame of the last layout that placed this widget; older means it is not on screen.</summary>
    public int layoutFrame { get; internal set; } = -1;

    public Vector2 localMin => new(-pivot.X * rectSize.X, -pivot.Y * rectSize.Y);

    // ---- set-up helpers, chainable --------------------------------------------------------------

    /// <summary>Anchors and pivot at one point of the parent (0–1 fractions); keeps position and size.</summary>
    public WidgetRect Anchor(float x, float y)
    {
        anchorMin = anchorMax = pivot = new Vector2(x, y);
        return this;
    }

    public WidgetRect Anchor(Vector2 min, Vector2 max, Vector2 pivot)
    {
        anchorMin = min;
        anchorMax = max;
        this.pivot = pivot;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (left, top, right, bottom).</summary>
    public WidgetRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    public WidgetRect At(float x, float y)
    {
        anchoredPosition = new Vector2(x, y);
        return this;
    }

    public WidgetRect Size(float width, float height)
    {
        sizeDelta = new Vector2(width, height);
        return this;
    }
}
