namespace Ridgeline.Platform.Timing;

/// <summary>
/// The runtime's clocks. Game time advances by the frame time × time scale (the frame time capped at
/// <see cref="maximumDeltaTime"/>); with time scale 0 frames go on but game time, fixed steps and every
/// wait in seconds hold. Times are kept in double so long sessions keep their precision.
/// </summary>
public sealed class Clock
{
    /// <summary>
    /// How early a timer may count as due. Frame times are floats summed in double, so three frames of
    /// 0.1 s add up to a hair less than a 0.3 s wait; without this the wait would end a frame late.
    /// </summary>
    internal const double DueTolerance = 1e-5;

    float _timeScale = 1f;
    double _levelLoadTime;
    double _fixedAccumulator;
    bool _smoothSeeded;

    public double timeExact { get; private set; }
    public double unscaledTimeExact { get; private set; }
    public double fixedTimeExact { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float frameDeltaTime { get; private set; }
    public float smoothDeltaTime { get; private set; }
    public int frameCount { get; private set; }
    public float fixedDeltaTime { get; set; } = 0.02f;
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    public bool inFixedStep { get; internal set; }

    /// <summary>
    /// The last frame whose LateUpdate pass has begun: <see cref="frameCount"/> from the start of this frame's
    /// late updates on, one less before. Work that skips its late updates (a figure at rest) counts from it the
    /// frames it owes.
    /// </summary>
    public int lateUpdateFrame { get; internal set; }

    /// <summary>
    /// The application is paused (an advert covers the game): game time holds as with time scale 0, but the
    /// time scale the game set is left alone, so nothing the game decided is undone when the pause ends.
    /// </summary>
    public bool paused { get; set; }

    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(timeScale), value, "Time scale must be a finite number, 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>Inside a fixed step this is the fixed step; elsewhere the scaled frame time.</summary>
    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDeltaTime;
    public float time => (float)(inFixedStep ? fixedTimeExact : timeExact);
    public float unscaledTime => (float)unscaledTimeExact;
    public float fixedTime => (float)fixedTimeExact;
    public float timeSinceLevelLoad => (float)(timeExact - _levelLoadTime);

    /// <summary>How many past frames <see cref="DeltaTimeOfFrame"/> remembers.</summary>
    public const int RememberedFrames = 512;
    readonly float[] _frameDeltas = new float[RememberedFrames], _unscaledDeltas = new float[RememberedFrames];

    /// <summary>
    /// The frame step and the real step of frame <paramref name="frame"/>, one of the last <see cref="RememberedFrames"/>:
    /// for work that skips frames and later replays them exactly as they were stepped.
    /// </summary>
    public (float deltaTime, float unscaledDeltaTime) DeltaTimeOfFrame(int frame)
    {
        if (frame > frameCount || frame <= frameCount - RememberedFrames) throw new ArgumentOutOfRangeException(nameof(frame), frame, $"Only the last {RememberedFrames} frames are remembered; this is frame {frameCount}.");
        int k = frame & (RememberedFrames - 1);
        return (_frameDeltas[k], _unscaledDeltas[k]);
    }

    internal void BeginFrame(float realDelta)
    {
        frameCount++;
        // A host's bad measurement (negative, NaN) must not poison every clock for the rest of the run.
        unscaledDeltaTime = float.IsFinite(realDelta) && realDelta > 0f ? realDelta : 0f;
        unscaledTimeExact += unscaledDeltaTime;
        frameDeltaTime = paused ? 0f : MathF.Min(unscaledDeltaTime, maximumDeltaTime) * _timeScale;
        timeExact += frameDeltaTime;
        _fixedAccumulator += frameDeltaTime;
        if (!_smoothSeeded) { smoothDeltaTime = frameDeltaTime; _smoothSeeded = true; }
        else smoothDeltaTime += (frameDeltaTime - smoothDeltaTime) * 0.2f;
        _frameDeltas[frameCount & (RememberedFrames - 1)] = frameDeltaTime;
        _unscaledDeltas[frameCount & (RememberedFrames - 1)] = unscaledDeltaTime;
    }

    /// <summary>Takes one fixed step off the accumulated game time, if a whole one is there.</summary>
    internal bool TryTakeFixedStep()
    {
        if (fixedDeltaTime <= 0f || _fixedAccumulator + 1e-9 < fixedDeltaTime) return false;
        _fixedAccumulator -= fixedDeltaTime;
        fixedTimeExact += fixedDeltaTime;
        return true;
    }

    internal void MarkLevelLoaded() => _levelLoadTime = timeExact;
}
