using System.Diagnostics;
using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Services;

namespace Ridgeline.Bench;

/// <summary>
/// The characters at scale, headless on one thread: the full valley (terrain, houses, forest, its baked
/// walkable map), the player standing in the middle, and N characters of the three sides spread at one
/// density (a 10 × 10 m square each) over a square around the player, each patrolling a short route of its
/// own, so they all look, listen, walk, find each other and the player, and shoot. Nobody dies (hit points
/// are set out of reach), so the fight stays the same size while it is measured. For each N: the median
/// time of a 60 fps frame over several rounds, the cost per character beside that at the smallest N, and
/// the bytes allocated per frame in steady state. Run: <c>dotnet run -c Release --project bench/Ridgeline.Bench -- npc-scale</c>
/// (add the counts to run others, e.g. <c>-- npc-scale 50 800</c>).
/// </summary>
public static class NpcScaleRun
{
    const float Frame = 1f / 60f, WarmupSeconds = 8f, AreaPerCharacter = 100f;
    const int FramesPerRound = 120, Rounds = 5;

    public static int Run(string[] args)
    {
        var counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : new[] { 50, 200, 800, 2000 };
        Console.WriteLine($"Characters at scale: the valley, the player, three sides; {FramesPerRound * Rounds} frames of {Frame * 1000f:0.##} ms measured after {WarmupSeconds:0} s, one thread");
        Console.WriteLine($"{"characters",10} {"ms/frame",9} {"µs/char",8} {"per-char vs first",18} {"bytes/frame",12} {"in fights",10}");
        double firstPerChar = 0;
        foreach (int n in counts)
        {
            var r = Measure(n);
            double perChar = r.msPerFrame * 1000.0 / n;
            if (firstPerChar == 0) firstPerChar = perChar;
            Console.WriteLine($"{n,10} {r.msPerFrame,9:0.00} {perChar,8:0.00} {perChar / firstPerChar,17:0.00}× {r.bytesPerFrame,12:0} {r.fighting,9:0%}");
        }
        return 0;
    }

    readonly record struct Result(double msPerFrame, double bytesPerFrame, double fighting);

    static Result Measure(int count)
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false, seed = 11, mute = true });
        var world = WorldBuilder.BuildFromContent() ?? throw new InvalidOperationException("the world file could not be loaded");
        var ground = new SceneObject(GameplayScene.TerrainName, true, world.root.transform).AddComponent<TerrainCollider>();
        ground.heightField = world.ground;
        rt.Navigation.BakeScene(ground);
        ShooterHooks.Install(new ScoringHooks());

        var centre = new Vector3(256f, 0f, 256f);
        centre.Y = world.Height(centre.X, centre.Z);
        var rig = PlayerRig.Build(centre, 0f, GunCatalog.Load().guns);
        var playerCore = rig.player.GetComponent<PlayerCore>()!;
        playerCore.hitPoints = playerCore.maximumHitPoints = 1e12f;
        new SceneObject(NpcRoster.ObjectName).AddComponent<NpcRoster>().playerObj = rig.player;

        float half = MathF.Sqrt(count * AreaPerCharacter) * 0.5f;
        var random = new RandomSource(count);
        var holder = new SceneObject("Characters");
        var npcs = new List<AI>(count);
        for (int i = 0; npcs.Count < count && i < count * 20; i++)
        {
            var p = centre + new Vector3(random.Range(-half, half), 0f, random.Range(-half, half));
            if (!rt.Navigation.SamplePosition(new Vector3(p.X, world.Height(p.X, p.Z), p.Z), out var hit, 1f)) continue;
            int faction = 1 + npcs.Count % 3;
            var ai = CharacterBuilder.Build($"NPC {npcs.Count}", faction, hit.position, random.value * 360f, holder.transform, active: false);
            ai.healthComponent!.hitPoints = 1e12f;
            ai.patrolRoute = Route(rt, holder.transform, hit.position, random);
            ai.gameObject.SetActive(true);
            npcs.Add(ai);
        }
        rt.RunFor(WarmupSeconds, Frame);

        var times = new List<double>();
        long bytes = 0;
        var clock = new Stopwatch();
        for (int r = 0; r < Rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            for (int f = 0; f < FramesPerRound; f++) rt.Step(Frame);
            clock.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(clock.Elapsed.TotalMilliseconds / FramesPerRound);
        }
        times.Sort();
        int fighting = npcs.Count(a => a.target != null);
        return new Result(times[times.Count / 2], bytes / (double)(Rounds * FramesPerRound), fighting / (double)Math.Max(1, npcs.Count));
    }

    /// <summary>Three way points within 12 m of the start, on the walkable map.</summary>
    static PatrolRoute Route(GameRuntime rt, Transform holder, Vector3 start, RandomSource random)
    {
        var route = new SceneObject("Route", true, holder).AddComponent<PatrolRoute>();
        route.waypoints.Add(Point(route.transform, start));
        for (int k = 0; k < 2; k++)
        {
            var p = start + new Vector3(random.Range(-12f, 12f), 0f, random.Range(-12f, 12f));
            route.waypoints.Add(Point(route.transform, rt.Navigation.SamplePosition(p, out var hit, 4f) ? hit.position : start));
        }
        return route;
    }

    static Transform Point(Transform parent, Vector3 at)
    {
        var t = new SceneObject("Way Point", true, parent).transform;
        t.position = at;
        return t;
    }
}
