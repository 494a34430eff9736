using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Xunit;

namespace Ridgeline.Game.Tests.Voice;

public class FigurePoseTests
{
    /// <summary>Left-leg swings (forward to back and back again) of a figure moved at <paramref name="speed"/> for 4 s in a state.</summary>
    static (int swings, float widest) Stride(int animState, float speed)
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        var o = new SceneObject("Walker");
        var poser = CharacterFigure.Build(o.transform, FigureLook.Enemy, hitZones: false);
        o.GetComponent<Ridgeline.Platform.Animation.Animator>()!.SetInteger(CharacterAnimations.AnimState, animState);
        rt.RunFor(1f);   // into the state and up to speed
        int swings = 0;
        float widest = 0f, last = 0f;
        for (int i = 0; i < 240; i++)
        {
            o.transform.position += new Vector3(0f, 0f, speed / 60f);
            rt.Step(1f / 60f);
            float pitch = MathEx.DeltaAngle(0f, poser.thighL!.localEulerAngles.X);
            if (i > 0 && MathF.Sign(pitch) != MathF.Sign(last) && MathF.Abs(pitch - last) > 0.01f) swings++;
            widest = MathF.Max(widest, MathF.Abs(pitch));
            last = pitch;
        }
        return (swings / 2, widest);
    }

    [Theory]
    // state (1 walk, 2 run), speed in m/s → whole leg swings in 4 s (ground covered ÷ stride), give or take one
    [InlineData(1, 1.4f, 4)]
    [InlineData(1, 2.8f, 8)]
    [InlineData(2, 3f, 4)]
    [InlineData(2, 6f, 8)]
    public void Legs_swing_at_the_pace_the_figure_covers_ground(int state, float speed, int swings)
    {
        var (n, widest) = Stride(state, speed);
        Assert.InRange(n, swings - 1, swings + 1);
        Assert.True(widest > 15f, $"a stride of {widest:0}°");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_figure_in_a_walk_or_run_state_that_does_not_move_stands_with_its_legs_together(int state)
    {
        var (_, widest) = Stride(state, 0f);
        Assert.True(widest < 3f, $"legs {widest:0.0}° apart");
    }
}
