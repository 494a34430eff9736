using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Rendering;

/// <summary>
/// A full-screen card drawn over the 3D view: a vertical background gradient, a title, a line under it, a
/// progress bar and a footer line. Splash and loading screens use it. Cards draw in <see cref="sortingOrder"/>.
/// </summary>
public sealed class ScreenCard : Renderer
{
    public string title = "";
    public string subtitle = "";
    public string footer = "";
    /// <summary>Fill of the bar, 0..1; below 0 the bar is hidden.</summary>
    public float progress = -1f;
    public Color backgroundTop = new(0.08f, 0.1f, 0.12f);
    public Color backgroundBottom = new(0.03f, 0.04f, 0.05f);
    public Color textColor = Color.white;
    public Color accentColor = new(1f, 0.72f, 0.2f);
    public int sortingOrder;
}
