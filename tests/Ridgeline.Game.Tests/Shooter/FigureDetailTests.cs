/*
 * Builds fighters inside a fresh GameRuntime and checks how PrimitiveFigure saves drawing work.
 * One test walks the detail levels from nearest to farthest and counts the parts left at each. The
 * other lets the runtime pose a dead and a living character, then compares each figure's change
 * key across a short wait.
 */
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;
using Xunit;

namespace Ridgeline.Game.Tests.Shooter;

public sealed class FigureDetailTests
{
    static GameRuntime Runtime() => new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });

    public static TheoryData<int> Sides => new() { Factions.Friendly, Factions.Enemy, Factions.Mercenary };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_figure_keeps_its_sides_colours_at_every_detail_and_drops_only_small_parts(int side)
    {
        using var rt = Runtime();
        var o = new SceneObject("Fighter");
        CharacterFigure.Build(o.transform, FigureLook.ForFaction(side), hitZones: false);
        var figure = o.GetComponentInChildren<PrimitiveFigure>()!;
        // Every part of the figure is drawn through it: none is left to be drawn (and culled, and detailed) alone.
        Assert.All(o.GetComponentsInChildren<PrimitiveRenderer>(), r => Assert.Same(figure, r.figure));

        var look = FigureLook.ForFaction(side);
        // Starts at the largest int so that detail 0 passes the comparison. After the loop it
        // holds the part count of the farthest detail, which the final check uses.
        int last = int.MaxValue;
        for (int detail = 0; detail < PrimitiveFigure.Details; detail++)
        {
            // A part is drawn up to and including its lastDetail: one with lastDetail 1 counts at
            // details 0 and 1 and is gone from 2 on.
            var drawn = figure.parts.Where(p => p.lastDetail >= detail).ToList();
            foreach (var (what, colour) in new[] { ("uniform", look.uniform), ("trousers", look.trousers), ("armband", look.band), ("headgear", look.hat), ("skin", look.skin), ("weapon", look.weapon) })
                Assert.True(drawn.Any(p => p.color == colour), $"detail {detail} has no {what}");
            Assert.True(drawn.Count <= last);
            last = drawn.Count;
        }
        // Integer division rounds the limit down: with 20 parts, at most 13 may remain.
        Assert.True(last <= figure.parts.Count * 2 / 3, $"the farthest detail still draws {last} of {figure.parts.Count} parts");
    }

    [Fact]
    public void A_dead_figure_comes_to_rest_so_it_need_not_be_merged_again_and_a_living_one_keeps_moving()
    {
        using var rt = Runtime();
        var dead = CharacterBuilder.Build("Dead", Factions.Enemy, new System.Numerics.Vector3(0f, 0f, 0f), 0f);
        var alive = CharacterBuilder.Build("Alive", Factions.Enemy, new System.Numerics.Vector3(5f, 0f, 0f), 0f);
        foreach (var ai in new[] { dead, alive }) ai.enabled = false;   // posed only, no behaviour
        dead.healthComponent!.dead = true;
        var deadFigure = dead.GetComponentInChildren<PrimitiveFigure>()!;
        var aliveFigure = alive.GetComponentInChildren<PrimitiveFigure>()!;
        rt.RunFor(6f);
        // The first keys are read after six seconds, when the dead figure must already have
        // settled; a key taken during its fall would differ half a second later.
        long deadKey = deadFigure.ChangeKey(0), aliveKey = aliveFigure.ChangeKey(0);
        rt.RunFor(0.5f);
        Assert.Equal(deadKey, deadFigure.ChangeKey(0));
        Assert.NotEqual(aliveKey, aliveFigure.ChangeKey(0));
    }
}
