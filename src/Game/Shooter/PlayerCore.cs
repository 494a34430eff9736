using System.Collections;
using System.Numerics;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The player: hit points, damage and death, the crosshair and its reticles, the use action, and the
/// counts of carried field items. On the player's root object (tagged "Player").
/// </summary>
public sealed partial class PlayerCore : Behaviour
{
    public const string PickUpHand = "PickUpHand";
    public const string AimReticle = "Crosshair";

    public float hitPoints = 100f;
    public float maximumHitPoints = 100f;
    public bool dead;
    /// <summary>The player stands in a hiding zone; characters cannot perceive the player.</summary>
    public bool invisible;

    public int cameraInHand;
    public int maximumCameras = 3;
    public int meatInHand;
    public int maximumMeat = 3;
    public int trapsInHand;
    public int maximumTraps = 3;

    /// <summary>The object carrying the weapon rack.</summary>
    public SceneObject? weaponObj;
    /// <summary>The player is aiming down the sights.</summary>
    public bool zoomed;
    /// <summary>The player object stands free of the framework's root object (it has no parent of its own).</summary>
    public bool detachedFromRoot = true;
    /// <summary>The view the use action and shots start from; the main camera when unset.</summary>
    public Transform? viewTransform;

    // ---- crosshair ----------------------------------------------------------------------------
    public bool crosshairVisible;
    /// <summary>Name of the crosshair's current picture: the aiming reticle, "PickUpHand" or an item's own.</summary>
    public string crosshairPicture = AimReticle;
    /// <summary>Colour of the crosshair (red, green, blue, alpha).</summary>
    public Vector4 crosshairColor = new(1f, 1f, 1f, 0.9f);
    public bool pickUpReticleShown;
    /// <summary>What pressing use would do now ("F  Pick up", "F  Follow me", "F  Stay here"), or empty.</summary>
    public string usePrompt = "";

    // ---- feedback the HUD reads ----------------------------------------------------------------
    public float lastDamageTime = -10f;
    /// <summary>Where the last damage came from (world position), for the damage indicator.</summary>
    public Vector3 lastDamageSource;
    /// <summary>The last few attacks that landed, for the marks round the crosshair.</summary>
    public readonly DamageMarks damageMarks = new();
    /// <summary>Game-clock time the player's shot last hit a character, and whether it killed or hit a head.</summary>
    public float hitMarkerTime = -10f;
    public bool hitMarkerKill;
    public bool hitMarkerHead;
    /// <summary>Characters the player's shots have killed, with the game-clock time of the last and whether it was a head shot.</summary>
    public int killCount;
    public float lastKillTime = -10f;
    public bool lastKillHead;
    public float deathTime = -10f;
    /// <summary>Seconds from the fatal hit to the end of the death routine.</summary>
    public float deathDuration = 1.6f;

    protected override void Start()
    {
        crosshairVisible = true;
        crosshairPicture = AimReticle;
        ShooterHooks.current.PlayerStarted(this);
    }

    /// <summary>
    /// Takes damage while alive. <paramref name="attacker"/> is the root object of the character that fired,
    /// or none (a fall). Dropping below 1 hit point starts the death routine.
    /// </summary>
    public void ApplyDamage(float amount, SceneObject? attacker)
    {
        if (hitPoints < 1f) return;
        ShooterHooks.current.PlayerHit(this, attacker);
        hitPoints -= amount;
        lastDamageTime = Time.time;
        if (attacker != null)
        {
            lastDamageSource = attacker.transform.position;
            damageMarks.Add(lastDamageSource, lastDamageTime);
        }
        if (hitPoints < 1f) StartRoutine("Die", Die());
    }

    IEnumerator Die()
    {
        dead = true;
        deathTime = Time.time;
        zoomed = false;
        yield return Wait.Seconds(deathDuration);
        ShooterHooks.current.PlayerDied(this);
    }

    /// <summary>Records a hit of the player's shot on a character for the hit marker.</summary>
    public void ShowHitMarker(bool kill, bool head)
    {
        float now = Time.time;
        // A shotgun's later pellets land on the body the first one killed: the frame's marker stays a kill.
        bool sameShot = now == hitMarkerTime;
        hitMarkerKill = kill || (sameShot && hitMarkerKill);
        hitMarkerHead = head || (sameShot && hitMarkerHead);
        hitMarkerTime = now;
        if (!kill) return;
        killCount++;
        lastKillTime = now;
        lastKillHead = head;
    }

    protected override void Update()
    {
        UpdateCrosshair();
        UpdateUse();
    }

    void UpdateCrosshair()
    {
        // Aiming down the sights puts the sights where the crosshair was; a dialog, card or popup covers play,
        // and no aiming mark of play's belongs over it.
        bool show = !dead && !zoomed && !GameRuntime.Current.UI.modalOpen;
        if (show == crosshairVisible) return;
        crosshairVisible = show;
        ShooterHooks.current.CrosshairShown(this, show);
    }

    /// <summary>Switches between the aiming reticle and a pick-up reticle (<paramref name="picture"/>).</summary>
    public void SetReticle(bool pickUp, string? picture = null)
    {
        string wanted = pickUp ? picture ?? PickUpHand : AimReticle;
        if (pickUp == pickUpReticleShown && wanted == crosshairPicture) return;
        pickUpReticleShown = pickUp;
        crosshairPicture = wanted;
        crosshairColor = pickUp ? new Vector4(1f, 0.8f, 0.3f, 1f) : new Vector4(1f, 1f, 1f, 0.9f);
        ShooterHooks.current.ReticleChanged(this, pickUp);
    }
}
