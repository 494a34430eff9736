using Ridgeline.Platform.Core;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Storage;

namespace Ridgeline.Game.Play;

/// <summary>
/// Runs one level of the play scene: activates the current level and its first wave, puts the player at the
/// start, runs the level clock one tick per second of game time once the start button is pressed, takes
/// stars away at the configured clock readings, advances the waves on enemy deaths and decides completion
/// or failure, which it shows through the HUD. The scoring hooks write the counters; the HUD reads them.
/// </summary>
public sealed class LevelsController : Behaviour
{
    public static LevelsController instence;
    public static bool isGameOver;
    public static bool isLevelComplete;

    // Configuration.
    public SceneObject enviroment;
    public bool isClearPlayerPrefs;
    public SceneObject[] levels;
    public UIController _UIController;
    public SceneObject ourPlayer;
    /// <summary>Runs once the level and its start are in place, before the first wave opens (the play scene bakes its walkable map here).</summary>
    public Action? beforeFirstWave;

    // State.
    public Level currentLevel;
    public int levelsWave;
    public int wavesEnemy;
    public int levelsFriendly;
    public int levelsTime;
    public int levelsMin3StarTime;
    public int levelsMin2StarTime;
    public int levelsStar = 3;
    public int levelsHeadshot;
    public int levelsReward;

    /// <summary>The index into <see cref="levels"/> that is running.</summary>
    public int levelIndex { get; private set; }

    protected override void Awake()
    {
        enviroment.SetActive(true);
        instence = this;
        if (isClearPlayerPrefs) Prefs.DeleteAll();

        int n = PlayableIndex(PrefsManager.getCurrentLevel());
        levelIndex = n;
        levels[n].SetActive(true);
        currentLevel = levels[n].GetComponent<Level>()!;

        levelsWave = 0;
        levelsStar = 3;
        wavesEnemy = currentLevel.levelsWave[0].levelsEnemy;
        for (int i = 0; i < currentLevel.levelsWave.Length; i++) levelsFriendly += currentLevel.levelsWave[i].levelsFriendly;

        levelsTime = currentLevel.levelTime;
        levelsMin3StarTime = currentLevel.time3Star;
        levelsMin2StarTime = currentLevel.time2Star;
        levelsReward = currentLevel.cashFor1Star;

        ourPlayer.transform.position = currentLevel.playerStartPosition.position;
        ourPlayer.transform.rotation = currentLevel.playerStartPosition.rotation;

        beforeFirstWave?.Invoke();
        for (int i = 0; i < currentLevel.levelsWave.Length; i++) currentLevel.levelsWave[i].waveParent.SetActive(false);
        for (int i = 0; i < currentLevel.levelsWave.Length; i++) currentLevel.levelsWave[i].PrepareCharacters();
        currentLevel.levelsWave[levelsWave].waveParent.SetActive(true);
    }

    /// <summary>
    /// A stored level outside the list (an old save, or next level pressed on the last one) plays the nearest
    /// level there is instead of failing to start. That level becomes the current one, so the result dialog
    /// writes its progress to the level that was played and replay and next level go on from it.
    /// </summary>
    int PlayableIndex(int n)
    {
        if (n >= 0 && n < levels.Length) return n;
        int clamped = Math.Clamp(n, 0, levels.Length - 1);
        Log.Warning($"Current level {n} is not one of the {levels.Length} levels; playing level {clamped} instead.");
        PrefsManager.setCurrentLevel(clamped);
        return clamped;
    }

    protected override void OnEnable()
    {
        isGameOver = false;
        isLevelComplete = false;
    }

    protected override void Start()
    {
        _UIController.showStartLevel(currentLevel.LevelStartMessage);
    }

    /// <summary>One tick of the count-down clock (time trial).</summary>
    public void levelsCountDownTime()
    {
        if (levelsStar <= 0)
        {
            _UIController.GameOver("Try Not To Hit Freindly");
            isGameOver = true;
        }
        else if (levelsTime < 1)
        {
            if (!isLevelComplete && !isGameOver)
            {
                _UIController.GameOver("You Need To Be More Fast");
                isGameOver = true;
            }
        }
        else if (isLevelComplete || isGameOver)
        {
            // The clock stops.
        }
        else
        {
            if (levelsTime == levelsMin3StarTime) levelsStar = levelsStar - 1;
            else if (levelsTime == levelsMin2StarTime) levelsStar = 1;
            levelsTime = levelsTime - 1;
            Invoke("levelsCountDownTime", 1f);
        }
    }

    /// <summary>One tick of the count-up clock (free time); neither stars nor time end the level.</summary>
    public void CountLevelsTime()
    {
        if (isLevelComplete || isGameOver) return;
        if (levelsTime == levelsMin3StarTime) levelsStar = levelsStar - 1;
        else if (levelsTime == levelsMin2StarTime) levelsStar = 1;
        levelsTime = levelsTime + 1;
        Invoke("CountLevelsTime", 1f);
    }

    /// <summary>After each enemy death: opens the next wave, or after the last one decides the level.</summary>
    public void checkIsLevelComplete()
    {
        if (wavesEnemy > 0) return;
        // Every wave already passed: the result is decided and there is no wave beyond the list to open.
        if (levelsWave >= currentLevel.levelsWave.Length) return;
        levelsWave = levelsWave + 1;
        if (levelsWave == currentLevel.levelsWave.Length)
        {
            int missing = currentLevel.headShotCount - levelsHeadshot;
            if (missing <= 0) LevelComplete();
            else _UIController.GameOver("Take " + missing + " Enemy With Headshot");
        }
        else
        {
            currentLevel.levelsWave[levelsWave].waveParent.SetActive(true);
            wavesEnemy = currentLevel.levelsWave[levelsWave].levelsEnemy;
        }
    }

    public void LevelComplete()
    {
        isLevelComplete = true;
        Invoke("setLevelComplete", 1.5f);
    }

    public void setLevelComplete() => _UIController.LevelComplete();

    /// <summary>The player died.</summary>
    public void LevelFaild()
    {
        isGameOver = true;
        Invoke("setLevelFaild", 0.5f);
    }

    public void setLevelFaild() => _UIController.GameOver("Next Time Be Ready");
}
