using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Animation;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.PlayerCamera;

/// <summary>
/// The view camera rig, on the scene's main camera under the camera pivot. Follows the player with a
/// critically damped lag; in first person adds eye height, head bob and roll; in third person orbits
/// behind the player; passes a landing dip to the gun in both views; and decides from the camera
/// toggle when the view switches. Every other component finds the player and the weapon rack through
/// <see cref="playerObj"/> and <see cref="weaponObj"/> of this one rig (see <see cref="PlayerAnchor"/>).
/// </summary>
public sealed partial class CameraControl : Behaviour
{
    // ---- references -------------------------------------------------------------------------
    /// <summary>The gun object; the weapon rack reads it when it starts.</summary>
    public SceneObject? gun;
    /// <summary>The player's root object, set by the scene.</summary>
    public SceneObject playerObj;
    /// <summary>The object carrying the weapon rack; replaced at start by the player's weapon object.</summary>
    public SceneObject? weaponObj;
    public Transform myTransform;
    public PlayerMover moverComponent;
    public SightsBob sightsBobComponent;
    public LookRotator lookRotatorComponent;
    public OriginShifter? originShifterComponent;
    public PlayerCore playerCoreComponent;
    public InputLayer InputComponent;
    public WeaponSway weaponSwayComponent;
    public ViewAnimOffsets viewAnimOffsetsComponent;
    public Animator AnimatorComponent;
    public WeaponRack weaponRackComponent;
    /// <summary>The rack's current gun, refreshed every frame; none while the hands are empty.</summary>
    public GunUnit? currentGunUnitComponent;
    /// <summary>Written by the player's <see cref="PlayerBody"/> when it starts; may stay empty.</summary>
    public SceneObject? playerBodyObj;
    public PlayerBody? playerBodyComponent;
    /// <summary>Written by the player's body: the body always faces the view, so the orbit never goes idle.</summary>
    public bool constantLooking;

    // ---- first-person view ------------------------------------------------------------------
    /// <summary>Angle offset added to the first-person view (degrees); the weapon rack writes it.</summary>
    public Vector3 CameraAnglesAnim;
    public Quaternion tempCamAngles;
    public float deltaAmt;
    public float returnSpeedAmt = 4f;

    // ---- landing dip ------------------------------------------------------------------------
    public bool landState;
    public float landStartTime;
    public float landTime = 0.35f;
    public float landAmt = 1.0f;
    public float landValue;
    public float gunDown;

    // ---- view mode --------------------------------------------------------------------------
    public bool allowThirdPerson = true;
    public bool allowFirstPerson = true;
    /// <summary>Third person is the current view.</summary>
    public bool thirdPersonActive;

    // ---- follow -----------------------------------------------------------------------------
    public Vector3 dampVel;
    /// <summary>Follow smoothing time; the mover may write it during its physics step.</summary>
    public float camSmoothSpeed = 0.075f;
    /// <summary>Current follow smoothing time, eased toward its target.</summary>
    public float lerpSpeedAmt;
    public Transform playerObjTransform;
    public Transform mainCameraTransform;
    /// <summary>Game-clock time the player was last moved by force (a teleport): no follow lag for 0.75 s after it.</summary>
    public float movingTime;
    public Vector3 targetPos = Vector3.One;
    /// <summary>Origin of the third-person line-of-sight cast.</summary>
    public Vector3 targetPos2;
    /// <summary>Base camera position of this frame.</summary>
    public Vector3 camPos;
    public Vector3 tempLerpPos = Vector3.One;
    public float rollAmt;
    public float lookRollAmt;

    // ---- third-person orbit -----------------------------------------------------------------
    /// <summary>Third-person offset: x sideways (positive moves the camera left), y height.</summary>
    public Vector2 offset;
    public Vector2 offsetAmt;
    public float minZoom = 1.45f;
    public float maxZoom = 10f;
    public float vertical;
    public float horizontal;
    public float verticalMin = -25f;
    public float verticalMax = 85f;
    /// <summary>The camera has been snapped back onto the pivot (the player is acting).</summary>
    public bool angleState;
    /// <summary>The third-person set-up has been done.</summary>
    public bool tpState;
    /// <summary>Game-clock time the camera toggle was last pressed.</summary>
    public float tpPressTime;
    /// <summary>The current toggle press has been used up.</summary>
    public bool tpPressState = true;
    /// <summary>The toggle is held for orbiting.</summary>
    public bool rotating;
    /// <summary>The camera orbits freely without turning the player.</summary>
    public bool idleRotating;
    /// <summary>The player moved while orbiting, so the yaw is read again when the player acts.</summary>
    public bool rotated;
    /// <summary>Wanted third-person distance.</summary>
    public float zoomDistance;
    public float previousZoomDist;
    public bool zoomState;
    public float sphereSizeTpCol = 0.3f;
    public float rayTestPadding = -0.5f;
    public float smoothedDistance;
    public float targetDistance;
    /// <summary>Line-of-sight correction of the distance, smoothed (0 or negative).</summary>
    public float currentDistance;
    /// <summary>From the cast origin toward the camera; not normalised (z is -1 in the orbit frame).</summary>
    public Vector3 direction;
    public Quaternion camRotation = Quaternion.Identity;
    /// <summary>The camera is moving in to hand back to first person.</summary>
    public bool tpSwitching;
    /// <summary>A scope forced first person while aiming in third person.</summary>
    public bool tpScopeState;
    public float fpZoomHeadHeight = 1.27f;
    public float tpModeSwitchZoomDist = 0.65f;
    public float distanceVelocity;
    public float dampVelocity;
    public float dampOrg;
    public float stancePos;
    public float stancePosAmt;
    /// <summary>The view is under water; written by the water volumes.</summary>
    public bool viewUnderwater;
    /// <summary>Layers that block the third-person line of sight.</summary>
    public LayerMask clipMask;

    /// <summary>The camera pivot (the rig's parent).</summary>
    Transform pivot => myTransform.parent!;

    protected override void Start()
    {
        myTransform = transform;
        playerObjTransform = playerObj.transform;
        mainCameraTransform = PlayerAnchor.MainCameraObject()?.transform ?? transform;

        playerCoreComponent = playerObj.GetComponent<PlayerCore>()!;
        weaponObj = playerCoreComponent.weaponObj;

        var pivotObj = myTransform.parent!.gameObject;
        lookRotatorComponent = pivotObj.GetComponent<LookRotator>()!;
        viewAnimOffsetsComponent = pivotObj.GetComponent<ViewAnimOffsets>()!;
        weaponSwayComponent = weaponObj!.GetComponent<WeaponSway>()!;
        weaponRackComponent = weaponObj.GetComponent<WeaponRack>()!;
        moverComponent = playerObj.GetComponent<PlayerMover>()!;
        sightsBobComponent = playerObj.GetComponent<SightsBob>()!;
        InputComponent = playerObj.GetComponent<InputLayer>()!;
        originShifterComponent = playerObj.GetComponent<OriginShifter>();

        AnimatorComponent = GetComponent<Animator>()!;

        offsetAmt = offset;
        currentDistance = 0f;
        zoomDistance = 0f;
    }

    // After every Update, so the view shows this frame's look, aim and movement.
    protected override void LateUpdate()
    {
        float now = Time.time, dt = Time.deltaTime, sdt = Time.smoothDeltaTime, scale = Time.timeScale;
        // Paused (or the clock not yet running): the camera holds still; only the landing dip goes on.
        if (scale > 0f && dt > 0f && sdt > 0f && now > 0f)
        {
            InputComponent.Refresh();
            currentGunUnitComponent = weaponRackComponent.currentGun;
            UpdateToggle(now, dt);
            UpdateScope(now);
            if (AnimatorComponent.GetCurrentAnimatorStateInfo(0).normalizedTime > 0.99f) CameraAnglesAnim = Vector3.Zero;
            Follow(now, dt, sdt, scale);
            if (thirdPersonActive) ThirdPerson(now, dt, sdt, scale);
            else FirstPerson(dt, scale);
        }
        LandingDip(now, dt);
    }

    bool aiming => playerCoreComponent.zoomed;

    void UpdateToggle(float now, float dt)
    {
        if (!allowThirdPerson) return;
        var input = InputComponent;
        if (input.toggleCameraPress)
        {
            tpPressTime = now;
            tpPressState = false;
            // A press in first person enters third person at once; its release does nothing more.
            if (!thirdPersonActive)
            {
                thirdPersonActive = true;
                tpPressState = true;
            }
        }

        if (input.toggleCameraHold)
        {
            if (now > tpPressTime + 0.2f && !aiming) rotating = true;
            return;
        }

        // Released within 30 frame times of the press: a tap.
        if (now < tpPressTime + 30f * dt && !tpPressState)
        {
            if (!thirdPersonActive) thirdPersonActive = true;
            else if (allowFirstPerson && !tpSwitching) tpSwitching = true;
        }
        rotating = false;
        if (idleRotating) rotated = false;
        tpPressState = true;
    }

    void UpdateScope(float now)
    {
        var g = currentGunUnitComponent;
        if (g == null || !g.scopeForcesFirstPerson)
        {
            tpScopeState = false;
            return;
        }
        if (aiming && thirdPersonActive && now > weaponRackComponent.lastSwitchTime + g.readyTime)
        {
            tpScopeState = true;
            thirdPersonActive = false;
        }
        if (tpScopeState && !aiming)
        {
            thirdPersonActive = true;
            tpScopeState = false;
        }
    }

    void Follow(float now, float dt, float sdt, float scale)
    {
        var player = playerObjTransform;
        var mover = moverComponent;
        Vector3 playerPos = player.position;
        targetPos = playerPos;
        if (!thirdPersonActive) targetPos += player.right * mover.leanPos;

        float t;
        if (originShifterComponent != null && now < originShifterComponent.lastRecentreTime + 0.1f * scale)
        {
            // The world was just re-centred under the player: jump with it rather than sweep across.
            tempLerpPos = playerPos;
            t = lerpSpeedAmt;
        }
        else if (now < movingTime + 0.75f)
        {
            lerpSpeedAmt = 0f;
            t = 0f;
        }
        else
        {
            var parent = player.parent;
            bool inPlace = playerCoreComponent.detachedFromRoot ? parent == null : parent == mover.frameworkRoot;
            // Carried by something else (a vehicle, a lift): follow almost rigidly so the view does not swim.
            float wanted = inPlace ? camSmoothSpeed : 0.01f;
            lerpSpeedAmt = MathEx.MoveTowards(lerpSpeedAmt, wanted, dt);
            t = lerpSpeedAmt;
        }
        tempLerpPos = MathEx.SmoothDamp(tempLerpPos, targetPos, ref dampVel, t, sdt);
        dampOrg = MathEx.SmoothDamp(dampOrg, mover.eyeHeightTarget, ref dampVelocity, mover.eyeSmoothTime, sdt);

        if (mover.crouched && mover.moving) stancePos = offsetAmt.Y * 0.5f;
        else if (mover.prone) stancePos = offsetAmt.Y * -0.7f;
        else if (mover.swimming && aiming) stancePos = offsetAmt.Y * -0.3f;
        else stancePos = 0f;
        stancePosAmt = MathEx.Lerp(stancePosAmt, stancePos, 4f * dt);

        if (thirdPersonActive)
        {
            camPos = tempLerpPos + player.up * stancePosAmt;
        }
        else
        {
            var anim = viewAnimOffsetsComponent.camPosOffset;
            var bob = sightsBobComponent.camPosBob;
            camPos = tempLerpPos + player.right * (anim.X * bob.X) + Vector3.UnitY * (dampOrg + anim.Y * bob.Y);
        }
    }

    /// <summary>
    /// The angle reduced modulo 360 keeping the sign of <paramref name="angle"/> (so -400 becomes -40,
    /// not 320), then clamped to [<paramref name="min"/>, <paramref name="max"/>].
    /// </summary>
    public static float ClampAngle(float angle, float min, float max) => MathEx.Clamp(angle % 360f, min, max);
}
