/*
 * Turns each hook call into a short line of text, so that a test can compare a whole run of events
 * with an array of strings. Attackers and the byPlayer flag don't appear in the text.
 */
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Tests.Shooter;

/// <summary>Hooks that write down what the framework told them, in order.</summary>
sealed class RecordingHooks : IShooterHooks
{
    public readonly List<string> calls = new();

    public void NpcEnabled(NpcHealth npc) => calls.Add($"enabled {npc.name}");
    /// <summary>
    /// Formatted during the call, so the line keeps the hit points of that moment, with at most two
    /// decimals.
    /// </summary>
    public void NpcHit(NpcHealth npc, SceneObject? attacker, bool byPlayer) => calls.Add($"hit {npc.name} {npc.hitPoints:0.##}");
    public void NpcKilled(NpcHealth npc, SceneObject? attacker, bool byPlayer) => calls.Add($"killed {npc.name}");
    public void NpcHealthChanged(NpcHealth npc) => calls.Add($"bar {npc.name}");
    public void ZoneHitByPlayer(NpcHitZone zone) => calls.Add($"zone {zone.name} head={zone.isHead}");
    public void PlayerHit(PlayerCore player, SceneObject? attacker) => calls.Add($"player hit {player.hitPoints:0.##}");
    public void PlayerDied(PlayerCore player) => calls.Add("player died");
    public void NpcUsed(PlayerCore player, AI npc) => calls.Add($"used {npc.name}");
}
