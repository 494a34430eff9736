using Ridgeline.Game.Play;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Field;

/// <summary>
/// What every field item does when the player uses it (F): it adds one to its count on the player's
/// <see cref="PlayerCore"/> while the count is below its maximum, plays its sound at the item, and goes away
/// (handing back the bullet marks and projectiles stuck in it) unless <see cref="removeOnUse"/> is off. At the
/// maximum it plays <see cref="fullSound"/> and stays where it is. Each kind names its own count and HUD label.
/// </summary>
public abstract class FieldPickup : Behaviour, IUsableItem
{
    public Transform? myTransform;
    public PlayerCore? playerCoreComponent;
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    public AudioClip? fullSound;

    public abstract string? pickupReticle { get; }

    protected abstract int Count(PlayerCore player);
    protected abstract int Maximum(PlayerCore player);
    protected abstract void AddOne(PlayerCore player);
    protected abstract Label? HudLabel(UIController hud);

    protected override void Start()
    {
        myTransform = transform;
        playerCoreComponent = PlayerAnchor.Player()?.GetComponent<PlayerCore>();
        // The player walks through items instead of bumping into them.
        var capsule = playerCoreComponent?.GetComponent<PlayerMover>()?.capsule;
        if (capsule != null)
            foreach (var c in gameObject.GetComponents<Collider>()) Physics.IgnoreCollision(c, capsule);
        RefreshLabel();
    }

    /// <summary>The use action's message, sent with the player's root object.</summary>
    public void PickUpItem(SceneObject user)
    {
        playerCoreComponent = user.GetComponent<PlayerCore>();
        if (playerCoreComponent == null) return;
        if (Count(playerCoreComponent) < Maximum(playerCoreComponent))
        {
            AddOne(playerCoreComponent);
            Play(pickupSound);
            if (removeOnUse)
            {
                FreePooledObjects();
                SceneObject.Destroy(gameObject);
            }
            RefreshLabel();
        }
        else Play(fullSound);
    }

    void Play(AudioClip? clip) => PlaySoundAt.PlayClipAt(clip, transform.position, 0.75f, 1f, 1f, 1f, 500f);

    // Reused by every pickup: collecting an item makes no lists.
    [ThreadStatic] static List<PooledDecal>? _decals;
    [ThreadStatic] static List<StuckArrow>? _arrows;

    /// <summary>Bullet marks go back to the pool and stuck projectiles drop loose, so neither vanishes with the item.</summary>
    public void FreePooledObjects()
    {
        var pool = ObjectPool.Find();
        var decals = _decals ??= new List<PooledDecal>(16);
        gameObject.GetComponentsInChildren(decals, includeInactive: true);
        foreach (var decal in decals)
        {
            var obj = decal.parentObj ?? decal.gameObject;
            if (pool?.poolRoot != null) obj.transform.SetParent(pool.poolRoot, false);
            else obj.transform.SetParent(null, true);
            obj.SetActive(false);
        }
        decals.Clear();
        var arrows = _arrows ??= new List<StuckArrow>(4);
        gameObject.GetComponentsInChildren(arrows, includeInactive: true);
        foreach (var arrow in arrows) arrow.Release();
        arrows.Clear();
    }

    /// <summary>Writes "count/maximum" to the item's HUD label when both the HUD and the player are there.</summary>
    public void RefreshLabel()
    {
        var hud = UIController.Instence;
        if (hud == null || playerCoreComponent == null) return;
        var label = HudLabel(hud);
        if (label == null) return;
        label.SetText($"{Count(playerCoreComponent)}/{Maximum(playerCoreComponent)}");
    }
}
