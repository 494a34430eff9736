using System.Collections;
using System.Numerics;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// One of the player's guns, on its own child of the weapon object; the rack keeps only the current gun's
/// object active. Holds the magazine and spare rounds, fires through <see cref="ShotCaster"/> and reloads.
/// </summary>
public sealed class GunUnit : Behaviour
{
    public GunDefinition definition = new();
    public int gunId;
    public string gunName = "";

    /// <summary>Rounds in the magazine.</summary>
    public int bulletsLeft;
    /// <summary>Spare rounds outside the magazine.</summary>
    public int ammo;
    public int maxAmmo;

    /// <summary>Game-clock time the last shot started; characters hear a shot for 2 s after it.</summary>
    public float lastShotStartTime = -10f;
    /// <summary>Shots make no noise that characters hear.</summary>
    public bool silentShots;
    /// <summary>Aiming through this gun's scope forces first person.</summary>
    public bool scopeForcesFirstPerson;
    /// <summary>Seconds after a switch before the gun fires or aims.</summary>
    public float readyTime = 0.5f;
    /// <summary>Seconds a melee swing takes; these guns have none.</summary>
    public float meleeSwingDelay;
    /// <summary>Game-clock time the trigger last let a shot go; the player counts as acting until shortly after.</summary>
    public float releaseTimer = -10f;

    public bool reloading;
    public float reloadStartTime = -10f;
    /// <summary>Shots fired since the gun was set up; the view model and effects key off its change.</summary>
    public int shotCount;

    public WeaponRack? rack;
    /// <summary>The report of one shot, played on the gun's own sound source.</summary>
    public AudioClip? shotClip;

    float _nextShotTime;

    /// <summary>Takes the gun's figures from its definition and fills the magazine and spare rounds.</summary>
    public void Configure(GunDefinition d)
    {
        definition = d;
        gunId = d.id;
        gunName = d.name;
        bulletsLeft = d.magazine;
        ammo = d.spareAmmo;
        maxAmmo = d.maxSpareAmmo;
        silentShots = d.silent;
        scopeForcesFirstPerson = d.scope;
        readyTime = d.readyTime;
        shotClip = GunSounds.For(d.sound);
        // The reload's objects are made with the gun, so its first reload in a fight allocates nothing.
        if (_reload?.gun != this) _reload = new ReloadRoutine(this);
        _reloadRoutine ??= Routine.Spare();
    }

    public bool isReady => rack == null || Time.time > rack.lastSwitchTime + readyTime;

    protected override void OnDisable()
    {
        // Putting the gun away drops a reload in progress; its routine stopped with the object.
        reloading = false;
    }

    /// <summary>Fires one shot (all pellets) when the gun is ready, loaded and its rate allows. Returns whether it fired.</summary>
    public bool TryFire(Vector3 origin, Vector3 forward, float spreadDegrees, SceneObject shooter)
    {
        float now = Time.time;
        if (!isReady || reloading || now < _nextShotTime) return false;
        if (bulletsLeft <= 0)
        {
            _nextShotTime = now + 0.25f;
            if (ammo > 0) StartReload();
            return false;
        }
        bulletsLeft--;
        shotCount++;
        lastShotStartTime = now;
        releaseTimer = now;
        _nextShotTime = now + 1f / definition.fireRate;
        ShotEffects.current.PlayerFired(silentShots);
        if (shotClip != null) GetComponent<AudioSource>()?.PlayOneShot(shotClip);
        for (int i = 0; i < definition.pellets; i++)
        {
            Vector3 dir = ShotCaster.Scatter(forward, spreadDegrees);
            ShotCaster.PlayerShot(origin, dir, definition.range, definition.damage, shooter, rack?.muzzlePoint, definition.tracer);
        }
        return true;
    }

    public bool canReload => !reloading && bulletsLeft < definition.magazine && ammo > 0;

    public void StartReload()
    {
        if (!canReload || !gameObject.activeInHierarchy) return;
        if (_reload == null || !ReferenceEquals(_reload.gun, this)) _reload = new ReloadRoutine(this);
        _reload.Restart();
        _reloadRoutine = StartRoutine("Reload", _reload, _reloadRoutine);
    }

    ReloadRoutine? _reload;
    Routine? _reloadRoutine;

    /// <summary>A copy reloads with a routine of its own, never its template's.</summary>
    protected override void OnCopied()
    {
        _reload = null;
        _reloadRoutine = null;
    }

    /// <summary>One reload, run again for every reload of this gun so that continuous fire allocates nothing.</summary>
    sealed class ReloadRoutine(GunUnit gun) : IEnumerator
    {
        public readonly GunUnit gun = gun;
        readonly Wait.Settable _wait = new();
        int _step;

        public object? Current { get; private set; }

        public void Restart() => _step = 0;

        public bool MoveNext()
        {
            if (_step == 0)
            {
                _step = 1;
                gun.reloading = true;
                gun.reloadStartTime = Time.time;
                _wait.seconds = gun.definition.reloadTime;
                Current = _wait;
                return true;
            }
            if (_step == 1)
            {
                int take = Math.Min(gun.definition.magazine - gun.bulletsLeft, gun.ammo);
                gun.bulletsLeft += take;
                gun.ammo -= take;
                gun.reloading = false;
            }
            _step = 2;
            Current = null;
            return false;
        }

        public void Reset() => _step = 0;
    }

    /// <summary>Adds spare rounds up to the gun's maximum; returns how many were taken.</summary>
    public int AddAmmo(int rounds)
    {
        int take = Math.Clamp(maxAmmo - ammo, 0, Math.Max(rounds, 0));
        ammo += take;
        return take;
    }

    /// <summary>0 to 1 through a reload, for the view model.</summary>
    public float reloadProgress => reloading && definition.reloadTime > 0f ? Math.Clamp((Time.time - reloadStartTime) / definition.reloadTime, 0f, 1f) : 0f;
}
