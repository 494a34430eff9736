using Ridgeline.Game.Play;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// A banner across the top of the screen telling the player, once a run, that progress cannot be saved and
/// that play goes on. It stays over scene changes for its few seconds, then fades. Clicks pass through it.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string Title = "PROGRESS CANNOT BE SAVED";
    public const float ShowSeconds = 8f, FadeSeconds = 1f;
    public const int SortOrder = 800;

    public WidgetGroup? group;
    float _age;

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Platform.Storage.PrefsStore, object> Watched = new();

    /// <summary>Shows the banner when the runtime's store finds it cannot save: now, if it already knows, or as soon as it does.</summary>
    public static void Watch(GameRuntime runtime)
    {
        var store = runtime.Store;
        if (!Watched.TryAdd(store, Watched)) return;
        if (store.problemRaised)
        {
            // Found while the runtime was made: show it over the first scene.
            void First(Platform.Scenes.Scene _)
            {
                runtime.Scenes.sceneLoaded -= First;
                Show(store.problem ?? "");
            }
            runtime.Scenes.sceneLoaded += First;
        }
        else store.problemFound += problem => Show(problem);
    }

    public static SaveProblemNotice Show(string problem)
    {
        var canvas = Widgets.Canvas("Save Problem", SortOrder, active: false);
        SceneObject.DontDestroyOnLoad(canvas.gameObject);
        var card = UiParts.Panel("Banner", canvas.transform, HudStyle.DialogPanel, 10f);
        card.outlineColor = HudStyle.Amber.WithAlpha(0.8f);
        card.outlineWidth = 2f;
        card.raycastTarget = false;
        // Low on the screen, above the item counts, where it covers neither the clock nor a dialog's buttons.
        card.rect!.Anchor(0.5f, 1f).At(0f, -96f).Size(760f, 84f);
        var title = Widgets.Label("Title", card.transform, Title, 20f, HudStyle.Amber, TextAlign.Left, bold: true);
        title.rect!.Anchor(0f, 0f).At(24f, 10f).Size(712f, 26f);
        var text = Widgets.Label("Reason", card.transform, $"Play goes on, but what you earn now lasts only until you quit. ({problem})", 15f, HudStyle.SoftText, TextAlign.TopLeft);
        text.wrap = true;
        text.rect!.Anchor(0f, 0f).At(24f, 38f).Size(712f, 40f);
        var notice = canvas.gameObject.AddComponent<SaveProblemNotice>();
        notice.group = Widgets.Group(canvas, interactable: false);
        notice.group.blocksRaycasts = false;
        canvas.gameObject.SetActive(true);
        return notice;
    }

    protected override void Update()
    {
        // Real time: the banner must not freeze while a dialog has stopped the game clock.
        _age += Time.unscaledDeltaTime;
        if (group != null) group.alpha = Math.Clamp((ShowSeconds - _age) / FadeSeconds, 0f, 1f);
        if (_age >= ShowSeconds) SceneObject.Destroy(gameObject);
    }
}
