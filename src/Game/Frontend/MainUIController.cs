using Ridgeline.Game.Android;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Timing;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Frontend;

/// <summary>
/// Switches the menu's three screens (main menu → gun shop → level selection, with back buttons), opens the
/// quit, rate-us and more-games dialogs and the store and privacy pages. Only the quit dialog blocks the
/// canvas behind it.
/// </summary>
public sealed class MainUIController : Behaviour
{
    public SceneObject levelsSelection;
    public SceneObject mainMenu;
    public SceneObject gunSelection;
    public SceneObject loading;
    public SceneObject quitDialog;
    public WidgetGroup mainCanvas;
    public SceneObject rateUsDialog;
    public SceneObject moreGamesDialog;

    protected override void Awake() => Time.timeScale = 1f;

    protected override void OnEnable()
    {
        mainMenu.SetActive(true);
        gunSelection.SetActive(false);
        levelsSelection.SetActive(false);
    }

    public void OnClickPlay()
    {
        mainMenu.SetActive(false);
        gunSelection.SetActive(true);
    }

    public void OnClickGunSelectionPlay()
    {
        gunSelection.SetActive(false);
        levelsSelection.SetActive(true);
    }

    public void OnClickGunSelectionBack()
    {
        gunSelection.SetActive(false);
        mainMenu.SetActive(true);
    }

    public void OnClickBack()
    {
        mainMenu.SetActive(true);
        levelsSelection.SetActive(false);
    }

    public void loadingOn()
    {
        levelsSelection.SetActive(false);
        loading.SetActive(true);
    }

    public void OnClickExit()
    {
        quitDialog.SetActive(true);
        mainCanvas.interactable = false;
    }

    public void OnClickYes() => App.Quit();

    public void OnClickNo()
    {
        quitDialog.SetActive(false);
        mainCanvas.interactable = true;
    }

    public void OnClickRateUs() => rateUsDialog.SetActive(true);
    public void OnClickMoreGames() => moreGamesDialog.SetActive(true);

    /// <summary>A close button passes the dialog it closes.</summary>
    public void objectDeactive(SceneObject dialog) => dialog.SetActive(false);

    public void OnRateUs() => Links.OpenAppPage();
    public void OnMoreGames() => Links.OpenDeveloperPage();
    public void OnClickPrivacyPolicy() => Links.OpenPrivacyPolicy();
}
