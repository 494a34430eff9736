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
}
