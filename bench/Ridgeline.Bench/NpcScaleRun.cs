using System.Diagnostics;
using System.Numerics;
using Ridgeline.Game.Content;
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
/// The characters at scale, headless on one thread: the play scene as the game builds it (the full valley
/// with its baked walkable map, the player standing in the middle, the roster, the HUD and the scoring) with
/// one wave of N characters of the three sides spread at one density (a 10 × 10 m square each) over a square
/// around the player, each patrolling a short route of its own, so they all look, listen, walk, find each
/// other and the player, and shoot. Nobody dies (hit points
/// are set out of reach), so the fight stays the same size while it is measured. For each N: the median
/// time of a 60 fps frame over several rounds, the cost per character beside that at the smallest N, and
/// the bytes allocated per frame in steady state on every thread.
///
/// The same scene with no characters is measured first: a character's cost is the frame time above that
/// empty scene, divided by N (the valley, the player and the HUD cost the same with 50 as with 2,000, and would
/// otherwise flatter the large counts). Then the same N characters standing: placed, posed in the idle loop and
/// on the walkable map, stopped as the game stops a character, with their behaviour switched off, which is what
/// a character costs before it does anything.
/// Run: <c>dotnet run -c Release --project bench/Ridgeline.Bench -- npc-scale</c>
/// (add the counts to run others, e.g. <c>-- npc-scale 50 800</c>).
/// </summary>
public static class NpcScaleRun
{
    const float Frame = 1f / 60f, WarmupSeconds = 30f, AreaPerCharacter = 100f;
    const int FramesPerRound = 120, Rounds = 7;
    // The empty scene and standing characters cost a few microseconds a character: longer rounds resolve them.
    const int QuietFramesPerRound = 600;

    public static int Run(string[] args)
    {
        // "standing" first measures only the standing characters (for profiling them apart from the fights).
        bool standingOnly = args.Length > 0 && args[0] == "standing";
        if (standingOnly) args = args[1..];
        var counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : new[] { 50, 200, 800, 2000 };
        Console.WriteLine($"Characters at scale: the valley, the player, three sides; the median of {Rounds} rounds of {FramesPerRound} frames ({QuietFramesPerRound} for the empty scene and standing characters) of {Frame * 1000f:0.##} ms, after {WarmupSeconds:0} s, one thread");
        // The first scene of the process runs partly on code the runtime has not optimised yet: once to warm up, then
        // measured, and measured again after every count, when the runtime has optimised all of the code; the lower of
        // the two is the baseline (a slow early figure would flatter the small counts, whose share above it is small).
        Measure(0, standing: false);
        var emptyFirst = Measure(0, standing: false);
        var rows = new List<(bool standing, int n, Result r)>();
        foreach (bool standing in standingOnly ? new[] { true } : new[] { false, true })
            foreach (int n in counts) rows.Add((standing, n, Measure(n, standing)));
        var emptyLast = Measure(0, standing: false);
        var empty = emptyLast.msPerFrame < emptyFirst.msPerFrame ? emptyLast : emptyFirst;
        Console.WriteLine($"The scene with no characters: {emptyFirst.msPerFrame:0.000} ms a frame first, {emptyLast.msPerFrame:0.000} last, {empty.bytesPerFrame:0} bytes a frame");
        var phases = new List<string>();
        double firstPerChar = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            var (standing, n, r) = rows[i];
            if (i == 0 || standing != rows[i - 1].standing)
            {
                Console.WriteLine(standing ? "Standing (behaviour off):" : "Fighting:");
                Console.WriteLine($"{"characters",10} {"ms/frame",9} {"µs/char",8} {"per-char vs first",18} {"bytes/frame",12} {"in fights",10}");
                firstPerChar = 0;
            }
            double perChar = Math.Max(0.0, r.msPerFrame - empty.msPerFrame) * 1000.0 / n;
            if (firstPerChar == 0) firstPerChar = perChar;
            Console.WriteLine($"{n,10} {r.msPerFrame,9:0.000} {perChar,8:0.000} {(firstPerChar > 0 ? perChar / firstPerChar : 1.0),17:0.00}× {r.bytesPerFrame,12:0} {r.fighting,9:0%}");
            phases.Add($"{(standing ? "standing" : "fighting"),8} {n,5}: {r.phases}; {r.collectionsPerSecond:0.0} collections a second");
        }
        Console.WriteLine("µs/char is the frame time above the empty scene's (the lower figure), divided by the characters.");
        Console.WriteLine("ms per frame by step of the frame:");
        foreach (var line in phases) Console.WriteLine(line);
        return 0;
    }

    readonly record struct Result(double msPerFrame, double bytesPerFrame, double fighting, string phases, double collectionsPerSecond);

    static Result Measure(int count, bool standing)
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false, seed = 11, mute = true });
        var phases = new FramePhaseClock(rt);
        // The play scene as the game builds it (valley, player, roster, pool, HUD, scoring), with one wave of everyone.
        var world = WorldBuilder.BuildFromContent() ?? throw new InvalidOperationException("the world file could not be loaded");
        var environment = new SceneObject("Environment", active: false);
        world.root.transform.SetParent(environment.transform, false);
        new SceneObject(GameplayScene.TerrainName, true, environment.transform).AddComponent<TerrainCollider>().heightField = world.ground;
        var centre = new Vector3(256f, 0f, 256f);
        centre.Y = world.Height(centre.X, centre.Z);
        var rig = PlayerRig.Build(centre, 0f, GunCatalog.Load().guns);
        var playerCore = rig.player.GetComponent<PlayerCore>()!;
        playerCore.hitPoints = playerCore.maximumHitPoints = 1e12f;
        var (level, placed) = Level(count, world, centre);
        var play = PlaySceneBuilder.Build(environment, rig.player, new[] { level });
        BulletMarks.BuildPool();

        var npcs = new List<AI>(placed);
        var wave = play.controller.currentLevel.levelsWave[0].waveParent.transform;
        for (int i = 0; i < wave.childCount; i++)
            if (wave.GetChild(i).gameObject.GetComponent<AI>() is { } ai)
            {
                ai.healthComponent!.hitPoints = ai.healthComponent.initialHitPoints = 1e12f;
                npcs.Add(ai);
            }
        // The first frame registers everyone, starts their routines and shows the briefing, which stops time while
        // it is up: it is closed as a player closes it.
        rt.Step(Frame);
        play.hud.ui.OnCLickLevelStart();
        if (standing)
        {
            // Then everyone stops where the game stops a character (no path, braking, the idle loop) and stands there
            // with its behaviour off: not frozen in the stride it had, but as a character standing at home is before
            // it does anything.
            foreach (var ai in npcs)
            {
                ai.StopAllRoutines();
                ai.agent?.ResetPath();
                ai.agent?.Stop();
                ai.speedAmt = 0f;
                ai.SetSpeed(0f);
                ai.enabled = false;
            }
        }
        rt.RunFor(WarmupSeconds, Frame);

        int frames = standing || count == 0 ? QuietFramesPerRound : FramesPerRound;
        var times = new List<double>();
        long bytes = 0;
        int collections = GC.CollectionCount(0);
        var clock = new Stopwatch();
        for (int r = 0; r < Rounds; r++)
        {
            // Every thread's allocations count: the game's and any helper thread's alike.
            long before = GC.GetTotalAllocatedBytes(precise: true);
            clock.Restart();
            for (int f = 0; f < frames; f++) rt.Step(Frame);
            clock.Stop();
            bytes += GC.GetTotalAllocatedBytes(precise: true) - before;
            times.Add(clock.Elapsed.TotalMilliseconds / frames);
        }
        collections = GC.CollectionCount(0) - collections;
        // One more set of frames with the step markers on, apart from the timed rounds.
        phases.recording = true;
        for (int f = 0; f < FramesPerRound; f++)
        {
            phases.BeginFrame();
            rt.Step(Frame);
            phases.EndFrame();
        }
        times.Sort();
        int fighting = npcs.Count(a => a.target != null);
        return new Result(times[times.Count / 2], bytes / (double)(Rounds * frames), fighting / (double)Math.Max(1, npcs.Count), phases.Summary(FramesPerRound), collections * 60.0 / (Rounds * frames));
    }

    /// <summary>
    /// A level of one wave: <paramref name="count"/> characters of the three sides in turn, each on the walkable
    /// ground of the valley (away from water and steep slopes) within a square of one density around the
    /// player, each with a route of three way points within 12 m of its place.
    /// </summary>
    static (LevelData level, int placed) Level(int count, BuiltWorld world, Vector3 centre)
    {
        float half = MathF.Sqrt(count * AreaPerCharacter) * 0.5f;
        var random = new RandomSource(count);
        var characters = new List<CharacterData>(count);
        var routes = new List<RouteData>(count);
        var kinds = new[] { CharacterKind.Friendly, CharacterKind.Enemy, CharacterKind.Mercenary };
        for (int i = 0; characters.Count < count && i < count * 20; i++)
        {
            var p = centre + new Vector3(random.Range(-half, half), 0f, random.Range(-half, half));
            if (!Walkable(world, p.X, p.Z)) continue;
            p.Y = world.Height(p.X, p.Z);
            var points = new List<Vector3> { p };
            for (int k = 0; k < 2; k++)
            {
                var q = p + new Vector3(random.Range(-12f, 12f), 0f, random.Range(-12f, 12f));
                points.Add(Walkable(world, q.X, q.Z) ? q : p);
            }
            string route = "R" + characters.Count;
            routes.Add(new RouteData(route, points));
            characters.Add(new CharacterData(kinds[characters.Count % 3], new Placement(p, random.value * 360f), route: route));
        }
        int enemies = characters.Count(c => c.kind != CharacterKind.Friendly);
        var wave = new WaveData("Everyone", enemies, characters.Count - enemies, characters);
        var level = new LevelData("bench", "Scale", LevelMode.FreeTime, "", 0, 600, 1200, 0, 0, 0, 0, new Placement(centre, 0f), new[] { wave }, routes);
        return (level, characters.Count);
    }

    /// <summary>Dry and not steep: where the valley's walkable map will be (houses and trees aside).</summary>
    static bool Walkable(BuiltWorld world, float x, float z)
        => x > 4f && z > 4f && x < world.data.size - 4f && z < world.data.size - 4f
           && world.Height(x, z) > world.data.waterLevel + 0.5f && world.ground.Slope(x, z) < 25f;
}
