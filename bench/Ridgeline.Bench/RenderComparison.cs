using System.Diagnostics;
using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Platform;

namespace Ridgeline.Bench;

/// <summary>
/// Times whole game frames against the bare replay of the same frames, in short alternating rounds in one
/// window and one run, so the machine's load falls on both alike. The ratio bare ÷ game is how close the
/// game comes to the floor: the replay draws the whole frame, the 3D pass and the screen layers' 2D calls.
/// Beside it, a replay of the 3D pass alone, which leaves the screen layers' drawing out of the baseline
/// while the game still does it (a lower bound, not a matched one). A scene that changes as it plays (a fight)
/// passes <c>record</c>: before each round it records the replay's frames afresh, so each bare round draws the
/// frames just before the game round it is set beside, not frames from seconds earlier.
/// </summary>
static class RenderComparison
{
    const int Warmup = 90, FramesPerRound = 60, Rounds = 12;

    public static void Run(RenderBenchScene scene, BareFrames bare, Action? record = null)
    {
        var runtime = scene.runtime;
        Action gameFrame = scene.Frame;
        scene.Present();
        bare.StopRecording();
        // The replay must draw what the game's layers draw: checked on the state just recorded, before anything moves on.
        int mismatch = bare.frames == 1 ? bare.ScreenReplayMismatch() : -1;
        for (int i = 0; i < Warmup; i++)
        {
            gameFrame();
            scene.Present();
            bare.Draw();
        }
        // A picture of the measured view, to look at: set RIDGELINE_BENCH_SHOT to a PNG path.
        if (Environment.GetEnvironmentVariable("RIDGELINE_BENCH_SHOT") is { Length: > 0 } shot)
        {
            gameFrame();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
            scene.Present();
        }
        Console.WriteLine($"  per frame: {bare.batchesPerFrame:0} instanced draws of {bare.instancesPerFrame:0} primitives, {bare.movingMeshesPerFrame:0} meshes of {bare.movingTrianglesPerFrame:0} moving triangles, {bare.sceneryMeshesPerFrame:0} scenery meshes of {bare.sceneryTrianglesPerFrame:0} triangles, " +
                          $"{bare.terrainChunks} terrain chunks, {bare.screenCallsPerFrame:0} screen-layer calls ({bare.glyphsPerFrame:0} of them glyphs) (over {bare.frames} recorded frames)");
        if (mismatch >= 0) Console.WriteLine($"  the screen-layer calls replayed bare against the game's own layers: {mismatch} of {bare.screenPixels} pixels differ");
        var games = new List<double>();
        var bares = new List<double>();
        var scenesOnly = new List<double>();
        for (int r = 0; r < Rounds; r++)
        {
            if (record != null)
            {
                bare.Restart();
                record();
                bare.StopRecording();
                scene.Present();
            }
            // The game's frames each present the one before; the round ends when its last is presented.
            games.Add(Measure(gameFrame, finish: scene.Present));
            bares.Add(Measure(bare.Draw));
            scenesOnly.Add(Measure(() => bare.Draw(BareFrames.Parts.Scene, null)));
        }
        // The game's own work without drawing, to show where a frame's time goes.
        var draw = runtime.draw;
        runtime.draw = null;
        double cpu = Measure(() => runtime.Step(1f / 60f));
        runtime.draw = draw;

        if (Environment.GetEnvironmentVariable("RIDGELINE_BENCH_PARTS") == "1") Breakdown(bare);
        double game = Median(games), floor = Median(bares), sceneOnly = Median(scenesOnly);
        Console.WriteLine($"  rounds (game/bare/bare 3D only ms): {string.Join("  ", games.Select((g, i) => $"{g:0.0}/{bares[i]:0.0}/{scenesOnly[i]:0.0}"))}");
        Console.WriteLine($"  game step without drawing: {cpu:0.00} ms");
        Console.WriteLine($"  bare Raylib of the 3D pass only (the screen layers left out of the baseline, not of the game): {sceneOnly:0.00} ms/frame, ratio bare 3D only/game {sceneOnly / game:0.00}");
        Console.WriteLine($"Result (medians): game {game:0.00} ms/frame ({1000 / game:0} fps), bare Raylib of the whole frame {floor:0.00} ms/frame ({1000 / floor:0} fps), ratio bare/game {floor / game:0.00}");
    }

    /// <summary>Each part of the bare frame drawn alone, less an empty frame: where the drawing's time goes.</summary>
    static void Breakdown(BareFrames bare)
    {
        double Part(BareFrames.Parts p, Func<Mesh, bool>? mesh = null) => Median(Enumerable.Range(0, 3).Select(_ => Measure(() => bare.Draw(p, mesh))).ToList());
        double empty = Part(BareFrames.Parts.None);
        Console.WriteLine($"  empty frame {empty:0.00} ms; alone, beyond it: terrain {Part(BareFrames.Parts.Terrain) - empty:0.00} ms ({bare.terrainVertices} vertices), " +
                          $"moving {Part(BareFrames.Parts.Moving) - empty:0.00}, opaque batches {Part(BareFrames.Parts.Opaque) - empty:0.00}, scenery {Part(BareFrames.Parts.Scenery) - empty:0.00}, sky {Part(BareFrames.Parts.Sky) - empty:0.00}, " +
                          $"see-through {Part(BareFrames.Parts.Transparent) - empty:0.00}, gunfire {Part(BareFrames.Parts.Gunfire) - empty:0.00}, " +
                          $"screen layers {Show(Beyond(bare, () => bare.Draw(BareFrames.Parts.Screen, null)))}");
        ScreenBreakdown(bare);
        double emptyNoFill = Part(BareFrames.Parts.NoFill);
        Console.WriteLine($"  the same with fragments scissored away (vertices and set-up only): terrain {Part(BareFrames.Parts.Terrain | BareFrames.Parts.NoFill) - emptyNoFill:0.00} ms, " +
                          $"moving {Part(BareFrames.Parts.Moving | BareFrames.Parts.NoFill) - emptyNoFill:0.00}, opaque batches {Part(BareFrames.Parts.Opaque | BareFrames.Parts.NoFill) - emptyNoFill:0.00}, scenery {Part(BareFrames.Parts.Scenery | BareFrames.Parts.NoFill) - emptyNoFill:0.00}, sky {Part(BareFrames.Parts.Sky | BareFrames.Parts.NoFill) - emptyNoFill:0.00}");
        foreach (var (mesh, draws, instances, vertices) in bare.MeshGroups().OrderByDescending(g => g.vertices))
        {
            uint vao = mesh.VaoId;
            double ms = Part(BareFrames.Parts.Opaque | BareFrames.Parts.Transparent, m => m.VaoId == vao) - empty;
            double noFill = Part(BareFrames.Parts.Opaque | BareFrames.Parts.Transparent | BareFrames.Parts.NoFill, m => m.VaoId == vao) - emptyNoFill;
            Console.WriteLine($"    mesh of {mesh.VertexCount,4} vertices/{mesh.TriangleCount,4} triangles: {draws,3} draws, {instances,5} instances, {vertices,7} vertices, {ms:0.00} ms ({noFill:0.00} without fragments)");
        }
    }

    /// <summary>
    /// Each screen layer alone, through its own code (layout and look-ups included) and as its recorded calls
    /// replayed bare; then the recorded calls by kind, each kind alone.
    /// </summary>
    static void ScreenBreakdown(BareFrames bare)
    {
        string Time(Action frame) => Show(Beyond(bare, frame));
        var calls = bare.firstScreen.commands.ToArray();
        var layers = new List<string>();
        for (int i = 0; i < bare.screenLayers.Count; i++)
        {
            int layer = i, count = calls.Count(c => c.layer == layer);
            if (count == 0) continue;
            string own = Time(() => bare.DrawScreenLayer(layer));
            string replay = Time(() => bare.Draw(BareFrames.Parts.Screen, null, c => c.layer == layer));
            layers.Add($"{bare.screenLayers[layer].GetType().Name} {own} / {replay} ({count} calls)");
        }
        Console.WriteLine($"  screen layers alone, own code / bare replay, ms (and processor ms): {string.Join(", ", layers)}");
        var kinds = calls.GroupBy(c => c.shape).OrderByDescending(g => g.Count())
            .Select(g => $"{g.Key} {Time(() => bare.Draw(BareFrames.Parts.Screen, null, c => c.shape == g.Key))} ({g.Count()})");
        Console.WriteLine($"  screen-layer calls by kind, each alone, ms (and processor ms) (calls): {string.Join(", ", kinds)}");
    }

    /// <summary>
    /// What a frame costs beyond an empty one, for the small parts: short rounds of each in turn and the median
    /// of their differences, so the machine's load, which drifts over seconds, falls on both sides alike. Beside
    /// the time, the processor time of all the process's threads (llvmpipe's included): on a loaded machine it
    /// says what the work costs more steadily than the clock does.
    /// </summary>
    static (double wall, double cpu) Beyond(BareFrames bare, Action frame)
    {
        var walls = new List<double>();
        var cpus = new List<double>();
        for (int r = 0; r < 15; r++)
        {
            var (emptyWall, emptyCpu) = MeasureWithCpu(() => bare.Draw(BareFrames.Parts.None, null));
            var (wall, cpu) = MeasureWithCpu(frame);
            walls.Add(wall - emptyWall);
            cpus.Add(cpu - emptyCpu);
        }
        return (Median(walls), Median(cpus));
    }

    static string Show((double wall, double cpu) t) => $"{t.wall:0.00} ({t.cpu:0.00} CPU)";

    static (double wall, double cpu) MeasureWithCpu(Action frame)
    {
        const int frames = 20;
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        double wall = Measure(frame, frames);
        process.Refresh();
        return (wall, (process.TotalProcessorTime - cpu).TotalMilliseconds / frames);
    }

    static double Measure(Action frame, int frames = FramesPerRound, Action? finish = null)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        finish?.Invoke();
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
