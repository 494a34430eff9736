using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;

namespace Ridgeline.Bench;

/// <summary>
/// The rendered sandbox with 40 characters at 1280×720, frame by frame, beside a bare Raylib loop that
/// replays the same draws (see <see cref="BareFrames"/>); the ratio bare ÷ game is how close the game comes
/// to the floor.
/// Run under a display: <c>LP_NUM_THREADS=8 xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release
/// --project bench/Ridgeline.Bench -- render-sandbox</c>.
/// </summary>
public static class SandboxRenderRun
{
    const int Characters = 40;

    public static int Run(string[] args)
    {
        using var scene = RenderBenchScene.Open(() => GameplayScene.level = GameplayScene.SandboxLevel, advertsOff: false);
        if (scene == null) return 1;
        scene.Frame();
        AddCharacters();
        SceneObject.FindObjectOfType<PlayControls>()!.showHelp = false;
        for (int i = 0; i < 10; i++) scene.Frame();

        using var bare = scene.Bare();
        bare.Record();   // nothing moves far in the sandbox: one frame's draws stand for all of them
        scene.Compare(bare, $"Sandbox render: {Characters} characters");
        return 0;
    }

    /// <summary>Tops the sandbox's dozen characters up to 40, in loose ranks across the meadow in front of the start.</summary>
    static void AddCharacters()
    {
        var roster = NpcRoster.Find()!;
        int have = SceneObject.FindObjectsOfType<NpcHealth>().Length;
        for (int i = have; i < Characters; i++)
        {
            int k = i - have;
            float x = 62f + (k % 7) * 6f, z = 36f + (k / 7) * 9f;
            var ai = CharacterBuilder.Build("Extra " + k, 1 + k % 3, SandboxScene.OnGround(x, z), 180f + (k % 5) * 12f);
            roster.Register(ai);
            ai.AnimatorComponent!.SetInteger(CharacterAnimations.AnimState, k % 4);
        }
    }
}
