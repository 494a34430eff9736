using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// A body part of a character (head, torso, limb) with its own collider: passes damage to the character's
/// <see cref="NpcHealth"/> multiplied by the part's <see cref="multiplier"/>.
/// </summary>
public sealed class NpcHitZone : Behaviour, ITriggerEnter, ITriggerExit
{
    public float multiplier = 1f;
    public bool isHead;
    public AI? ai;
    public NpcHealth? health;

    protected override void Awake()
    {
        health ??= GetComponentInParent<NpcHealth>();
        ai ??= GetComponentInParent<AI>();
    }

    /// <summary>
    /// Passes a hit on. A hit by the player is reported to the level rules after the damage step, also when the
    /// character is already dead and only its body is hit.
    /// </summary>
    public void ApplyDamage(float amount, SceneObject? attacker, bool byPlayer, bool explosion = false, Vector3 direction = default)
    {
        if (health == null || ai == null)
        {
            Log.Error($"Hit zone '{gameObject.name}' has no character (NpcHealth and AI); the hit is ignored.");
            return;
        }
        health.ApplyDamage(amount * multiplier, attacker, byPlayer, explosion, direction);
        if (byPlayer) ShooterHooks.current.ZoneHitByPlayer(this);
    }

    /// <summary>Field items (a placed camera's watch volume) learn which character walked into them.</summary>
    public void OnTriggerEnter(Collider other) => ShooterHooks.current.ZoneTouched(this, other.gameObject, true);

    public void OnTriggerExit(Collider other)
    {
        if (other != null) ShooterHooks.current.ZoneTouched(this, other.gameObject, false);
    }
}
