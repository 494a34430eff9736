namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Something drawn each frame besides the scene's renderers: the UI canvas, debug drawing, the radar.
/// World layers draw inside the 3D pass (Raylib's right-handed space: convert with <see cref="RlSpace"/>);
/// screen layers draw in window pixels after it.
/// </summary>
public interface IDrawLayer
{
    void Draw(DrawContext context);
}
