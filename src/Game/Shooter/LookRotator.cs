using System.Numerics;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The mouse and stick look, on the camera pivot: turns the pivot up and down and the player left and right.
/// <see cref="pitch"/> is positive looking up. Recoil kicks add to <see cref="recoilY"/> (pitch) and
/// <see cref="recoilX"/> (yaw) and settle back by themselves. In third person the camera rig turns the
/// pivot itself and, while the player stands idle, orbits without turning the player.
/// </summary>
public sealed class LookRotator : Behaviour
{
    public float yaw;
    public float pitch;
    public float recoilX;
    public float recoilY;
    /// <summary>Degrees turned sideways this frame.</summary>
    public float horizontalDelta;
    public float minPitch = -85f;
    public float maxPitch = 85f;
    /// <summary>How fast recoil settles, per second (fraction of what is left).</summary>
    public float recoilRecovery = 9f;
    /// <summary>Part of each kick that stays in the aim, as a real shooter's muzzle climb does.</summary>
    public float recoilKeep = 0.35f;

    public Quaternion yawRotation = Quaternion.Identity;
    public Quaternion pitchRotation = Quaternion.Identity;
    public Quaternion referenceRotation = Quaternion.Identity;
    /// <summary>Game-clock time the player was last turned or moved from outside (view switches, teleports).</summary>
    public float playerMovedTime;
    public bool thirdPerson;
    public bool idleOrbit;

    public Transform? playerTransform;
    public InputLayer? input;

    protected override void Start()
    {
        playerTransform ??= PlayerAnchor.Player()?.transform;
        input ??= playerTransform?.gameObject.GetComponent<InputLayer>();
        if (playerTransform != null) yaw = playerTransform.eulerAngles.Y;
    }

    /// <summary>Adds a recoil kick in degrees (up, sideways).</summary>
    public void Kick(float up, float side)
    {
        recoilY += up * (1f - recoilKeep);
        pitch = Math.Clamp(pitch + up * recoilKeep, minPitch, maxPitch);
        recoilX += side;
    }

    protected override void Update()
    {
        float dx = 0f, dy = 0f;
        if (input != null)
        {
            input.Refresh();
            dx = input.lookX;
            dy = input.lookY;
        }
        horizontalDelta = dx;
        yaw = MathEx.Repeat(yaw + dx, 360f);
        pitch = Math.Clamp(pitch + dy, minPitch, maxPitch);

        float k = 1f - MathF.Exp(-recoilRecovery * Time.deltaTime);
        recoilY -= recoilY * k;
        recoilX -= recoilX * k;

        yawRotation = Rotation.Euler(0f, yaw + recoilX, 0f);
        pitchRotation = Rotation.Euler(-Math.Clamp(pitch + recoilY, minPitch, maxPitch), 0f, 0f);
        if (!thirdPerson) transform.rotation = referenceRotation * yawRotation * pitchRotation;
        if (playerTransform != null && !(thirdPerson && idleOrbit))
            playerTransform.rotation = Rotation.Euler(0f, yaw, 0f);
    }
}
