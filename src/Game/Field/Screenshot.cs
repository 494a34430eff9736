using System.Collections;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Field;

/// <summary>
/// A development aid: K (unless rebound as "Bind_DebugScreenshot") writes the screen as
/// "screenshot &lt;GUID&gt;.png", <see cref="size"/> times the screen resolution, to <see cref="path"/> followed
/// directly by the name. With no folder in the path the file goes to the data folder's screenshots folder.
/// </summary>
public sealed class Screenshot : Behaviour
{
    public string path = "";
    public string fileName = "";
    public int size = 2;

    /// <summary>Full path of the last file written, empty until one is.</summary>
    public string lastFile { get; private set; } = "";

    readonly InputBindings _bindings = new();

    protected override void Start() => _bindings.LoadOverrides();

    protected override void Update()
    {
        if (!_bindings.Pressed(GameRuntime.Current.Input, InputAction.DebugScreenshot)) return;
        fileName = "screenshot " + Guid.NewGuid().ToString("D") + ".png";
        StartRoutine(Capture(path + fileName));
    }

    IEnumerator Capture(string target)
    {
        // The frame must be drawn before it can be read.
        yield return Wait.EndOfFrame;
        try
        {
            lastFile = ScreenCapture.CaptureScreenshot(target, size);
            Log.Info($"Screenshot written: {lastFile}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot '{LogText.Escape(target)}' could not be written: {e.Message}");
        }
    }
}
