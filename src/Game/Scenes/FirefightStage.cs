using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Play;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// A debug stage for measuring a big fight: once the play scene is up it starts the level, makes the player
/// and every character unkillable (so the fight and the mission last), steps the player out of any tall
/// grass (a hidden player blinds everyone) and sets <see cref="characters"/> fighters of the three sides in
/// facing ranks across the view: two fifths friendly 7–11 m short of a point 30 m ahead, two fifths enemy as
/// far beyond it (past the 30 m at which they would take on the player, so the fight is theirs), a fifth
/// mercenary on the right flank. They see each other, close in and shoot within the first seconds.
/// </summary>
public sealed class FirefightStage : Behaviour
{
    public const float Unkillable = 1e9f;

    public int characters = 100;

    /// <summary>Set once the fighters stand; <see cref="missionCharacters"/> is how many the level had of its own.</summary>
    public bool ready { get; private set; }
    public int missionCharacters { get; private set; }

    int _frame, _tries;

    protected override void Update()
    {
        if (ready) return;
        _frame++;
        var player = SceneObject.FindObjectOfType<PlayerCore>();
        var view = Camera.main;
        if (player == null || view == null || UIController.Instence == null) return;
        // The level's own start-up has had its first frame.
        if (_frame == 2)
        {
            UIController.Instence.OnCLickLevelStart();
            player.hitPoints = player.maximumHitPoints = Unkillable;
            return;
        }
        // A few frames for the hiding zones to notice the player, then back out of the grass, still facing the field.
        if (_frame < 2 || _frame % 5 != 2) return;
        if (player.invisible && _tries++ < 8)
        {
            var back = -view.transform.forward;
            back.Y = 0f;
            back = Vector3.Normalize(back);
            player.GetComponent<PlayerMover>()!.Teleport(OnGround(player.transform.position + back * 6f) + new Vector3(0f, PlayerMover.StandHeight * 0.5f, 0f));
            return;
        }
        missionCharacters = SceneObject.FindObjectsOfType<NpcHealth>().Length;
        Place(characters, player.transform.position, view.transform.forward);
        // Nobody falls, the mission's own characters included, so the level cannot end in the middle of a run.
        foreach (var h in SceneObject.FindObjectsOfType<NpcHealth>()) h.hitPoints = Unkillable;
        ready = true;
    }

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
            CharacterBuilder.Build($"Fighter {i}", side, OnGround(at), yaw);
        }
    }

    static Vector3 OnGround(Vector3 p)
    {
        var from = new Vector3(p.X, p.Y + 200f, p.Z);
        return Physics.Raycast(from, -Vector3.UnitY, out var hit, 400f, 1, QueryTriggerInteraction.Ignore) ? hit.point : p;
    }
}
