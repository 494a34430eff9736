/*
 * Sets up a small shooter world for one test: a runtime, recording hooks, a roster and a player,
 * to which Npc adds characters. The runtime is created by its field initializer, before the
 * constructor makes scene objects, and the hooks go in before the player wakes. The hooks are
 * installed through a static call, so a test must dispose its fixture to take them out again.
 */
using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Tests.Shooter;

/// <summary>A runtime with a roster, a player and the characters a test places.</summary>
sealed class ShooterFixture : IDisposable
{
    public readonly GameRuntime rt = new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
    public readonly RecordingHooks hooks = new();
    public readonly NpcRoster roster;
    public readonly SceneObject player;
    public readonly PlayerMover mover;
    public readonly PlayerCore core;

    public ShooterFixture()
    {
        ShooterHooks.Install(hooks);
        roster = new SceneObject(NpcRoster.ObjectName).AddComponent<NpcRoster>();
        player = new SceneObject("Player", active: false) { tag = "Player" };
        player.AddComponent<InputLayer>();
        core = player.AddComponent<PlayerCore>();
        mover = player.AddComponent<PlayerMover>();
        player.SetActive(true);
    }

    /// <summary>A character with a torso, a head (×2) and a leg (×0.5) zone, registered with the roster.</summary>
    public AI Npc(string name, Vector3 position, int faction = Factions.Enemy, bool register = true)
    {
        // Stays inactive until its faction, player links, health and zones are in place, so that
        // no component starts on a half-built character.
        var o = new SceneObject(name, active: false);
        o.transform.position = position;
        var ai = o.AddComponent<AI>();
        ai.factionNum = faction;
        ai.playerTransform = player.transform;
        ai.moverComponent = mover;
        var health = o.AddComponent<NpcHealth>();
        ai.healthComponent = health;
        Zone(o, "Torso", 1f, false);
        Zone(o, "Head", 2f, true);
        Zone(o, "Leg", 0.5f, false);
        o.SetActive(true);
        if (register) roster.Register(ai);
        return ai;
    }

    static void Zone(SceneObject owner, string name, float multiplier, bool head)
    {
        var z = new SceneObject(name, parent: owner.transform).AddComponent<NpcHitZone>();
        z.multiplier = multiplier;
        z.isHead = head;
    }

    public static NpcHitZone ZoneOf(AI ai, string name) => ai.transform.Find(name)!.gameObject.GetComponent<NpcHitZone>()!;

    /// <summary>
    /// Takes the hooks out first, so that nothing done while the runtime shuts down is recorded.
    /// </summary>
    public void Dispose()
    {
        ShooterHooks.Install(null);
        rt.Dispose();
    }
}
