/*
 * Checks how a character's speed, model yaw and turning respond to direct calls and field changes,
 * and when its debug markers are drawn. Idle supplies a character whose watch routine is stopped,
 * so that the test alone gives it paths and turns. Some results are read at once, because the call
 * sets them; others are read after a counted number of frames at the fixture's fixed step, which
 * makes the expected angles exact sums.
 */
using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Debugging;
using Ridgeline.Platform.Maths;
using Xunit;

namespace Ridgeline.Game.Tests.Npc;

public class MotionTests
{
    /// <summary>A character standing with only its model-yaw and footstep routines running.</summary>
    static AI Idle(NpcFixture f, float yaw = 0f)
    {
        var ai = f.Character("Mover", new Vector3(0f, 0f, 20f), Factions.Enemy, yaw);
        ai.StopRoutine("StandWatch");
        return ai;
    }

    static int AnimState(AI ai) => ai.AnimatorComponent!.GetInteger(CharacterAnimations.AnimState);

    [Theory]
    // speed, with a path → "AnimState", footstep interval
    [InlineData(1f, true, 1, 1f)]      // walking speed walks
    [InlineData(1.01f, true, 2, 0.5f)] // anything above it runs
    [InlineData(4f, false, 0, -1f)]    // no path yet: idle, no footsteps
    [InlineData(0f, true, 0, -1f)]
    public void The_speed_picks_walk_or_run_only_along_a_path(float speed, bool path, int state, float interval)
    {
        using var f = new NpcFixture();
        var ai = Idle(f);
        // The two step times differ, so the interval shows which gait was picked; -1 means no
        // footsteps.
        ai.walkStepTime = 1f;
        ai.runStepTime = 0.5f;
        // Clears any path left from start-up, so that the cases without a path really have none.
        ai.agent!.ResetPath();
        if (path) ai.agent.SetDestination(new Vector3(20f, 0f, 20f));
        ai.SetSpeed(speed);
        Assert.Equal((state, interval), (AnimState(ai), ai.stepInterval));
    }

    [Fact]
    public void The_model_turns_to_its_moving_yaw_at_180_degrees_a_second_and_back()
    {
        using var f = new NpcFixture();
        var ai = Idle(f);
        ai.movingYaw = 30f;
        ai.stepInterval = 1f;
        // Five frames of 1/60 s at 180 degrees a second make 15 degrees; five more reach the goal
        // of 30.
        f.rt.Run(5, NpcFixture.Frame);
        Assert.Equal(15f, ai.yawAmt, 3);
        f.rt.Run(5, NpcFixture.Frame);
        Assert.Equal(30f, ai.yawAmt, 3);
        Assert.Equal(30f, Rotation.ToEuler(ai.objectWithAnims!.localRotation).Y, 2);
        f.rt.Run(3, NpcFixture.Frame);
        Assert.Equal(30f, ai.yawAmt);                 // it lands on the goal and stays

        // Without footsteps the yaw goes back to 0 although movingYaw is still 30; ten frames
        // cover the 30 degrees.
        ai.stepInterval = -1f;
        f.rt.Run(10, NpcFixture.Frame);
        Assert.Equal(0f, ai.yawAmt, 3);
    }

    [Theory]
    // a point straight along an axis through the character is faced like any other
    [InlineData(10f, 20f)]
    [InlineData(0f, 5f)]
    [InlineData(-7f, 13f)]
    public void A_turn_faces_the_point_within_its_time_about_the_vertical_only(float x, float z)
    {
        using var f = new NpcFixture();
        var ai = Idle(f, yaw: 0f);
        // The point is 3 m up, so a turn that also tilted the body would show in the X angle
        // below.
        var point = new Vector3(x, 3f, z);
        ai.RotateTowards(point, 10f, 2f, false);
        Assert.True(ai.turning);
        f.Run(1f);
        // The character stands at Z 20, so the direction is taken from there: the point (0, 5)
        // gives (0, 0, -1), straight behind it.
        var want = Vector3.Normalize(new Vector3(x, 0f, z - 20f));
        // A dot product of 0.999 allows about 2.5 degrees of error.
        Assert.True(Vector3.Dot(ai.transform.forward, want) > 0.999f, $"faces {ai.transform.forward}");
        Assert.Equal(0f, Rotation.ToEuler(ai.transform.rotation).X);
        // 2.1 s in all, just past the 2 s given to the turn, by when the flag and the routine must
        // both be gone.
        f.Run(1.1f);
        Assert.False(ai.turning);
        Assert.False(ai.IsRoutineRunning("RotateTowards"));
    }

    [Fact]
    public void A_turn_started_while_an_ordered_move_cancelled_turning_ends_at_once_and_clears_the_flag()
    {
        using var f = new NpcFixture();
        var ai = Idle(f);
        var before = ai.transform.rotation;
        ai.GoToPosition(new Vector3(5f, 0f, 5f), true);
        ai.RotateTowards(new Vector3(10f, 0f, 20f), 10f, 2f, false);
        // Read before any frame runs: the turn has to end inside the call that started it, and the
        // flag must be off so that the next turn is not cancelled as well.
        Assert.Equal((false, false), (ai.turning, ai.cancelRotate));
        f.Run(0.5f);
        Assert.Equal(before, ai.transform.rotation);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Debug_markers_show_only_in_the_debug_view_for_characters_that_ask_for_them(bool debugView, bool gizmos, bool drawn)
    {
        using var f = new NpcFixture();
        var ai = Idle(f);
        ai.drawDebugGizmos = gizmos;
        // The switch is static and shared, so each case sets it rather than rely on what an
        // earlier test left.
        DebugDraw.enabled = debugView;
        var feet = ai.transform.position;
        int yellowAtFeet = 0;
        // Counts within the draw callback, while the frame's commands are there to read; position,
        // colour and size together single out one marker.
        f.rt.draw = () =>
        {
            foreach (var c in f.rt.DebugDraw.commands)
                if (c.shape == DebugShape.Sphere && c.a == feet && c.color == Color.yellow && c.size.X == 0.2f) yellowAtFeet++;
        };
        f.rt.Step(NpcFixture.Frame);
        Assert.Equal(drawn ? 1 : 0, yellowAtFeet);
    }
}
