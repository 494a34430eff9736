using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Game.Shooter;

public static partial class ShotCaster
{
    /// <summary>Layer of the player's body; the player's own shots pass through it.</summary>
    public const int PlayerLayer = 11;
    /// <summary>Layer of the characters' body parts.</summary>
    public const int CharacterLayer = 10;
    /// <summary>Everything but the ignore-raycast layer and the player.</summary>
    public const int PlayerShotMask = ~((1 << LayerMask.IgnoreRaycastLayer) | (1 << PlayerLayer));

    /// <summary>How far a bullet mark's centre stands off the surface, so it never flickers into it.</summary>
    public const float DecalLift = 0.004f;

    /// <summary>
    /// One bullet of the player's gun, cast from the view. A gun that fires tracers draws one from
    /// <paramref name="muzzle"/> (when given) to where the bullet stops.
    /// </summary>
    public static void PlayerShot(Vector3 origin, Vector3 direction, float range, float damage, SceneObject shooter, Vector3? muzzle = null, bool tracer = true)
    {
        Vector3 end = origin + direction * range;
        if (Physics.Raycast(origin, direction, out var hit, range, PlayerShotMask, QueryTriggerInteraction.Ignore))
        {
            end = hit.point;
            var zone = hit.collider.GetComponent<NpcHitZone>();
            if (zone != null)
            {
                bool alive = zone.health != null && !zone.health.dead;
                zone.ApplyDamage(damage, shooter, byPlayer: true, explosion: false, direction);
                bool killed = alive && zone.health != null && zone.health.dead;
                shooter.GetComponent<PlayerCore>()?.ShowHitMarker(killed, zone.isHead);
                ShotEffects.current.AddImpact(hit.point, hit.normal, ShotEffects.ImpactKind.Flesh);
            }
            else
            {
                Mark(hit, direction);
            }
        }
        if (tracer) ShotEffects.current.AddTracer(muzzle ?? origin + direction * 1.2f, end, byPlayer: true);
    }

    /// <summary>One bullet of a character's gun, cast from its eye; the flash and tracer start at the muzzle.</summary>
    public static void NpcShot(Vector3 eye, Vector3 muzzle, Vector3 direction, float range, float damage, SceneObject shooter, int mask)
    {
        Vector3 end = eye + direction * range;
        // The nearest hit past the shooter's own body parts.
        if (Physics.Raycast(eye, direction, out var hit, range, mask, QueryTriggerInteraction.Ignore, shooter.transform))
        {
            end = hit.point;
            var player = hit.collider.GetComponentInParent<PlayerCore>();
            var zone = player == null ? hit.collider.GetComponent<NpcHitZone>() : null;
            if (player != null) player.ApplyDamage(damage, shooter);
            else if (zone != null)
            {
                zone.ApplyDamage(damage, shooter, byPlayer: false, explosion: false, direction);
                ShotEffects.current.AddImpact(hit.point, hit.normal, ShotEffects.ImpactKind.Flesh);
            }
            else Mark(hit, direction);
        }
        var fx = ShotEffects.current;
        fx.AddFlash(muzzle, direction, byPlayer: false);
        fx.AddTracer(muzzle, end, byPlayer: false);
    }

    static int _impactSound;

    /// <summary>
    /// Where a bullet struck something that is not a character: spray where it went into water, else
    /// dust from the ground or chips from anything built, and a mark of the kind the pool holds for it.
    /// </summary>
    static void Mark(in RaycastHit hit, Vector3 direction)
    {
        var fx = ShotEffects.current;
        var water = WaterVolume.At(hit.point);
        if (water != null)
        {
            // The splash is where the bullet went in, on the surface above the hit.
            float below = water.surfaceHeight - hit.point.Y;
            Vector3 surface = direction.Y < -1e-3f ? hit.point + direction * (below / direction.Y) : hit.point + new Vector3(0f, below, 0f);
            fx.AddImpact(surface, Vector3.UnitY, ShotEffects.ImpactKind.Water);
            return;
        }
        bool ground = hit.collider is TerrainCollider;
        fx.AddImpact(hit.point, hit.normal, ground ? ShotEffects.ImpactKind.Dust : ShotEffects.ImpactKind.Chips);
        PlaySoundAt.PlayClipAt(GunSounds.Impact(_impactSound++), hit.point, 0.45f, 1f, 1f, 1f, 60f);
        var pool = ObjectPool.Find();
        var template = pool == null ? null : ground ? pool.groundDecalTemplate ?? pool.decalTemplate : pool.decalTemplate;
        if (template == null) return;
        var rot = Rotation.LookRotation(hit.normal, MathF.Abs(hit.normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        var mark = pool!.Spawn(template, hit.point + hit.normal * DecalLift, rot);
        mark.GetComponent<PooledDecal>()?.StickTo(hit.transform);
    }
}
