/*
 * Plays the fade, move, rotate and scale tweens in a real runtime and checks their values at
 * chosen moments. Each test builds its object inactive, adds and configures the tween through
 * AddTo, and then activates it, which starts the motion. Time moves only through RunFor, in steps
 * of a sixtieth of a second, so the checks depend on the running total of those calls.
 */
using System.Numerics;
using Ridgeline.Game.Tweens;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Tweens;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Game.Tests.Tweens;

public class SimpleTweenTests
{
    const float Frame = 1f / 60f;

    static GameRuntime NewRuntime() => new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });

    /// <summary>
    /// The setter runs after AddComponent has returned, so callers pass an inactive object and
    /// activate it once the fields hold their values.
    /// </summary>
    static T AddTo<T>(SceneObject o, Action<T>? set = null) where T : Behaviour, new()
    {
        var c = o.AddComponent<T>();
        set?.Invoke(c);
        return c;
    }

    [Fact]
    public void AFadeAtItsDefaultsGoesFromTransparentToOpaqueInTwoSecondsEveryShowing()
    {
        using var rt = NewRuntime();
        var canvas = Widgets.Canvas("Canvas");
        var panel = Widgets.Rect("Panel", canvas.transform, active: false).gameObject;
        var fade = AddTo<SimpleFade>(panel);

        for (int showing = 0; showing < 2; showing++)
        {
            panel.SetActive(true);
            // Checked before any frame has run: activation itself must reset the alpha, which the
            // first showing left at 1.
            Assert.Equal(0f, fade.Panel.alpha);
            rt.RunFor(1f, Frame);
            Assert.Equal(0.5f, fade.Panel.alpha, 2);
            rt.RunFor(1f, Frame);
            Assert.Equal(1f, fade.Panel.alpha);
            panel.SetActive(false);
        }
    }

    [Fact]
    public void AMoveWaitsItsTimeThenSlidesAndStartsAgainFromItsFirstPlaceWhenShownAgain()
    {
        using var rt = NewRuntime();
        var canvas = Widgets.Canvas("Canvas");
        var rect = Widgets.Rect("Panel", canvas.transform, active: false).At(-600f, 0f);
        AddTo<SimpleMove>(rect.gameObject, m => { m.time = 0.5f; m.finalPosition = new Vector3(0f, 0f, 0f); });

        for (int showing = 0; showing < 2; showing++)
        {
            rect.gameObject.SetActive(true);
            // The 0.5 s serves as both wait and slide length: X is still -600 at 0.45 s, half-way
            // at -300 at 0.75 s, and 0 at 1 s.
            rt.RunFor(0.45f, Frame);
            Assert.Equal(-600f, rect.anchoredPosition.X);
            rt.RunFor(0.3f, Frame);  // 0.25 s into the slide
            Assert.Equal(-300f, rect.anchoredPosition.X, 0);
            if (showing == 0)
            {
                rect.gameObject.SetActive(false); // hidden half-way
                Assert.Equal(-600f, rect.anchoredPosition.X);
                continue;
            }
            rt.RunFor(0.25f, Frame);
            Assert.Equal(0f, rect.anchoredPosition.X);
        }
    }

    [Fact]
    public void ARotateAtItsDefaultsSwingsNinetyDegreesAndBackTwoSecondsEachWayWithAnElasticEaseOut()
    {
        using var rt = NewRuntime();
        var gun = new SceneObject("Gun", active: false);
        AddTo<SimpleRotate>(gun);
        gun.SetActive(true);
        // Twice the arctangent of Y over W gives the angle only while the rotation is purely about
        // the Y axis.
        float Yaw() => 2f * MathF.Atan2(gun.transform.localRotation.Y, gun.transform.localRotation.W) * 180f / MathF.PI;

        rt.RunFor(0.2f, Frame);
        // Here 0.2 s of the 2 s swing is t = 0.1, so 2^(-10t) is 0.5 and the sine of 30° is 0.5;
        // 90 × 1.25 = 112.5.
        Assert.Equal(112.5f, Yaw(), 1); // 90 × (2^-1 · sin(0.25 · 2π/3) + 1): the elastic overshoot
        rt.RunFor(1.8f, Frame);
        Assert.Equal(90f, Yaw(), 1);
        rt.RunFor(2f, Frame);
        Assert.Equal(0f, Yaw(), 1);
        rt.RunFor(2f, Frame);
        Assert.Equal(90f, Yaw(), 1);
    }

    [Fact]
    public void AScalePulsesBetweenItsScaleWhenShownAndItsFinalSizeForEver()
    {
        using var rt = NewRuntime();
        var canvas = Widgets.Canvas("Canvas");
        var rect = Widgets.Rect("Button", canvas.transform, active: false);
        AddTo<SimpleScale>(rect.gameObject, s => { s.time = 0.5f; s.finalSize = new Vector3(1.2f, 1.2f, 1f); });
        rect.gameObject.SetActive(true);

        rt.RunFor(0.5f, Frame);
        Assert.Equal(1.2f, rect.localScale.X, 3);
        rt.RunFor(0.5f, Frame);
        Assert.Equal(1f, rect.localScale.X, 3);
        // Half of a third 0.5 s leg: 1.1 lies midway between 1 and 1.2, so the pulse has started
        // over after returning.
        rt.RunFor(0.25f, Frame);
        Assert.Equal(1.1f, rect.localScale.X, 3);
    }
}
