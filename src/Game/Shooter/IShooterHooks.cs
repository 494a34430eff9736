using Ridgeline.Game.Npc;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The points inside the framework's damage and player handling where the game's level rules listen.
/// The framework calls the installed object (<see cref="ShooterHooks"/>) at exactly these places and
/// knows nothing of waves, stars or health bars. Every method has an empty default.
/// </summary>
public interface IShooterHooks
{
    /// <summary>End of <see cref="NpcHealth"/>'s enable step, after the hit points at enable were taken.</summary>
    void NpcEnabled(NpcHealth npc) { }

    /// <summary>Inside the damage step of a living NPC, after the damage was applied (fatal hits included).</summary>
    void NpcHit(NpcHealth npc, SceneObject? attacker, bool byPlayer) { }

    /// <summary>A hit left the NPC at 0 or below: runs before the framework's own death handling.</summary>
    void NpcKilled(NpcHealth npc, SceneObject? attacker, bool byPlayer) { }

    /// <summary>Last thing of every hit on a living NPC, fatal or not: the health shown may change.</summary>
    void NpcHealthChanged(NpcHealth npc) { }

    /// <summary>End of <see cref="NpcHitZone"/>'s damage step for a hit by the player (living or dead NPC).</summary>
    void ZoneHitByPlayer(NpcHitZone zone) { }

    /// <summary>A body part's collider started (<paramref name="entered"/>) or stopped touching a trigger's object.</summary>
    void ZoneTouched(NpcHitZone zone, SceneObject other, bool entered) { }

    /// <summary>Start of <see cref="PlayerCore"/>'s damage step while the player is alive.</summary>
    void PlayerHit(PlayerCore player, SceneObject? attacker) { }

    /// <summary>End of the player's death routine.</summary>
    void PlayerDied(PlayerCore player) { }

    /// <summary>End of the player's start step, after the crosshair was set up.</summary>
    void PlayerStarted(PlayerCore player) { }

    /// <summary>The crosshair image was hidden (<paramref name="shown"/> false) or shown again.</summary>
    void CrosshairShown(PlayerCore player, bool shown) { }

    /// <summary>The reticle switched, after its picture and colour were set.</summary>
    void ReticleChanged(PlayerCore player, bool pickUpReticle) { }

    /// <summary>A spawn point created <paramref name="npc"/> and sent it on its way (end of its spawn step).</summary>
    void NpcSpawned(NpcSpawnPoint point, AI npc) { }

    /// <summary>The player used a commandable friendly, just before its command runs.</summary>
    void NpcUsed(PlayerCore player, AI npc) { }
}
