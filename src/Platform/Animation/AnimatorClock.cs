namespace Ridgeline.Platform.Animation;

/// <summary>
/// The part of an animator that moves every frame: its time in the current state and what that time
/// advances by. While the animator is enabled it lives in the animation system's flat array, so stepping
/// an animator that no transition can leave reads only this.
/// </summary>
internal struct AnimatorClock
{
    /// <summary>Normalized time of the current state, not wrapped.</summary>
    public double unwrapped;
    public float timeInState;
    public float speed;
    public bool unscaled;

    /// <summary>
    /// No transition of the current state (or from any state) can fire before a parameter, the state or the
    /// controller changes: each has a condition that fails on the parameters as they stand. Time then only
    /// advances, at the rate below.
    /// </summary>
    public bool quiet;
    public float stateSpeed, stateLength;
    public bool stateLoops;
    public AnimatorController? controller;
    public int controllerVersion;

    public static AnimatorClock Initial => new() { speed = 1f };

    /// <summary>One step of the state's time, worked out as a full step of the animator works it out.</summary>
    public void Advance(float dt)
    {
        unwrapped = StepTime(unwrapped, dt, speed * stateSpeed, stateLength, stateLoops);
        timeInState += dt * MathF.Abs(speed);
    }

    /// <summary>A state's unwrapped time after a step: the one sum every way of stepping uses, so they agree to the bit.</summary>
    public static double StepTime(double unwrapped, float dt, float rate, float length, bool loop)
    {
        double after = unwrapped + dt * rate / length;
        return loop ? after : Math.Clamp(after, 0.0, Math.Max(1.0, unwrapped));
    }
}
