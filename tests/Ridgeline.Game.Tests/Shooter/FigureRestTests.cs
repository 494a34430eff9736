using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Game.Tests.Npc;
using Ridgeline.Platform.Core;
using Xunit;

namespace Ridgeline.Game.Tests.Shooter;

public class FigureRestTests
{
    /// <summary>Every joint's local placement, as something looking at the figure sees it.</summary>
    static List<Quaternion> Joints(FigurePoser p)
    {
        var list = new List<Quaternion>();
        foreach (var j in new[] { p.hips, p.torso, p.head, p.upperArmL, p.upperArmR, p.forearmL, p.forearmR, p.thighL, p.thighR, p.shinL, p.shinR, p.weapon })
        {
            list.Add(j!.localRotation);
            list.Add(new Quaternion(j.localPosition, 0f));
        }
        return list;
    }

    /// <summary>
    /// One friendly standing in the valley, then, one at a time: a long wait nobody looks at (replayed in batches),
    /// a look, an order that walks it off, a stance, a slowed animator, its death (lying still) and its coming back. <paramref name="keepAwake"/>
    /// changes its stance and back before each frame, so its figure is woken before every frame and posed in full.
    /// </summary>
    static (List<List<Quaternion>> seen, int framesAsleep) Play(bool keepAwake)
    {
        using var f = new NpcFixture();
        var ai = f.Character("Friend", new Vector3(0f, 0f, 20f), Factions.Friendly);
        var poser = ai.GetComponentInChildren<FigurePoser>()!;
        var seen = new List<List<Quaternion>>();
        int asleep = 0;
        for (int frame = 0; frame < 1700; frame++)
        {
            if (keepAwake)
            {
                int stance = poser.stance;
                poser.stance = (stance + 1) % 3;
                poser.stance = stance;
            }
            switch (frame)
            {
                case 600: ai.GoToPosition(new Vector3(6f, 0f, 26f), runToPos: false); break;
                case 900: poser.stance = 1; break;
                case 1000: ai.AnimatorComponent!.speed = 0.5f; break;
                case 1200: ai.healthComponent!.dead = true; break;
                case 1500: ai.healthComponent!.dead = false; break;
            }
            f.rt.Step(NpcFixture.Frame);
            if (poser.asleep) asleep++;
            if (frame is 100 or 350 or 351 or 599 or 700 or 899 or 950 or 1100 or 1199 or 1201 or 1300 or 1499 or 1501 or 1699) seen.Add(Joints(poser));
        }
        return (seen, asleep);
    }

    [Fact]
    public void A_figure_at_rest_poses_exactly_as_one_posed_every_frame_and_wakes_on_an_order_a_stance_its_animator_and_death_and_coming_back()
    {
        var (rested, framesAsleep) = Play(keepAwake: false);
        var (awake, _) = Play(keepAwake: true);
        Assert.True(framesAsleep > 400, $"the figure rested {framesAsleep} frames");
        for (int i = 0; i < rested.Count; i++)
            for (int k = 0; k < rested[i].Count; k++)
                Assert.True(rested[i][k] == awake[i][k], $"look {i}, value {k}: {rested[i][k]} at rest, {awake[i][k]} posed every frame");
    }

    /// <summary>
    /// A friendly standing in a group, asleep, then at frame 600 one thing that must wake it, and at 700 an order that
    /// walks it off: a wake missed at 600 shows in the walk, whose stride follows the ground its feet were last seen
    /// to cover. <paramref name="keepAwake"/> poses it in full every frame instead.
    /// </summary>
    static (List<List<Quaternion>> seen, bool sleptBefore) PlayWake(string change, bool keepAwake)
    {
        using var f = new NpcFixture();
        var group = new SceneObject("Group");
        var ai = f.Character("Friend", new Vector3(0f, 0f, 20f), Factions.Friendly, parent: group.transform);
        var poser = ai.GetComponentInChildren<FigurePoser>()!;
        var seen = new List<List<Quaternion>>();
        bool sleptBefore = false;
        for (int frame = 0; frame < 820; frame++)
        {
            if (keepAwake)
            {
                int stance = poser.stance;
                poser.stance = (stance + 1) % 3;
                poser.stance = stance;
            }
            if (frame == 599) sleptBefore = poser.asleep && poser.resting;
            if (frame == 600)
                switch (change)
                {
                    case "moved by code": ai.transform.position += new Vector3(1f, 0f, 0f); break;
                    case "its group moved": group.transform.position += new Vector3(1f, 0f, 0f); break;
                    case "moved to another group":
                        var other = new SceneObject("Other");
                        other.transform.position = new Vector3(1f, 0f, 0f);
                        ai.transform.SetParent(other.transform, worldPositionStays: false);
                        break;
                    case "an origin shift": new SceneObject("Shifter").AddComponent<OriginShifter>().Recentre(new Vector3(-1f, 0f, 0f)); break;
                    case "a hit": ai.healthComponent!.ApplyDamage(1f, null, byPlayer: false); break;
                    case "an enemy in sight": f.Character("Foe", new Vector3(0f, 0f, 34f), Factions.Enemy, yaw: 180f); break;
                    case "an animator parameter": ai.AnimatorComponent!.SetInteger(CharacterAnimations.AnimState, 1); break;
                    case "a stance": poser.stance = 1; break;
                }
            if (frame == 700) ai.GoToPosition(new Vector3(6f, 0f, 26f), runToPos: false);
            f.rt.Step(NpcFixture.Frame);
            if (frame is 600 or 601 or 650 or 699 or 705 or 720 or 819) seen.Add(Joints(poser));
        }
        return (seen, sleptBefore);
    }

    [Theory]
    [InlineData("moved by code")]
    [InlineData("its group moved")]
    [InlineData("moved to another group")]
    [InlineData("an origin shift")]
    [InlineData("a hit")]
    [InlineData("an enemy in sight")]
    [InlineData("an animator parameter")]
    [InlineData("a stance")]
    public void A_figure_at_rest_wakes_in_the_frame_of_each_change_that_can_move_it(string change)
    {
        var (rested, sleptBefore) = PlayWake(change, keepAwake: false);
        var (awake, _) = PlayWake(change, keepAwake: true);
        Assert.True(sleptBefore, "the figure was not resting before the change");
        for (int i = 0; i < rested.Count; i++)
            for (int k = 0; k < rested[i].Count; k++)
                Assert.True(rested[i][k] == awake[i][k], $"look {i}, value {k}: {rested[i][k]} at rest, {awake[i][k]} posed every frame");
    }
}
