using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Platform;

namespace Ridgeline.Bench;

/// <summary>
/// A mission at its start at 1280×720 (the player at the start spot, the start dialog up, as a run with
/// <c>--level N --frames</c> shows it), frame by frame beside a bare Raylib loop replaying the same draws
/// (see <see cref="BareFrames"/>).
/// Run under a display: <c>LP_NUM_THREADS=8 xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release
/// --project bench/Ridgeline.Bench -- render-level [N]</c> (1 unless given).
/// </summary>
public static class LevelRenderRun
{
    public static int Run(string[] args)
    {
        int level = args.Length > 0 && int.TryParse(args[0], out int n) && n >= 1 ? n : 1;
        using var scene = RenderBenchScene.Open(() => PrefsManager.setCurrentLevel(level - 1));
        if (scene == null) return 1;
        for (int i = 0; i < 10; i++) scene.Frame();

        using var bare = scene.Bare();
        bare.Record();   // the start dialog holds the view still: one frame's draws stand for all of them
        scene.Compare(bare, $"Level {level} render");
        return 0;
    }
}
