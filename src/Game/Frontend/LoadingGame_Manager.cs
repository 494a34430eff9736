using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Frontend;

/// <summary>
/// The start screen: shown on the first visit of its scene in a run of the app, hidden at once on every later
/// visit, whichever button closed it the first time.
/// </summary>
public sealed class LoadingGame_Manager : Behaviour
{
    /// <summary>Whether the start screen has been shown in this run of the app.</summary>
    public static bool isDisplayed;

    protected override void Start()
    {
        if (isDisplayed) gameObject.SetActive(false);
        isDisplayed = true;
    }

    protected override void Update()
    {
        // The back button acts on release, so the press that closes this screen cannot reach the menu below.
        if (Input.GetKeyUp(KeyCode.Escape)) btnPlayClick();
    }

    public void OpenLink(string url)
    {
        App.OpenURL(url);
        gameObject.SetActive(false);
    }

    public void btnPlayClick() => gameObject.SetActive(false);
}
