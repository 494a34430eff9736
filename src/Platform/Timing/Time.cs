/*
 * Forwards every read and write to the clock of GameRuntime.Current, looked up afresh on each
 * access, so nothing is cached here and values follow whichever runtime is current at that moment.
 */
namespace Ridgeline.Platform.Timing;

/// <summary>Class-level access to the current runtime's clock, in the names the game code uses.</summary>
public static class Time
{
    static Clock C => GameRuntime.Current.Clock;

    public static float time => C.time;
    public static float deltaTime => C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float unscaledTime => C.unscaledTime;
    public static float smoothDeltaTime => C.smoothDeltaTime;
    public static float timeSinceLevelLoad => C.timeSinceLevelLoad;
    public static int frameCount => C.frameCount;
    public static float fixedTime => C.fixedTime;
    /// <summary>
    /// Reads the clock's unscaledTime, so it equals unscaledTime above and is no separate timer.
    /// </summary>
    public static float realtimeSinceStartup => C.unscaledTime;

    public static float timeScale
    {
        get => C.timeScale;
        set => C.timeScale = value;
    }

    public static float fixedDeltaTime
    {
        get => C.fixedDeltaTime;
        set => C.fixedDeltaTime = value;
    }
}
