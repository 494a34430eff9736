using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Game.Tests.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Tests.Npc;

/// <summary>
/// Flat walkable ground 200 m across around the origin, the player standing still at the origin with a gun in
/// its rack, keeping characters out of its body, a roster, and real characters as the level builder makes them.
/// </summary>
sealed class NpcFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly ShooterFixture s = new();
    public readonly WeaponRack rack;
    public readonly GunUnit gun;

    public GameRuntime rt => s.rt;
    public PlayerMover mover => s.mover;
    public PlayerCore core => s.core;
    public NpcRoster roster => s.roster;

    public NpcFixture(float size = 200f)
    {
        rt.Navigation.Bake(new NavBakeSettings { origin = new Vector3(-size / 2f, 0f, -size / 2f), sizeX = size, sizeZ = size, cellSize = 1f }, null, null);
        // The player stands where the test puts it: no input, no gravity.
        mover.enabled = false;
        s.player.AddComponent<PlayerSpace>();
        var weapons = new SceneObject("Weapons", true, s.player.transform);
        rack = weapons.AddComponent<WeaponRack>();
        gun = new SceneObject("Rifle", true, weapons.transform).AddComponent<GunUnit>();
        rack.guns.Add(gun);
        rack.currentGun = gun;
        core.weaponObj = weapons;
        PlacePlayer(Vector3.Zero);
        rt.Step(Frame);
    }

    /// <summary>Stands the player's feet at <paramref name="feet"/> (its origin is the middle of the standing body).</summary>
    public void PlacePlayer(Vector3 feet)
    {
        s.player.transform.position = feet + new Vector3(0f, PlayerMover.StandHeight * 0.5f, 0f);
        Physics.SyncTransforms();
    }

    /// <summary>A character of <paramref name="faction"/> at <paramref name="feet"/> facing <paramref name="yaw"/>, configured before it wakes.</summary>
    public AI Character(string name, Vector3 feet, int faction = Factions.Enemy, float yaw = 0f, Action<AI>? configure = null, Transform? parent = null)
    {
        var ai = CharacterBuilder.Build(name, faction, feet, yaw, parent, active: false);
        configure?.Invoke(ai);
        ai.gameObject.SetActive(true);
        return ai;
    }

    /// <summary>A wall of solid boxes on the ground between two points, 3 m high.</summary>
    public SceneObject Wall(Vector3 centre, Vector3 size)
    {
        var o = new SceneObject("Wall");
        o.transform.position = centre;
        o.AddComponent<BoxCollider>().size = size;
        Physics.SyncTransforms();
        return o;
    }

    public void Run(float seconds) => rt.RunFor(seconds, Frame);

    /// <summary>Steps frames until <paramref name="done"/> holds or <paramref name="seconds"/> pass; true when it held.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        float end = Time.time + seconds;
        while (Time.time < end)
        {
            if (done()) return true;
            rt.Step(Frame);
        }
        return done();
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose() => s.Dispose();
}
