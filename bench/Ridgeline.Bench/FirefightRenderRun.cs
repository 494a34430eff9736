using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;

namespace Ridgeline.Bench;

/// <summary>
/// A firefight in the valley at 1280×720: the first mission started with the game's own firefight stage
/// (<c>--firefight</c>, see <see cref="FirefightStage"/>): 100 characters of the three sides in facing ranks in
/// front of the player, perceiving, moving and shooting at each other, nobody falling. The whole game
/// frame (simulation, posing, HUD, drawing) is timed beside a bare Raylib loop replaying the very draws of
/// a recorded second of the fight (see <see cref="BareFrames"/>), recorded afresh before each round: the fight
/// changes as it goes on, so each bare round replays the second just before its game round.
/// Run under a display: <c>LP_NUM_THREADS=8 xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release
/// --project bench/Ridgeline.Bench -- render-firefight [characters]</c> (100 unless given, to see what the
/// fighters themselves cost).
/// </summary>
public static class FirefightRenderRun
{
    const int RecordedFrames = 60;

    public static int Run(string[] args)
    {
        int characters = args.Length > 0 && int.TryParse(args[0], out int n) && n >= 0 ? n : 100;
        GameplayScene.firefight = characters;
        using var scene = RenderBenchScene.Open(() => PrefsManager.setCurrentLevel(0));
        GameplayScene.firefight = null;
        if (scene == null) return 1;
        var runtime = scene.runtime;
        var stage = SceneObject.FindObjectOfType<FirefightStage>()!;
        for (int i = 0; i < 200 && !stage.ready; i++) scene.Frame();
        int others = stage.missionCharacters;
        // Into the fight: everyone has seen someone, closed in and fired.
        for (int i = 0; i < 240; i++) scene.Frame();

        using var bare = scene.Bare();
        void Record()
        {
            for (int i = 0; i < RecordedFrames; i++)
            {
                scene.Frame();
                bare.Record();
            }
        }
        Record();
        int shooting = SceneObject.FindObjectsOfType<NpcGun>().Count(g => runtime.Clock.time - g.lastFireTime < 2f);
        scene.Compare(bare, $"Firefight render: {characters} characters fighting (and {others} of the mission elsewhere), {shooting} fired in the last 2 s", () =>
        {
            scene.Frame();   // drawn with the screen layers' calls recorded, for the first frame kept
            Record();
        });
        return 0;
    }
}
