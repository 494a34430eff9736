using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Input;

namespace Ridgeline.Game.Settings;

public enum CaptureResult { Waiting, Cancelled, Chosen }

/// <summary>
/// The "press a key" step of rebinding: from the frame after it begins, the next key, mouse button or gamepad
/// button pressed is the choice; Esc cancels. Keys already down when it began count only when pressed again.
/// </summary>
public sealed class KeyCapture
{
    int _startFrame;

    public InputAction? action { get; private set; }
    public bool active => action != null;

    public void Begin(InputAction a, int frame)
    {
        action = a;
        _startFrame = frame;
    }

    public void End() => action = null;

    public CaptureResult Poll(InputState s, int frame, out KeyCode key)
    {
        key = KeyCode.None;
        if (action == null || frame <= _startFrame) return CaptureResult.Waiting;
        if (s.GetKeyDown(KeyCode.Escape))
        {
            End();
            return CaptureResult.Cancelled;
        }
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
        {
            if (!s.GetKeyDown(k)) continue;
            key = k;
            return CaptureResult.Chosen;
        }
        return CaptureResult.Waiting;
    }
}
