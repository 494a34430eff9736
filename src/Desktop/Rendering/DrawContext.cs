using Ridgeline.Platform;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>What a layer needs to draw one frame: the runtime, the window size, the view, the fonts and the 2D drawing.</summary>
public sealed class DrawContext
{
    public DrawContext(FontCache fonts)
    {
        this.fonts = fonts;
        draw = new ScreenDraw(fonts);
    }

    public FontCache fonts { get; }
    /// <summary>What screen layers draw with.</summary>
    public ScreenDraw draw { get; }
    public GameRuntime runtime { get; internal set; }
    public int width { get; internal set; }
    public int height { get; internal set; }
    /// <summary>The camera the scene was drawn from this frame, or null when there was none.</summary>
    public Camera? camera { get; internal set; }
    /// <summary>The view's frustum in world space (meaningful when <see cref="camera"/> is set).</summary>
    public Frustum frustum { get; internal set; }
}
