using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes.Menu;

/// <summary>
/// Scales a canvas so its reference size always fits the window: a wider window than the reference follows
/// the height, a narrower one the width. The menus are laid out for 1280×720 and never lose an edge; a
/// window of another shape only adds room.
/// </summary>
public sealed class CanvasExpand : Behaviour
{
    Canvas _canvas;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>()!;
        Apply();
    }

    protected override void Update() => Apply();

    void Apply()
    {
        var screen = GameRuntime.Current.Screen;
        var reference = _canvas.referenceResolution;
        if (screen.height <= 0 || reference.Y <= 0f) return;
        bool wider = (float)screen.width / screen.height >= reference.X / reference.Y;
        _canvas.matchWidthOrHeight = wider ? 1f : 0f;
    }
}
