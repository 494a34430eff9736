using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.UI;

namespace Ridgeline.Platform.Advertising;

/// <summary>
/// The card on screen: it pauses the game clock, counts its wait on real time (its button and hint say how
/// long is left), then lets the player close it with a click, Enter, Esc, Space or the gamepad's A or B. It takes
/// the input while it is up, and the key that closes it goes no further. It lives outside the scenes so a scene
/// load behind it does not take it away.
/// </summary>
public sealed class HouseAdCard : Behaviour
{
    static readonly Color Amber = Color.Hex("#FFB020");
    static readonly Color Ink = Color.Hex("#14171C");

    public float wait;
    public float elapsed;
    public Button closeButton;
    public Label closeLabel;
    public Image progress;
    public Label title;
    /// <summary>Under the button: the wait left, then the keys that close the card.</summary>
    public Label hint;
    Action<bool>? _reward;
    Action? _closed;
    Button? _selectedBefore;
    bool _ready;

    public bool rewarded => _reward != null;
    public bool canClose => _ready;

    internal static HouseAdCard Build(HouseAd ad, float wait, Action<bool>? reward, Action closed)
    {
        var runtime = GameRuntime.Current;
        var canvas = Widgets.Canvas("House Advert", sortOrder: 10000, active: false);
        var root = canvas.transform;
        SceneObject.DontDestroyOnLoad(canvas.gameObject);

        Widgets.Image("Backdrop", root, new Color(0.02f, 0.025f, 0.03f, 0.94f)).rect!.Stretch();
        var panel = Widgets.Image("Card", root, Color.Hex("#1D222A"), ImageShape.Rounded);
        panel.cornerRadius = 18f;
        panel.outlineColor = Amber.WithAlpha(0.85f);
        panel.outlineWidth = 2f;
        panel.rect!.Size(820f, 440f);
        var p = panel.transform;

        var caption = Widgets.Label("Caption", p, ad.caption, 18f, Amber, TextAlign.Left, bold: true);
        caption.rect!.Anchor(0f, 0f).At(48f, 36f).Size(724f, 26f);
        var titleLabel = Widgets.Label("Title", p, ad.title, 42f, Color.white, TextAlign.Left, bold: true);
        titleLabel.rect!.Anchor(0f, 0f).At(48f, 70f).Size(724f, 56f);
        var body = Widgets.Label("Body", p, ad.body, 24f, Color.Hex("#C9CED6"), TextAlign.TopLeft);
        body.wrap = true;
        body.rect!.Anchor(0f, 0f).At(48f, 146f).Size(724f, 170f);

        var track = Widgets.Image("Progress Track", p, Color.Hex("#2C333D"), ImageShape.Rounded);
        track.cornerRadius = 4f;
        track.rect!.Anchor(0f, 1f).At(48f, -60f).Size(440f, 8f);
        var fill = Widgets.Image("Progress", track.transform, Amber, ImageShape.Rounded);
        fill.cornerRadius = 4f;
        fill.type = ImageType.Filled;
        fill.fillAmount = 0f;
        fill.rect!.Stretch();

        var button = Widgets.Button("Close", p, "", Amber, Ink, 24f);
        button.rect!.Anchor(1f, 1f).At(-48f, -36f).Size(250f, 60f);
        button.interactable = false;
        button.onClick.AddListener(() => button.GetComponentInParent<HouseAdCard>()?.Close());
        var hint = Widgets.Label("Hint", p, "", 16f, Color.Hex("#8E96A2"), TextAlign.Left);
        hint.rect!.Anchor(0f, 1f).At(48f, -28f).Size(440f, 24f);

        canvas.gameObject.AddComponent<Modal>();
        var card = canvas.gameObject.AddComponent<HouseAdCard>();
        card.wait = wait;
        card.closeButton = button;
        card.closeLabel = button.GetComponentInChildren<Label>(includeInactive: true)!;
        card.progress = fill;
        card.title = titleLabel;
        card.hint = hint;
        card._reward = reward;
        card._closed = closed;
        card._selectedBefore = runtime.UI.selected;
        card.RefreshLabel();
        runtime.Clock.paused = true;
        canvas.gameObject.SetActive(true);
        Log.Info($"Advert card up: {ad.title} (closes after {wait:0.#} s)");
        return card;
    }

    /// <summary>Keys that close the card once its wait is over: Enter, Esc, Space, the gamepad's A and B.</summary>
    static readonly KeyCode[] CloseKeys = { KeyCode.Return, KeyCode.Escape, KeyCode.Space, KeyCode.JoystickButton0, KeyCode.JoystickButton1 };

    protected internal override void Update()
    {
        var input = GameRuntime.Current.Input;
        for (int i = 0; i < CloseKeys.Length; i++)
        {
            var key = CloseKeys[i];
            if (!input.GetKeyDown(key)) continue;
            // Taken either way: before the wait is over the key does nothing, and it never reaches what is behind.
            input.Consume(key);
            if (_ready)
            {
                Close();
                return;
            }
        }
        if (_ready) return;
        elapsed += GameRuntime.Current.Clock.unscaledDeltaTime;
        progress.fillAmount = wait <= 0f ? 1f : elapsed / wait;
        if (elapsed >= wait)
        {
            _ready = true;
            closeButton.interactable = true;
            GameRuntime.Current.UI.selected = closeButton;
        }
        RefreshLabel();
    }

    int _shownLeft = int.MinValue;

    void RefreshLabel()
    {
        int left = (int)MathF.Ceiling(MathF.Max(0f, wait - elapsed));
        // The texts change once a second, not every frame; -1 stands for "ready".
        int shown = _ready ? -1 : left;
        if (shown == _shownLeft) return;
        _shownLeft = shown;
        closeLabel.text = _ready
            ? (rewarded ? "Collect reward" : "Close")
            : (rewarded ? $"Reward in {left}" : $"Close in {left}");
        hint.text = _ready
            ? "Enter, Esc or Space to close"
            : (left == 1 ? "You can close this in 1 second" : $"You can close this in {left} seconds");
    }

    /// <summary>Closes the card once its wait is over; pays a rewarded card.</summary>
    public void Close()
    {
        if (!_ready || isDestroyed) return;
        var runtime = GameRuntime.Current;
        runtime.Clock.paused = false;
        if (ReferenceEquals(runtime.UI.selected, closeButton)) runtime.UI.selected = _selectedBefore;
        Log.Info("Advert card closed.");
        // Gone from the screen and from the input at once; the object itself goes at the end of the frame.
        gameObject.SetActive(false);
        SceneObject.Destroy(gameObject);
        _closed?.Invoke();
        _closed = null;
        var reward = _reward;
        _reward = null;
        reward?.Invoke(true);
    }

    protected internal override void OnDestroy()
    {
        // Never leave the game frozen behind a card that went away some other way.
        if (_closed != null) { GameRuntime.CurrentOrNull?.Clock.paused = false; _closed(); _closed = null; }
        _reward?.Invoke(false);
        _reward = null;
    }
}
