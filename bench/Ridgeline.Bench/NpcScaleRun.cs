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
/// A character's cost is the frame time above the same scene with no characters, divided by N (the valley, the
/// player and the HUD cost the same with 50 as with 2,000, and would otherwise flatter the large counts). For the
/// fights the empty scene is measured before and after them (the lower is taken). Then the same N characters
/// standing: placed, posed in the idle loop and on the walkable map, stopped as the game stops a character, with
/// their behaviour switched off, which is what a character costs before it does anything. Standing characters cost
/// little beside the empty scene, so their scene and the empty one are kept side by side and measured in
/// alternate long rounds; each row gives the median of the rounds' differences and their spread, and the empty
/// scene's own spread from round to round is the noise a difference is read against.
/// Run: <c>dotnet run -c Release --project bench/Ridgeline.Bench -- npc-scale</c>
/// (add the counts to run others, e.g. <c>-- npc-scale 50 800</c>; <c>-- npc-scale standing 50 800</c> or
/// <c>-- npc-scale fighting 800 2000</c> for one half only).
/// </summary>
public static class NpcScaleRun
{
    const float Frame = 1f / 60f, WarmupSeconds = 30f, AreaPerCharacter = 100f;
    const int FramesPerRound = 120, Rounds = 7;
    // The empty scene costs about ten microseconds a frame and standing characters little more: long rounds, many of them.
    const int QuietFramesPerRound = 3000, QuietRounds = 15;
    // The runtime recompiles hot code in stages for a while (the work at rest runs in bursts, and tiers up late):
    // rounds of each scene in turn, untimed, until the standing scene's last few agree, before those measured.
    const int QuietWarmRounds = 4, QuietWarmRoundsAtMost = 40;

    public static int Run(string[] args)
    {
        bool standingOnly = args.Length > 0 && args[0] == "standing", fightingOnly = args.Length > 0 && args[0] == "fighting";
        if (standingOnly || fightingOnly) args = args[1..];
        var counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : new[] { 50, 200, 800, 2000 };
        Console.WriteLine($"Characters at scale: the valley, the player, three sides, {Frame * 1000f:0.##} ms frames after {WarmupSeconds:0} s, one thread");
        // The first scene of the process runs partly on code the runtime has not optimised yet: one to warm up.
        using (var warm = new BenchScene(0, standing: false)) warm.Round(FramesPerRound * Rounds);
        var phases = new List<string>();
        if (!standingOnly) Fighting(counts, phases);
        if (!fightingOnly) Standing(counts, phases);
        Console.WriteLine("ms per frame by step of the frame:");
        foreach (var line in phases) Console.WriteLine(line);
        return 0;
    }

    static void Fighting(int[] counts, List<string> phases)
    {
        double emptyFirst, emptyLast;
        using (var e = new BenchScene(0, standing: false)) emptyFirst = e.Median(Rounds, QuietFramesPerRound).ms;
        var rows = new List<(int n, double ms, double bytes, double fighting)>();
        foreach (int n in counts)
        {
            using var s = new BenchScene(n, standing: false);
            var (ms, bytes) = s.Median(Rounds, FramesPerRound);
            rows.Add((n, ms, bytes, s.fighting));
            phases.Add($"fighting {n,5}: {s.Phases(FramesPerRound)}");
        }
        using (var e = new BenchScene(0, standing: false)) emptyLast = e.Median(Rounds, QuietFramesPerRound).ms;
        double empty = Math.Min(emptyFirst, emptyLast);
        Console.WriteLine($"Fighting: the median of {Rounds} rounds of {FramesPerRound} frames; the scene with no characters {emptyFirst:0.000} ms a frame before, {emptyLast:0.000} after");
        Console.WriteLine($"{"characters",10} {"ms/frame",9} {"µs/char",8} {"per-char vs first",18} {"bytes/frame",12} {"in fights",10}");
        double first = 0;
        foreach (var (n, ms, bytes, fighting) in rows)
        {
            double perChar = Math.Max(0.0, ms - empty) * 1000.0 / n;
            if (first == 0) first = perChar;
            Console.WriteLine($"{n,10} {ms,9:0.000} {perChar,8:0.000} {(first > 0 ? perChar / first : 1.0),17:0.00}× {bytes,12:0} {fighting,9:0%}");
        }
        Console.WriteLine("µs/char is the frame time above the empty scene's (the lower figure), divided by the characters.");
    }

    static void Standing(int[] counts, List<string> phases)
    {
        // The work of characters at rest comes in bursts, and the runtime optimises it late: a crowd stands a while first.
        using (var warm = new BenchScene(200, standing: true))
            for (int r = 0; r < 8; r++) warm.Round(QuietFramesPerRound);
        using var empty = new BenchScene(0, standing: false);
        Console.WriteLine($"Standing (behaviour off), beside the empty scene: {QuietRounds} rounds of {QuietFramesPerRound} frames of each in turn, after untimed ones until three agree");
        Console.WriteLine($"{"characters",10} {"empty µs",9} {"noise µs",9} {"µs/frame",9} {"above µs",9} {"spread µs",10} {"ns/char",8} {"per-char vs first",18} {"bytes/frame",12}");
        double first = 0;
        foreach (int n in counts)
        {
            using var s = new BenchScene(n, standing: true);
            var emptyUs = new List<double>();
            var sceneUs = new List<double>();
            var above = new List<double>();
            long bytes = 0;
            var warm = new List<double>();
            while (warm.Count < QuietWarmRoundsAtMost && (warm.Count < QuietWarmRounds || !Settled(warm)))
            {
                empty.Round(QuietFramesPerRound);
                warm.Add(s.Round(QuietFramesPerRound).ms);
            }
            for (int r = 0; r < QuietRounds; r++)
            {
                // Alternating which goes first, so a drift of the machine's speed within a pair falls on both alike.
                double e, t;
                long b;
                if (r % 2 == 0)
                {
                    e = empty.Round(QuietFramesPerRound).ms;
                    (t, b) = s.Round(QuietFramesPerRound);
                }
                else
                {
                    (t, b) = s.Round(QuietFramesPerRound);
                    e = empty.Round(QuietFramesPerRound).ms;
                }
                bytes += b;
                emptyUs.Add(e * 1000.0);
                sceneUs.Add(t * 1000.0);
                above.Add((t - e) * 1000.0);
            }
            if (Environment.GetEnvironmentVariable("RIDGELINE_BENCH_ROUNDS") == "1")
                Console.WriteLine($"rounds of {n}: " + string.Join(" ", sceneUs.Zip(emptyUs, (x, y) => $"{x:0.0}/{y:0.0}")));
            double eMed = Median(emptyUs), aMed = Median(above);
            // The noise: how far the empty scene's rounds stray from their median (the median of those distances).
            double noise = Median(emptyUs.Select(x => Math.Abs(x - eMed)).ToList());
            double spread = Quantile(above, 0.75) - Quantile(above, 0.25);
            double perChar = aMed * 1000.0 / n;
            if (first == 0) first = perChar;
            Console.Write(warm.Count >= QuietWarmRoundsAtMost ? "(unsettled) " : "");
            Console.WriteLine($"{n,10} {eMed,9:0.00} {noise,9:0.00} {Median(sceneUs),9:0.00} {aMed,9:0.00} {spread,10:0.00} {perChar,8:0.0} {(first > 0 ? perChar / first : 1.0),17:0.00}× {bytes / (double)(QuietRounds * QuietFramesPerRound),12:0}");
            phases.Add($"standing {n,5}: {s.AtRest()}; {s.Phases(FramesPerRound)}");
        }
        Console.WriteLine("above µs is the median over the rounds of the standing scene's frame time less the empty scene's in the same pair of rounds;");
        Console.WriteLine("spread µs is the range of the middle half of those differences; noise µs is the median distance of the empty scene's rounds from their median.");
    }

    /// <summary>The last three rounds within 4 % of each other.</summary>
    static bool Settled(List<double> rounds)
    {
        var last = rounds.Skip(rounds.Count - 3).ToList();
        return last.Max() <= last.Min() * 1.04;
    }

    static double Median(List<double> xs) => Quantile(xs, 0.5);

    static double Quantile(List<double> xs, double q)
    {
        var sorted = xs.OrderBy(x => x).ToList();
        double at = q * (sorted.Count - 1);
        int lo = (int)Math.Floor(at), hi = Math.Min(sorted.Count - 1, lo + 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }

    /// <summary>
    /// One play scene of <c>count</c> characters, warmed up and ready to be stepped in rounds. Several can be kept at
    /// once: each round makes its runtime the current one and puts its scene's framework hooks back.
    /// </summary>
    sealed class BenchScene : IDisposable
    {
        readonly GameRuntime _rt;
        readonly FramePhaseClock _phases;
        readonly IShooterHooks _hooks;
        readonly List<AI> _npcs;

        public BenchScene(int count, bool standing)
        {
            _rt = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false, seed = 11, mute = true });
            _phases = new FramePhaseClock(_rt);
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
            _hooks = ShooterHooks.current;
            BulletMarks.BuildPool();

            _npcs = new List<AI>(placed);
            var wave = play.controller.currentLevel.levelsWave[0].waveParent.transform;
            for (int i = 0; i < wave.childCount; i++)
                if (wave.GetChild(i).gameObject.GetComponent<AI>() is { } ai)
                {
                    ai.healthComponent!.hitPoints = ai.healthComponent.initialHitPoints = 1e12f;
                    _npcs.Add(ai);
                }
            // The first frame registers everyone, starts their routines and shows the briefing, which stops time while
            // it is up: it is closed as a player closes it.
            _rt.Step(Frame);
            play.hud.ui.OnCLickLevelStart();
            if (standing)
            {
                // Then everyone stops where the game stops a character (no path, braking, the idle loop) and stands there
                // with its behaviour off: not frozen in the stride it had, but as a character standing at home is before
                // it does anything.
                foreach (var ai in _npcs)
                {
                    ai.StopAllRoutines();
                    ai.agent?.ResetPath();
                    ai.agent?.Stop();
                    ai.speedAmt = 0f;
                    ai.SetSpeed(0f);
                    ai.enabled = false;
                }
            }
            _rt.RunFor(WarmupSeconds, Frame);
        }

        /// <summary>How many of the characters' figures and agents are at rest (left out of the frames until woken).</summary>
        public string AtRest()
        {
            int figures = _npcs.Count(a => a.GetComponentInChildren<FigurePoser>() is { asleep: true, resting: true });
            return $"{figures}/{_npcs.Count} figures at rest, {_rt.Navigation.sleepingCount}/{_rt.Navigation.agentCount} agents asleep";
        }

        public double fighting => _npcs.Count(a => a.target != null) / (double)Math.Max(1, _npcs.Count);

        /// <summary>Milliseconds a frame over <paramref name="frames"/> frames, and the bytes they allocated on every thread.</summary>
        public (double ms, long bytes) Round(int frames)
        {
            MakeCurrent();
            long before = GC.GetTotalAllocatedBytes(precise: true);
            long start = Stopwatch.GetTimestamp();
            for (int f = 0; f < frames; f++) _rt.Step(Frame);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
            return (ms, GC.GetTotalAllocatedBytes(precise: true) - before);
        }

        /// <summary>The median round's milliseconds a frame, and the bytes a frame over all of them.</summary>
        public (double ms, double bytes) Median(int rounds, int frames)
        {
            var times = new List<double>();
            long bytes = 0;
            for (int r = 0; r < rounds; r++)
            {
                var (ms, b) = Round(frames);
                times.Add(ms);
                bytes += b;
            }
            return (NpcScaleRun.Median(times), bytes / (double)(rounds * frames));
        }

        /// <summary>One more set of frames with the step markers on, apart from the timed rounds.</summary>
        public string Phases(int frames)
        {
            MakeCurrent();
            int collections = GC.CollectionCount(0);
            _phases.recording = true;
            for (int f = 0; f < frames; f++)
            {
                _phases.BeginFrame();
                _rt.Step(Frame);
                _phases.EndFrame();
            }
            _phases.recording = false;
            collections = GC.CollectionCount(0) - collections;
            return $"{_phases.Summary(frames)}; {collections * 60.0 / frames:0.0} collections a second";
        }

        static BenchScene? _lastStepped;

        /// <summary>
        /// This scene's runtime and hooks, current from here on. What the game keeps for its runtime (the pool found,
        /// the shot effects' board) is found or made again on a switch: a few frames untimed settle it.
        /// </summary>
        void MakeCurrent()
        {
            _rt.MakeCurrent();
            ShooterHooks.Install(_hooks);
            if (ReferenceEquals(_lastStepped, this)) return;
            _lastStepped = this;
            for (int f = 0; f < SettleFrames; f++) _rt.Step(Frame);
        }

        const int SettleFrames = 10;

        public void Dispose()
        {
            if (ReferenceEquals(_lastStepped, this)) _lastStepped = null;
            _rt.Dispose();
        }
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
