using System.Numerics;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The walk cycle's offsets of the view, on the camera pivot: a sideways and vertical sway of the eye
/// (metres) and a small nod and tilt (degrees), which the camera rig scales by the player's bob amounts.
/// </summary>
public sealed class ViewAnimOffsets : Behaviour
{
    /// <summary>Animated camera position offset: x sideways, y up.</summary>
    public Vector2 camPosOffset;
    /// <summary>Animated camera angle offset: x yaw-ish sway, y nod, z tilt.</summary>
    public Vector3 camAngleOffset;
    public float positionAmplitude = 0.03f;
    public float angleAmplitude = 0.06f;

    public SightsBob? bob;

    protected override void Start() => bob ??= PlayerAnchor.Player()?.GetComponent<SightsBob>();

    protected override void Update()
    {
        if (bob == null) return;
        float s = MathF.Sin(bob.bobPhase), c = MathF.Cos(bob.bobPhase);
        float k = bob.bobStrength;
        camPosOffset = new Vector2(c * positionAmplitude, (MathF.Abs(s) - 0.5f) * positionAmplitude * 1.4f) * k;
        camAngleOffset = new Vector3(c * angleAmplitude, MathF.Sin(bob.bobPhase * 2f) * angleAmplitude, c * angleAmplitude * 0.6f) * k;
    }
}
