/*
 * Reuses one notice object: Show builds it on first use, or again once it is destroyed or the
 * current runtime has changed, then resets text, timer and alpha and activates it. Update advances
 * the timer, derives the alpha and deactivates the object when time runs out. The object stays
 * ready for the next Show.
 */
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.UI;

/// <summary>
/// A short message at the bottom of the screen ("Screenshot saved…"), above every canvas, that fades after a
/// few real seconds whatever the time scale. A new message replaces the one showing. It outlives scene loads.
/// </summary>
public sealed class Notice : Behaviour
{
    const float FadeTime = 0.4f;

    public Label text;
    public WidgetGroup group;
    public float shownFor;
    public float duration = 4f;

    static Notice? _live;
    /// <summary>
    /// The static reference can outlast its runtime, so Show compares this before reusing the
    /// notice.
    /// </summary>
    static GameRuntime? _liveIn;

    public static Notice Show(string message, float seconds = 4f)
    {
        if (_live == null || _live.isDestroyed || !ReferenceEquals(_liveIn, GameRuntime.Current))
        {
            _live = Build();
            _liveIn = GameRuntime.Current;
        }
        _live.text.text = message;
        _live.duration = seconds;
        _live.shownFor = 0f;
        _live.group.alpha = 1f;
        _live.gameObject.SetActive(true);
        return _live;
    }

    static Notice Build()
    {
        // Stays inactive while being built; Show activates it once the text is set.
        var canvas = Widgets.Canvas("Notice", sortOrder: 20000, active: false);
        SceneObject.DontDestroyOnLoad(canvas.gameObject);
        var panel = Widgets.Image("Panel", canvas.transform, new Color(0.05f, 0.06f, 0.075f, 0.92f), ImageShape.Rounded);
        panel.cornerRadius = 12f;
        panel.outlineColor = Color.Hex("#FFB020").WithAlpha(0.8f);
        panel.outlineWidth = 1.5f;
        // Labels ignore the pointer by default, so with this off clicks reach the widgets beneath.
        panel.raycastTarget = false;
        panel.rect!.Anchor(0.5f, 1f).At(0f, -96f).Size(820f, 70f);
        var label = Widgets.Label("Text", panel.transform, "", 18f, Color.white, TextAlign.Center);
        label.wrap = true;
        label.rect!.Stretch(20f, 6f, 20f, 6f);
        var notice = canvas.gameObject.AddComponent<Notice>();
        notice.text = label;
        notice.group = Widgets.Group(panel, interactable: false);
        return notice;
    }

    protected internal override void Update()
    {
        shownFor += GameRuntime.Current.Clock.unscaledDeltaTime;
        float left = duration - shownFor;
        // With a duration of 4, alpha stays 1 until 3.6 s and is 0.5 at 3.8 s.
        group.alpha = Math.Clamp(left / FadeTime, 0f, 1f);
        if (left <= 0f) gameObject.SetActive(false);
    }
}
