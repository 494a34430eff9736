using System.Numerics;
using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Bench;

/// <summary>
/// A firefight in the valley at 1280×720: the first mission started, and 100 characters of the three sides
/// set in facing ranks in front of the player, perceiving, moving and shooting at each other (hit points
/// high enough that the fight lasts the run; the enemies' rank stands beyond their attack range of the
/// player, so the fight is theirs). The whole game
/// frame (simulation, posing, HUD, drawing) is timed beside a bare Raylib loop replaying the very draws of
/// a recorded second of the fight (see <see cref="BareFrames"/>).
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
        using var scene = RenderBenchScene.Open(() => PrefsManager.setCurrentLevel(0));
        if (scene == null) return 1;
        var runtime = scene.runtime;
        runtime.Step(1f / 60f);
        UIController.Instence.OnCLickLevelStart();
        var player = SceneObject.FindObjectOfType<PlayerCore>()!;
        player.hitPoints = player.maximumHitPoints = 1e9f;
        StepOutOfHiding(scene, player);
        int others = SceneObject.FindObjectsOfType<NpcHealth>().Length;
        Place(characters, player.transform.position, runtime.Rendering.mainCamera!.transform.forward);
        // Nobody falls, the mission's own enemies included, so the level cannot end in the middle of the run.
        foreach (var h in SceneObject.FindObjectsOfType<NpcHealth>()) h.hitPoints = 1e9f;
        // Into the fight: everyone has seen someone, closed in and fired.
        for (int i = 0; i < 240; i++) scene.Frame();

        using var bare = scene.Bare();
        for (int i = 0; i < RecordedFrames; i++)
        {
            scene.Frame();
            bare.Record();
        }
        int shooting = SceneObject.FindObjectsOfType<NpcGun>().Count(g => runtime.Clock.time - g.lastFireTime < 2f);
        scene.Compare(bare, $"Firefight render: {characters} characters fighting (and {others} of the mission elsewhere), {shooting} fired in the last 2 s");
        return 0;
    }

    /// <summary>
    /// A player hidden in tall grass blinds every character (they see nothing while the player is hidden):
    /// step back out of it, still facing the field.
    /// </summary>
    static void StepOutOfHiding(RenderBenchScene scene, PlayerCore player)
    {
        var mover = player.GetComponent<PlayerMover>()!;
        var back = -scene.runtime.Rendering.mainCamera!.transform.forward;
        back.Y = 0f;
        back = Vector3.Normalize(back);
        for (int tries = 0; tries < 8; tries++)
        {
            for (int i = 0; i < 5; i++) scene.Frame();
            if (!player.invisible) return;
            mover.Teleport(OnGround(player.transform.position + back * 6f) + new Vector3(0f, PlayerMover.StandHeight * 0.5f, 0f));
        }
    }

    /// <summary>
    /// Friendlies and enemies in two ranks of two rows across the player's view, 14 m apart with the enemies
    /// 37 m out (beyond the 30 m at which they would take on the player), mercenaries on the far flank: in
    /// sight and in range of each other from the first second.
    /// </summary>
    static void Place(int characters, Vector3 player, Vector3 view)
    {
        var forward = view;
        forward.Y = 0f;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var centre = player + forward * 30f;
        int ranks = characters * 2 / 5;
        for (int i = 0; i < characters; i++)
        {
            // Two fifths friendly, two fifths enemy, a fifth mercenary.
            int side = i < ranks ? Factions.Friendly : i < 2 * ranks ? Factions.Enemy : Factions.Mercenary;
            int k = side == Factions.Mercenary ? i - 2 * ranks : side == Factions.Enemy ? i - ranks : i;
            float across = (k % 20 - 9.5f) * 1.8f, row = k / 20 * 2.2f;
            var at = side switch
            {
                Factions.Friendly => centre - forward * (7f + row) + right * across,
                Factions.Enemy => centre + forward * (7f + row) + right * across,
                _ => centre + right * (22f + row) + forward * (k % 10 - 4.5f) * 2f,
            };
            float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI + side switch { Factions.Friendly => 0f, Factions.Enemy => 180f, _ => -90f };
            var ai = CharacterBuilder.Build($"Fighter {i}", side, OnGround(at), yaw);
            ai.healthComponent!.hitPoints = 1e9f;
        }
    }

    static Vector3 OnGround(Vector3 p)
    {
        var from = new Vector3(p.X, p.Y + 200f, p.Z);
        return Physics.Raycast(from, -Vector3.UnitY, out var hit, 400f, 1, QueryTriggerInteraction.Ignore) ? hit.point : p;
    }
}
