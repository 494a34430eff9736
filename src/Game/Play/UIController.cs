using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Play;

/// <summary>
/// The play scene's interface: the HUD, refreshed every frame from the level controller's counters and the
/// player's state, and the level's four dialogs: start, pause, game over (with a continue after a rewarded
/// video) and level complete, which pays the reward and writes the level's progress. One second after the
/// pause, game-over or level-complete dialog opens, time stops; resume, replay, next level and home start it.
/// </summary>
public sealed class UIController : Behaviour
{
    static UIController instence;

    /// <summary>Raised when a level is completed, just before its dialog shows (the desktop keeps the run then).</summary>
    public static event Action? levelCompleted;

    /// <summary>The live HUD; found among the loaded objects when unset or destroyed.</summary>
    public static UIController Instence
    {
        get
        {
            if (instence == null) instence = SceneObject.FindObjectOfType<UIController>()!;
            return instence;
        }
        set => instence = value;
    }

    // Widgets (configuration).
    public SceneObject[] EnemyHeathBar = Array.Empty<SceneObject>();
    public SceneObject pickupButton;
    public SceneObject pauseDialog;
    public Image playerHealth;
    public Label ammoText;
    public Label startLevelText;
    public Label hudWaveText, hudHeadshotText, hudEnemyText, hudTimeText;
    public SceneObject[] hudLevelStar;
    public Label gameOverMessage;
    public SceneObject gameOverDialog;
    public SceneObject levelCompleteDialog;
    public Label CashText, headshotText, usedTimeText;
    public Label cameraText, meatText, trapText;
    public SceneObject[] playerLevelStar;
    public SceneObject loading;
    public SceneObject levelsStartDialog;
    public LevelsController _levelController;

    public PlayerCore player;
    public WeaponRack playerWeapon;
    /// <summary>The name of the gun in hand, beside the ammunition.</summary>
    public Label gunNameText;

    /// <summary>In a time trial, the seconds used before the last continue.</summary>
    public int timeUsedBeforeVideo;

    // Last values written to the HUD labels, so a label's text is only rebuilt when its number changes.
    int _shownWave = int.MinValue, _shownEnemies = int.MinValue, _shownHeadshots = int.MinValue, _shownTime = int.MinValue;
    PlayerGauges? _gauges;

    protected override void Awake()
    {
        Time.timeScale = 1f;
        instence = this;
    }

    protected override void Update() => RefreshHud();

    void RefreshHud()
    {
        var c = _levelController;
        // Clearing the last wave moves the counter one past the list while the result dialog is on its way;
        // the label stays on the last wave rather than name one the level does not have.
        SetNumber(hudWaveText, Math.Min(c.levelsWave + 1, c.currentLevel.levelsWave.Length), ref _shownWave);
        SetNumber(hudEnemyText, c.wavesEnemy, ref _shownEnemies);
        // Health, then the current gun's magazine and spare rounds (and its name).
        _gauges ??= new PlayerGauges { health = playerHealth, ammo = ammoText, gunName = gunNameText };
        _gauges.Refresh(player, playerWeapon);
        int missing = c.currentLevel.headShotCount - c.levelsHeadshot;
        SetNumber(hudHeadshotText, missing >= 1 ? missing : 0, ref _shownHeadshots);
        SetNumber(hudTimeText, c.levelsTime, ref _shownTime);
        // Each star ends shown exactly when its index is below the stars held; switching only the ones that
        // change keeps the stars' own components from being disabled and enabled every frame.
        for (int i = 0; i < hudLevelStar.Length; i++) hudLevelStar[i].SetActive(i < c.levelsStar);
    }

    static void SetNumber(Label label, int value, ref int shown)
    {
        if (value == shown) return;
        shown = value;
        label.SetText($"{value}");
    }

    static void ShowInterstitialIfAvailable()
    {
        if (Ads.IsInterstitialAvailable()) Ads.ShowInterstitial();
    }

    // ---- start ----------------------------------------------------------------------------------

    public void showStartLevel(string message)
    {
        startLevelText.text = message;
        levelsStartDialog.SetActive(true);
        // The briefing has the player's input, so nobody else may move or fire while it is read. Time stops
        // once the level's first moment has run (the view settling on the start; no character fires within a
        // second of the scene loading), as the pause dialog lets its first second run.
        Invoke("timeZero", 0.5f);
    }

    public void OnCLickLevelStart()
    {
        CancelInvoke("timeZero");
        Time.timeScale = 1f;
        ShowInterstitialIfAvailable();
        levelsStartDialog.SetActive(false);
        var mode = _levelController.currentLevel.mode;
        if (mode == LevelMode.FreeTime) _levelController.CountLevelsTime();
        else if (mode == LevelMode.TimeTrial) _levelController.levelsCountDownTime();
    }

    // ---- pause ----------------------------------------------------------------------------------

    public void OnCLickPause()
    {
        ShowInterstitialIfAvailable();
        pauseDialog.SetActive(true);
        Invoke("timeZero", 1f);
    }

    public void timeZero() => Time.timeScale = 0f;

    public void OnCLickUnPause()
    {
        Time.timeScale = 1f;
        pauseDialog.SetActive(false);
        // Resuming within the second before time stops must not freeze the game with no dialog up; a
        // game-over or level-complete dialog opened meanwhile still stops time as it should.
        if (!gameOverDialog.activeSelf && !levelCompleteDialog.activeSelf) CancelInvoke("timeZero");
    }

    // ---- game over and the continue ---------------------------------------------------------------

    /// <summary>Does nothing: the continue button of the game-over dialog offers the video.</summary>
    public void OnCLickWatchVideo() { }

    public void GameOver(string message)
    {
        gameOverMessage.text = message;
        gameOverDialog.SetActive(true);
        Invoke("timeZero", 1f);
    }

    /// <summary>Continue after a rewarded video: back into play with at least one star. Leaves the time scale alone.</summary>
    public void OnVideoComplete()
    {
        gameOverDialog.SetActive(false);
        LevelsController.isGameOver = false;
        if (_levelController.levelsStar <= 0) _levelController.levelsStar = 1;
        var level = _levelController.currentLevel;
        if (level.mode == LevelMode.FreeTime)
        {
            _levelController.CountLevelsTime();
        }
        else if (level.mode == LevelMode.TimeTrial)
        {
            timeUsedBeforeVideo = level.levelTime - _levelController.levelsTime;
            _levelController.levelsTime = level.levelTime;
            _levelController.levelsCountDownTime();
        }
    }

    // ---- leaving the level ------------------------------------------------------------------------

    public void OnCLickReplay()
    {
        ShowInterstitialIfAvailable();
        Time.timeScale = 1f;
        loading.SetActive(true);
        GameRuntime.Current.Scenes.LoadSceneAsync("Gameplay");
    }

    public void OnCLickNextLevel()
    {
        ShowInterstitialIfAvailable();
        Time.timeScale = 1f;
        int n = PrefsManager.getCurrentLevel();
        if (PrefsManager.getCurrentLevelStatus(n + 1) != PrefsManager.unLocked) PrefsManager.setCurrentLevelStatus(n + 1, PrefsManager.unLocked);
        PrefsManager.setCurrentLevel(n + 1);
        loading.SetActive(true);
        GameRuntime.Current.Scenes.LoadSceneAsync("Gameplay");
    }

    public void OnCLickHome()
    {
        ShowInterstitialIfAvailable();
        Time.timeScale = 1f;
        pauseDialog.SetActive(false);
        loading.SetActive(true);
        GameRuntime.Current.Scenes.LoadSceneAsync("Main");
    }

    // ---- level complete ---------------------------------------------------------------------------

    /// <summary>Pays the reward, writes the level's progress and shows the level-complete dialog.</summary>
    public void LevelComplete()
    {
        var c = _levelController;
        var def = c.currentLevel;
        int level = PrefsManager.getCurrentLevel();

        int reward = c.levelsReward * c.levelsStar + c.levelsHeadshot * def.rewardFor1HeadShot + def.rewardFor1SavedFriendly * c.levelsFriendly;
        PrefsManager.setTotalCash(reward);
        PrefsManager.setLevelCompleteStatus(level, PrefsManager.completed);

        int used = def.mode == LevelMode.FreeTime ? c.levelsTime : def.levelTime + timeUsedBeforeVideo - c.levelsTime;
        RecordBestTime(level, used);

        if (PrefsManager.getLevelsStars(level) < c.levelsStar) PrefsManager.setLevelsStars(level, c.levelsStar);

        // Written into the labels in place: the result makes no strings.
        usedTimeText.SetText($"{used} sec");
        headshotText.SetText($"{c.levelsHeadshot}");
        CashText.SetText($"{reward}");

        for (int i = 0; i < playerLevelStar.Length; i++) playerLevelStar[i].SetActive(false);
        for (int i = 0; i < c.levelsStar && i < playerLevelStar.Length; i++) playerLevelStar[i].SetActive(true);

        levelCompleted?.Invoke();
        levelCompleteDialog.SetActive(true);
        Invoke("timeZero", 1f);
    }

    /// <summary>
    /// The best time is the fewest seconds the level took (the time-used figure of the dialog). It is written
    /// when none is stored yet (0) or when the new time is shorter.
    /// </summary>
    static void RecordBestTime(int level, int used)
    {
        int best = PrefsManager.getLevelBestTime(level);
        if (best <= 0 || used < best) PrefsManager.setLevelBestTime(level, used);
    }
}
