using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Play;

/// <summary>
/// A HUD message that pops in, holds and fades away on real time (so it plays out under a pause too), then
/// hides its object. <see cref="Show"/> starts it again from the pop. Sits on the message's own object with a
/// <see cref="WidgetGroup"/> for the fade.
/// </summary>
public sealed class HudFlash : Behaviour
{
    /// <summary>Seconds: growing in from <see cref="popScale"/>, fully shown, fading out.</summary>
    public float popTime = 0.14f, holdTime = 1.6f, fadeTime = 0.5f;
    public float popScale = 1.25f;
    public WidgetGroup group;

    /// <summary>Real seconds since the last <see cref="Show"/>.</summary>
    public float age { get; private set; }
    public float length => popTime + holdTime + fadeTime;

    public void Show()
    {
        age = 0f;
        gameObject.SetActive(true);
        Apply();
    }

    protected override void Update()
    {
        age += Time.unscaledDeltaTime;
        if (age >= length)
        {
            gameObject.SetActive(false);
            return;
        }
        Apply();
    }

    void Apply()
    {
        float pop = popTime > 0f ? Math.Clamp(age / popTime, 0f, 1f) : 1f;
        float s = popScale + (1f - popScale) * (1f - (1f - pop) * (1f - pop));
        transform.localScale = new Vector3(s, s, 1f);
        float fadeStart = popTime + holdTime;
        group.alpha = age <= fadeStart ? MathF.Min(1f, pop * 1.5f) : 1f - (age - fadeStart) / MathF.Max(fadeTime, 1e-4f);
    }
}
