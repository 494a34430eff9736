using System.Collections;
using System.Numerics;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The player's guns, on the weapon object. Weapon 0 is empty hands; weapon n is <c>guns[n - 1]</c>. Only the
/// current gun's object is active. Reads the fire, aim, reload and switch controls, fires through the current
/// gun from the view, kicks the view, and eases the field of view while aiming.
/// </summary>
public sealed class WeaponRack : Behaviour
{
    public List<GunUnit> guns = new();
    /// <summary>Index of the current weapon (0 = none).</summary>
    public int currentWeapon;
    public GunUnit? currentGun;
    /// <summary>Game-clock time the last switch completed; a gun is ready its ready time after it.</summary>
    public float lastSwitchTime = -10f;
    /// <summary>An off-hand throw is in progress (these guns have none; the flag stays false).</summary>
    public bool offHandThrowActive;
    public bool switching;
    /// <summary>The weapon in hand once the switch under way is done; the current one when none is.</summary>
    public int nextWeapon => switching ? _switchingTo : currentWeapon;
    int _switchingTo;
    /// <summary>Seconds the old gun takes to go down before the new one comes up.</summary>
    public float lowerTime = 0.2f;
    public int startWeapon = 1;

    public float baseFieldOfView = 70f;
    /// <summary>The view's field of view this frame, eased toward the gun's aiming value.</summary>
    public float fieldOfView = 70f;
    /// <summary>Where the player's tracers start: the first-person gun's muzzle, written by the view model each frame.</summary>
    public Vector3? muzzlePoint;
    /// <summary>0 from the hip to 1 fully down the sights, for the view model.</summary>
    public float aimBlend;

    /// <summary>
    /// Extra view shake of the last shot, settling to zero; the camera rig adds it to the view. Kept in the
    /// rig's own field when the scene has a rig, so the rig can clear it when the camera's animation ends.
    /// </summary>
    public Vector3 CameraAnglesAnim
    {
        get => cameraControl != null ? cameraControl.CameraAnglesAnim : _cameraAngles;
        set
        {
            if (cameraControl != null) cameraControl.CameraAnglesAnim = value;
            else _cameraAngles = value;
        }
    }
    Vector3 _cameraAngles;
    public CameraControl? cameraControl;

    public PlayerCore? playerCore;
    public PlayerMover? mover;
    public InputLayer? input;
    public LookRotator? lookRotator;

    protected override void Start()
    {
        // The switch's objects are made with the rack, so the first switch in a fight allocates nothing.
        if (_switch?.rack != this) _switch = new SwitchRoutine(this);
        _switchRoutine ??= Routine.Spare();
        cameraControl ??= PlayerAnchor.Rig();
        var player = PlayerAnchor.Player();
        playerCore ??= player?.GetComponent<PlayerCore>();
        mover ??= player?.GetComponent<PlayerMover>();
        input ??= player?.GetComponent<InputLayer>();
        lookRotator ??= SceneObject.FindObjectOfType<LookRotator>();
        for (int i = 0; i < guns.Count; i++)
        {
            guns[i].rack = this;
            guns[i].gameObject.SetActive(false);
        }
        if (currentWeapon == 0 && startWeapon > 0 && startWeapon <= guns.Count) Activate(startWeapon);
    }

    /// <summary>Index in this rack of the gun with the given id, or 0.</summary>
    public int IndexOfGun(int gunId)
    {
        for (int i = 0; i < guns.Count; i++) if (guns[i].gunId == gunId) return i + 1;
        return 0;
    }

    /// <summary>
    /// Switches to weapon <paramref name="index"/>: the current gun goes down, then the new one comes up and is
    /// ready after its ready time. Runs as a routine of whichever behaviour starts it.
    /// </summary>
    public IEnumerator SelectWeapon(int index, bool isOffhandThrow, bool endOffhandThrow) => new SwitchRoutine(this).To(index);

    /// <summary>
    /// A switch to one weapon: nothing when it is already in hand, else the current gun goes down for
    /// <see cref="lowerTime"/> and the new one comes up. The rack runs its own switches in one of these again and
    /// again, so switching allocates nothing.
    /// </summary>
    sealed class SwitchRoutine(WeaponRack rack) : IEnumerator
    {
        public readonly WeaponRack rack = rack;
        readonly Wait.Settable _wait = new();
        int _index, _step;

        public object? Current { get; private set; }

        public SwitchRoutine To(int index)
        {
            _index = index;
            _step = 0;
            return this;
        }

        public bool MoveNext()
        {
            var r = rack;
            if (_step == 0 && _index >= 0 && _index <= r.guns.Count && (_index != r.currentWeapon || r.switching))
            {
                _step = 1;
                r.switching = true;
                r._switchingTo = _index;
                if (r.currentGun != null && r.playerCore != null) r.playerCore.zoomed = false;
                _wait.seconds = r.lowerTime;
                Current = _wait;
                return true;
            }
            if (_step == 1)
            {
                r.Activate(_index);
                r.switching = false;
            }
            _step = 2;
            Current = null;
            return false;
        }

        public void Reset() => _step = 0;
    }

    SwitchRoutine? _switch;
    Routine? _switchRoutine;

    /// <summary>A copy switches with a routine of its own, never its template's.</summary>
    protected override void OnCopied()
    {
        _switch = null;
        _switchRoutine = null;
    }

    void Activate(int index)
    {
        if (currentGun != null) currentGun.gameObject.SetActive(false);
        currentWeapon = index;
        currentGun = index > 0 ? guns[index - 1] : null;
        if (currentGun != null)
        {
            currentGun.rack = this;
            currentGun.gameObject.SetActive(true);
            // One line per draw: what the player had in hand, and when, can be read back from the log.
            Log.Info($"Gun in hand: {currentGun.gunName} {currentGun.bulletsLeft}/{currentGun.ammo}");
        }
        lastSwitchTime = Time.time;
    }

    /// <summary>Starts a switch owned by the rack itself (keys, wheel).</summary>
    public void Select(int index)
    {
        StopRoutine("SelectWeapon");
        if (_switch == null || !ReferenceEquals(_switch.rack, this)) _switch = new SwitchRoutine(this);
        _switchRoutine = StartRoutine("SelectWeapon", _switch.To(index), _switchRoutine);
    }

    protected override void Update()
    {
        if (input == null || playerCore == null) return;
        input.Refresh();
        float dt = Time.deltaTime;
        if (playerCore.dead)
        {
            playerCore.zoomed = false;
            Ease(dt);
            return;
        }

        if (input.selectWeaponPress > 0)
        {
            int i = IndexOfGun(input.selectWeaponPress);
            if (i > 0) Select(i);
        }
        else if (input.cycleWeapon != 0 && guns.Count > 1)
        {
            int from = switching ? currentWeapon : Math.Max(currentWeapon, 1);
            int next = (from - 1 + input.cycleWeapon + guns.Count) % guns.Count + 1;
            Select(next);
        }

        var gun = currentGun;
        bool ready = gun != null && !switching && gun.isReady;
        bool sprinting = mover != null && mover.sprinting;
        playerCore.zoomed = ready && input.aimHold && !gun!.reloading && !sprinting;

        if (gun != null && ready)
        {
            if (input.reloadPress) gun.StartReload();
            bool trigger = gun.definition.automatic ? input.fireHold : input.firePress;
            if (trigger && !sprinting) Fire(gun);
        }
        Ease(dt);
    }

    void Fire(GunUnit gun)
    {
        var view = playerCore!.View();
        if (view == null) return;
        if (!gun.TryFire(view.position, view.forward, CurrentSpread(gun), playerCore.transform.root.gameObject)) return;
        float kick = gun.definition.recoil * (playerCore.zoomed ? 0.6f : 1f) * (mover != null && (mover.crouched || mover.prone) ? 0.7f : 1f);
        lookRotator?.Kick(kick, Rng.Range(-0.35f, 0.35f) * kick);
        CameraAnglesAnim += new Vector3(-kick * 0.25f, 0f, Rng.Range(-0.4f, 0.4f) * kick);
    }

    /// <summary>Cone half-angle of the next shot: tighter aimed, crouched or prone; wider moving or in the air.</summary>
    public float CurrentSpread(GunUnit gun)
    {
        var d = gun.definition;
        float s = playerCore != null && playerCore.zoomed ? d.aimSpread : d.spread;
        if (mover != null)
        {
            if (mover.prone) s *= 0.5f;
            else if (mover.crouched) s *= 0.75f;
            if (mover.moving) s *= 1.5f;
            if (!mover.grounded && !mover.swimming) s *= 2f;
        }
        return s;
    }

    void Ease(float dt)
    {
        bool aiming = playerCore != null && playerCore.zoomed && currentGun != null;
        float k = 1f - MathF.Exp(-14f * dt);
        aimBlend = MathEx.Lerp(aimBlend, aiming ? 1f : 0f, k);
        float fov = aiming ? currentGun!.definition.aimFov : baseFieldOfView;
        fieldOfView = MathEx.Lerp(fieldOfView, fov, k);
        CameraAnglesAnim *= MathF.Exp(-12f * dt);
    }
}
