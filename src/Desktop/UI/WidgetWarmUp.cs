using Ridgeline.Desktop.Rendering;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Desktop.UI;

/// <summary>
/// What drawing a scene's widgets needs made the first time each is shown, made as the scene opens instead: every
/// label's layout with room for its text at the size its canvas shows it, spare layouts for the sizes an animation
/// passes through, and every sprite's texture, for the widgets shown now and those waiting (the result dialogs,
/// banners and notices). A dialog that opens in the middle of play then draws without allocating. Fonts are left
/// to load as their sizes are first drawn, which allocates nothing: loading every waiting size at once would
/// overflow the shared texture's page and have it cleared out in the middle of play.
/// </summary>
internal sealed class WidgetWarmUp(Func<Label, LabelLayouts> layouts, Action<string> sprite)
{
    /// <summary>Layouts kept ready for labels drawn at a new size in play: a popping banner or figure takes a few sizes.</summary>
    const int SpareLayouts = 48;
    /// <summary>Characters of room each label gets for texts written into it: a figure, a time, a short message.</summary>
    const int TextRoom = 48;

    readonly List<Label> _labels = new();
    readonly List<Image> _images = new();
    object? _scene;
    bool _clearedOut;

    /// <summary>Call at the start of each frame's widget drawing; it works once per scene, over its first two frames.</summary>
    public void Before(GameRuntime runtime, FontCache fonts)
    {
        var scene = runtime.Scenes.activeScene;
        if (!ReferenceEquals(scene, _scene))
        {
            // The last scene's fonts go at the end of this frame, so the new scene's land on one fresh page.
            _scene = scene;
            _clearedOut = false;
            fonts.ClearOutAtEndOfFrame();
            return;
        }
        if (_clearedOut) return;
        _clearedOut = true;
        var screen = runtime.Screen;
        _labels.Clear();
        SceneObject.FindObjectsOfType(_labels, includeInactive: true);
        foreach (var label in _labels)
        {
            float scale = label.GetComponentInParent<Canvas>()?.ScaleFor(screen.width, screen.height) ?? 1f;
            int px = Math.Max(6, (int)MathF.Round(label.fontSize * scale));
            float width = (label.GetComponent<WidgetRect>()?.rectSize.X ?? 0f) * scale;
            label.ReserveText(TextRoom);
            layouts(label).Prepare(label, px, width);
        }
        _images.Clear();
        SceneObject.FindObjectsOfType(_images, includeInactive: true);
        foreach (var image in _images)
            if (image.sprite.Length > 0) sprite(image.sprite);
        _labels.Clear();
        _images.Clear();
        LabelLayouts.Stock(SpareLayouts);
    }
}
