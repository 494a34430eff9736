using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Xunit;

namespace Ridgeline.Game.Tests.Shooter;

public class DamageMarksTests
{
    [Theory]
    // view facing, attacker's offset from the view, screen angle (clockwise from up)
    [InlineData(0f, 1f, 0f, 10f, 0f)]      // ahead
    [InlineData(0f, 1f, 0f, -10f, 180f)]   // behind
    [InlineData(0f, 1f, 10f, 0f, 90f)]     // right
    [InlineData(0f, 1f, -10f, 0f, -90f)]   // left
    [InlineData(0f, 1f, 5f, 5f, 45f)]
    [InlineData(1f, 0f, 0f, 10f, -90f)]    // facing +x, the attacker at +z is on the left
    [InlineData(-1f, 0f, 0f, 10f, 90f)]
    [InlineData(0f, -1f, -0.1f, 10f, 179.4f)] // facing -z: just right of straight behind, within -180..180
    public void The_mark_points_at_the_attacker_from_the_way_the_view_faces(float fx, float fz, float dx, float dz, float expected)
    {
        var eye = new Vector3(100f, 5f, 200f);
        float angle = DamageMarks.ScreenAngle(eye, new Vector3(fx, -0.2f, fz), eye + new Vector3(dx, 3f, dz));
        Assert.Equal(expected, angle, 0.2f);
        Assert.InRange(angle, -180f, 180f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(-0.1f, 0f)] // a mark from a later clock (a reloaded scene) shows nothing
    public void A_mark_fades_out_over_a_second(float since, float strength) => Assert.Equal(strength, DamageMarks.Fade(since), 3);

    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(30f, 0f)]   // the line: 30 % of full health
    [InlineData(15f, 0.5f)]
    [InlineData(1f, 0.967f)]
    [InlineData(0f, 0f)]    // dead: the death screen takes over
    public void The_red_edge_grows_as_health_falls_below_a_third(float hp, float strength)
        => Assert.Equal(strength, DamageMarks.LowHealth(hp, 100f), 3);

    [Fact]
    public void Each_landed_attack_leaves_a_mark_and_a_fifth_replaces_the_oldest_while_a_fall_leaves_none()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        var core = new SceneObject("Player").AddComponent<PlayerCore>();
        core.hitPoints = 1000f;
        var attackers = Enumerable.Range(0, 5).Select(i => new SceneObject("Enemy " + i)).ToArray();
        for (int i = 0; i < 5; i++)
        {
            attackers[i].transform.position = new Vector3(i, 0f, 0f);
            core.ApplyDamage(1f, attackers[i]);
            rt.Step(0.1f);
        }
        core.ApplyDamage(1f, null);
        var sources = Enumerable.Range(0, DamageMarks.Capacity).Select(core.damageMarks.Source).Select(v => v.X).OrderBy(x => x);
        Assert.Equal(new[] { 1f, 2f, 3f, 4f }, sources);
        // The newest is strongest; the one from 0.4 s ago has faded to 0.6.
        float now = rt.Clock.time;
        var strengths = Enumerable.Range(0, DamageMarks.Capacity).Select(i => core.damageMarks.Strength(i, now)).OrderBy(x => x).ToArray();
        Assert.Equal(0.6f, strengths[0], 2);
        Assert.Equal(0.9f, strengths[3], 2);
    }
}
