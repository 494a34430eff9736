using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Platform.UI;

public enum ImageShape
{
    Rectangle,
    /// <summary>A rectangle with round corners of <see cref="Image.cornerRadius"/> canvas units.</summary>
    Rounded,
    /// <summary>The ellipse inside the rect.</summary>
    Ellipse,
    /// <summary>A five-pointed star inside the rect.</summary>
    Star,
    /// <summary>A triangle pointing right (a play mark), inside the rect.</summary>
    Triangle,
}

public enum ImageType
{
    Simple,
    /// <summary>Only <see cref="Image.fillAmount"/> of the image is drawn, from <see cref="Image.fillOrigin"/>.</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical }

/// <summary>Where a fill starts: the left edge (horizontal) or the bottom edge (vertical), or the opposite edge.</summary>
public enum FillOrigin { Start, End }

/// <summary>
/// A coloured shape, a named sprite (a picture in content/sprites/, found by name by the renderer; a shape
/// is drawn when the name is empty or unknown) or a picture made at run time (<see cref="picture"/>, drawn
/// tinted by the colour and cropped to fill the rect). A filled image shows only part of itself, as a gauge does.
/// </summary>
public sealed class Image : Graphic
{
    float _fillAmount = 1f;

    public string sprite = "";
    /// <summary>A picture in memory (a download); shown instead of the sprite or shape when set.</summary>
    public Picture? picture;
    public ImageShape shape = ImageShape.Rectangle;
    public float cornerRadius = 8f;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public FillOrigin fillOrigin = FillOrigin.Start;
    public Color outlineColor = Color.clear;
    public float outlineWidth;

    /// <summary>Kept within 0–1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
