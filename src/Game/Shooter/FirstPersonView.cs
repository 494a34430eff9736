/*
 * Splits the first-person view between two transforms: LateUpdate writes position to the parent
 * pivot and rotation to the object itself. The eye height and roll carry over from frame to frame
 * and are eased; sway, kick and field of view are taken afresh. The player must be set before
 * Start, which looks up the bob component once.
 */
using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// Puts the camera pivot at the player's eye each frame in scenes without the full camera rig: the eye
/// height eases between stances, leaning moves the eye sideways and rolls the view, the walk cycle
/// sways it, and the field of view follows the gun's aim.
/// </summary>
public sealed class FirstPersonView : Behaviour
{
    public Transform? player;
    public PlayerMover? mover;
    public WeaponRack? rack;
    public float leanRoll = 9f;

    float _eye, _eyeVelocity, _roll;
    bool _placed;
    Camera? _camera;
    ViewAnimOffsets? _offsets;
    SightsBob? _bob;

    public void Bind(Transform playerTransform, PlayerMover playerMover, WeaponRack weaponRack)
    {
        player = playerTransform;
        mover = playerMover;
        rack = weaponRack;
    }

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        _offsets = transform.parent?.gameObject.GetComponent<ViewAnimOffsets>();
        _bob = player?.gameObject.GetComponent<SightsBob>();
    }

    protected override void LateUpdate()
    {
        if (player == null || mover == null) return;
        float dt = Time.deltaTime;
        // The first frame with a player takes the target height directly, so the eye does not rise
        // from zero.
        if (!_placed)
        {
            _eye = mover.eyeHeightTarget;
            _placed = true;
        }
        _eye = MathEx.SmoothDamp(_eye, mover.eyeHeightTarget, ref _eyeVelocity, mover.eyeSmoothTime, dt);
        var core = mover.core;
        // Runs from 0 to 1 over the 0.8 seconds after death; 0.4 seconds in, it is 0.5.
        float deathDrop = core != null && core.dead ? MathEx.Clamp01((Time.time - core.deathTime) / 0.8f) : 0f;

        Vector3 sway = Vector3.Zero;
        Vector3 swayAngles = Vector3.Zero;
        if (_offsets != null && _bob != null)
        {
            sway = player.right * (_offsets.camPosOffset.X * _bob.camPosBob.X) + Vector3.UnitY * (_offsets.camPosOffset.Y * _bob.camPosBob.Y);
            swayAngles = new Vector3(_offsets.camAngleOffset.Y * _bob.camAngleBob.Y, _offsets.camAngleOffset.X * _bob.camAngleBob.X, _offsets.camAngleOffset.Z * _bob.camAngleBob.Z) * 10f;
        }
        var pivot = transform.parent ?? transform;
        // At a full death drop a settled eye cancels out the stance height and ends 0.6 below
        // player.position.
        pivot.position = player.position + player.right * mover.leanPos + Vector3.UnitY * (_eye - deathDrop * (mover.eyeHeightTarget + 0.6f)) + sway;

        // The exponential factor makes the easing independent of frame rate: a 0.1 second frame
        // closes about 63% of the gap, the same as two of 0.05.
        _roll = MathEx.Lerp(_roll, -mover.leanAmt * leanRoll + deathDrop * 35f, 1f - MathF.Exp(-10f * dt));
        Vector3 kick = rack != null ? rack.CameraAnglesAnim : Vector3.Zero;
        transform.localRotation = Rotation.Euler(swayAngles.X + kick.X, swayAngles.Y + kick.Y, _roll + swayAngles.Z + kick.Z);
        if (_camera != null && rack != null) _camera.fieldOfView = rack.fieldOfView;
    }
}
