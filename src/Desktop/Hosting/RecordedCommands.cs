using Ridgeline.Platform;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Online;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// What reaches the game at a frame's edge besides the input: web replies, and a script's level actions. A
/// recording notes them with the frame; a replay hands them over on the same frame.
/// </summary>
internal static class RecordedCommands
{
    /// <summary>Web replies go through the host from now on, so each is written down with the frame it reaches.</summary>
    public static void Take(GameRuntime runtime, InputRecorder? recorder, bool replaying)
    {
        runtime.Web.hostDelivers = true;
        runtime.Web.offline = replaying;
        if (recorder != null) runtime.Web.delivered += (n, reply) => recorder.Command(WebTraffic.Describe(n, reply));
    }

    /// <summary>Just before a frame is recorded and stepped: the replay's commands of this frame, then the replies due.</summary>
    public static void BeforeFrame(GameRuntime runtime, InputPlayback? playback)
    {
        if (playback != null)
            foreach (var c in playback.commands)
            {
                if (WebTraffic.TryRead(c, out int n, out var reply)) runtime.Web.Queue(n, reply);
                else InputScript.RunCommand(c);
            }
        runtime.Web.Deliver();
    }
}
