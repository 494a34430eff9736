using Ridgeline.Game.Android;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Storage;

namespace Ridgeline.Game.Frontend;

/// <summary>
/// The rate-the-game prompt. One instance lives for the whole run; a copy made by reloading its scene
/// removes itself. Every rate check counts, and every (<see cref="displayPopupAfter"/> + 1)th check opens
/// the prompt, until the player has gone to rate the game once.
/// </summary>
public sealed class RateUS_Popup : Behaviour
{
    /// <summary>Key of the store entry that records that the player went to rate the game (1 = rated).</summary>
    public const string isRated = "isRated";

    public static RateUS_Popup? instance;

    public int displayPopupAfter = 3;
    public SceneObject popUp;
    public int rateUScount;

    protected override void Awake()
    {
        if (instance == null)
        {
            instance = this;
            SceneObject.DontDestroyOnLoad(gameObject);
        }
        else if (instance != this)
        {
            SceneObject.Destroy(gameObject);
        }
    }

    public void CheckRateUS()
    {
        if (Prefs.GetInt(isRated, 0) != 0) return;
        rateUScount++;
        if (rateUScount > displayPopupAfter)
        {
            rateUScount = 0;
            popUp.SetActive(true);
        }
    }

    /// <summary>Records the rating; the store writes it out at its next save.</summary>
    public void SetGameAsRated() => Prefs.SetInt(isRated, 1);

    public void btnRateClick()
    {
        Links.OpenAppPage();
        SetGameAsRated();
        popUp.SetActive(false);
    }

    public void btnNoClick() => popUp.SetActive(false);
}
