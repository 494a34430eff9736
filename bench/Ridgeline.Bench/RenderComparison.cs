using System.Diagnostics;
using Raylib_cs;
using Ridgeline.Platform;

namespace Ridgeline.Bench;

/// <summary>
/// Times whole game frames against the bare replay of the same frames, in short alternating rounds in one
/// window and one run, so the machine's load falls on both alike. The ratio bare ÷ game is how close the
/// game comes to the floor.
/// </summary>
static class RenderComparison
{
    const int Warmup = 90, FramesPerRound = 60, Rounds = 12;

    public static void Run(GameRuntime runtime, BareFrames bare, Action gameFrame)
    {
        for (int i = 0; i < Warmup; i++) { gameFrame(); bare.Draw(); }
        // A picture of the measured view, to look at: set RIDGELINE_BENCH_SHOT to a PNG path.
        if (Environment.GetEnvironmentVariable("RIDGELINE_BENCH_SHOT") is { Length: > 0 } shot)
        {
            runtime.Step(1f / 60f);
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
        Console.WriteLine($"  per frame: {bare.batchesPerFrame:0} instanced draws of {bare.instancesPerFrame:0} primitives, {bare.terrainChunks} terrain chunks (over {bare.frames} recorded frames)");
        var games = new List<double>();
        var bares = new List<double>();
        for (int r = 0; r < Rounds; r++)
        {
            games.Add(Measure(gameFrame));
            bares.Add(Measure(bare.Draw));
        }
        // The game's own work without drawing, to show where a frame's time goes.
        var draw = runtime.draw;
        runtime.draw = null;
        double cpu = Measure(() => runtime.Step(1f / 60f));
        runtime.draw = draw;

        double game = Median(games), floor = Median(bares);
        Console.WriteLine($"  rounds (game/bare ms): {string.Join("  ", games.Select((g, i) => $"{g:0.0}/{bares[i]:0.0}"))}");
        Console.WriteLine($"  game step without drawing: {cpu:0.00} ms");
        Console.WriteLine($"Result (medians): game {game:0.00} ms/frame ({1000 / game:0} fps), bare Raylib {floor:0.00} ms/frame ({1000 / floor:0} fps), ratio bare/game {floor / game:0.00}");
    }

    static double Measure(Action frame)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < FramesPerRound; i++) frame();
        return sw.Elapsed.TotalMilliseconds / FramesPerRound;
    }

    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
