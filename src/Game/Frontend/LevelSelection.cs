using Ridgeline.Game.Play;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Frontend;

/// <summary>
/// One level's button on the level-selection screen: its number, a lock while the level is not open, and for
/// a completed level its best time and stars. Refreshed every time the screen is shown.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    public const string NoTime = "--:--";

    public int levelNo;
    public Label levelTxt;
    public SceneObject levelLock;
    public SceneObject starPanel;
    public SceneObject[] star;
    public Label levelTimeText;
    public Button levelButton;

    protected override void Awake() => levelButton = GetComponent<Button>()!;

    protected override void OnEnable() => Refresh();

    protected override void Start()
    {
        levelTxt.text = (levelNo + 1).ToString();
        Refresh();
    }

    /// <summary>Stores the level as current and loads play in the background; the scene changes when it is loaded.</summary>
    public void loadLevel()
    {
        PrefsManager.setCurrentLevel(levelNo);
        GameRuntime.Current.Scenes.LoadSceneAsync("Gameplay");
    }

    void Refresh()
    {
        if (PrefsManager.getCurrentLevelStatus(levelNo) != PrefsManager.unLocked)
        {
            levelLock.SetActive(true);
            levelButton.interactable = false;
            return;
        }
        levelLock.SetActive(false);
        levelButton.interactable = true;

        if (PrefsManager.getLevelCompleteStatus(levelNo) == PrefsManager.completed)
        {
            levelTimeText.text = PrefsManager.getLevelBestTime(levelNo) + " sec";
            starPanel.SetActive(true);
            HideStars();
            // Bounded by the images as well, so a count above the stars shown cannot run off the array.
            for (int i = 0; i < star.Length && i < PrefsManager.getLevelsStars(levelNo); i++) star[i].SetActive(true);
        }
        else
        {
            HideStars();
            levelTimeText.text = NoTime;
        }
    }

    void HideStars()
    {
        for (int i = 0; i < star.Length; i++) star[i].SetActive(false);
    }
}
