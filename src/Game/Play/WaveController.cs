using System.Collections;
using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Play;

/// <summary>
/// The enemies of one wave, on the wave's parent object. Now and then it sends one of them to hunt the
/// player; on request it makes one enemy, or every active one of the latest list, forget the player for 5 s.
/// </summary>
public sealed class WaveController : Behaviour
{
    public const float HideSeconds = 5f;

    /// <summary>The wave's enemies in scene order; each leaves the list when it dies.</summary>
    public List<AI> enemy = new();
    public PlayerCore? player;
    /// <summary>Shortest and longest wait, in seconds, between two picks of a hunter.</summary>
    public Vector2 timeInterval = new(10f, 30f);

    static WaveController? _latest;
    static GameRuntime? _latestRuntime;

    /// <summary>The most recently created list of the running game; none in a scene without waves.</summary>
    public static WaveController? waveController
    {
        get => _latest != null && ReferenceEquals(_latestRuntime, GameRuntime.CurrentOrNull) ? _latest : null;
        set
        {
            _latest = value;
            _latestRuntime = GameRuntime.CurrentOrNull;
        }
    }

    // The hunt's routine, made with the list (as the level is built), so opening the wave makes nothing.
    IEnumerator _hunting;
    Routine _huntingRun = Routine.Spare();

    public WaveController() => _hunting = Hunting();

    /// <summary>A copy hunts with a routine of its own.</summary>
    protected override void OnCopied()
    {
        _hunting = Hunting();
        _huntingRun = Routine.Spare();
    }

    protected override void Awake() => waveController = this;

    protected override void Start()
    {
        player ??= SceneObject.FindObjectOfType<PlayerCore>();
        StartRoutine("Hunting", _hunting, _huntingRun);
        // The unhide timers' object is made with the level, not when the player first hides in play.
        EnemyListTimers.Get();
    }

    /// <summary>
    /// Makes <paramref name="enemy"/> forget the player: it stops hunting, its shot is called off, its set-up
    /// and behaviour restart from where it stands, and 5 s later it may perceive again.
    /// </summary>
    public static void HideFromPlayer(AI enemy)
    {
        if (enemy == null) return;
        enemy.hideFromPlayer = true;
        enemy.huntPlayer = false;
        enemy.attackFinished = true;
        if (enemy.isActiveAndEnabled)
        {
            enemy.EnableSetup();
            enemy.SpawnNPC();
        }
        EnemyListTimers.Get().UnHideLater(enemy);
    }

    /// <summary>Every active enemy of the latest list forgets the player (the player stepped into a hiding zone).</summary>
    public static void HideFromPlayer()
    {
        var wc = waveController;
        if (wc == null) return;
        var list = wc.enemy;
        // Walked by index: hiding restarts behaviour, which never changes the list.
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e != null && e.gameObject.activeInHierarchy && !IsFriendly(e)) HideFromPlayer(e);
        }
    }

    /// <summary>Starts the 5 s unhide of <paramref name="ai"/>.</summary>
    public void UnHideEnemy(AI ai) => EnemyListTimers.Get().UnHideLater(ai);

    readonly Wait.Settable _huntWait = new();

    /// <summary>Picks one enemy at random intervals and sets it hunting, unless the player is hidden.</summary>
    IEnumerator Hunting()
    {
        while (true)
        {
            // Kept to hundredths of a second, as the shared waits once needed; one wait object serves every pause.
            float wait = Rng.Range(timeInterval.X, timeInterval.Y);
            _huntWait.seconds = MathF.Round(wait * 100f) / 100f;
            yield return _huntWait;
            DropGone();
            if (enemy.Count == 0) yield break;
            var picked = PickHunter();
            if (player != null && !player.invisible && picked != null)
            {
                picked.hideFromPlayer = false;
                picked.huntPlayer = true;
            }
            if (enemy.Count == 0) yield break;
        }
    }

    /// <summary>One enemy of the list at random; friendlies placed in it by mistake are never sent after the player.</summary>
    AI? PickHunter()
    {
        int eligible = 0;
        for (int i = 0; i < enemy.Count; i++)
            if (!IsFriendly(enemy[i])) eligible++;
        if (eligible == 0) return null;
        int pick = Rng.Range(0, eligible);
        for (int i = 0; i < enemy.Count; i++)
            if (!IsFriendly(enemy[i]) && pick-- == 0) return enemy[i];
        return null;
    }

    /// <summary>Entries whose objects were destroyed without dying (a spawn roll, a scene change) leave the list.</summary>
    void DropGone()
    {
        for (int i = enemy.Count - 1; i >= 0; i--)
            if (enemy[i] == null) enemy.RemoveAt(i);
    }

    static bool IsFriendly(AI ai) => ai.factionNum == Factions.Friendly || ai.healthComponent is { isFriendly: true };

    /// <summary>The list on the enemy's parent, which it leaves; false when it has none or the enemy is not in it.</summary>
    public static bool RemoveEnemy(AI ai)
    {
        var parent = ai.transform.parent;
        var wc = parent?.gameObject.GetComponent<WaveController>();
        return wc != null && wc.enemy.Remove(ai);
    }

    /// <summary>
    /// An enemy of the list left the level without dying (the spawn roll removed it): it comes off its wave's
    /// count as a death would, so the wave can still be cleared.
    /// </summary>
    public static void EnemyLeftWave(AI ai)
    {
        if (IsFriendly(ai) || !RemoveEnemy(ai)) return;
        var c = LevelsController.instence;
        if (c == null) return;
        c.wavesEnemy = c.wavesEnemy - 1;
        c.checkIsLevelComplete();
    }
}
