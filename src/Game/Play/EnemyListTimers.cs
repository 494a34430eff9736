using System.Collections;
using Ridgeline.Game.Npc;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Play;

/// <summary>
/// Where the enemy list's 5 s unhide timers run: an object of the scene that no wave owns, so a timer
/// survives its wave's object and runs where no list exists at all (a spawned character, the shooting range).
/// Every hit starts a timer, so finished timers are kept and run again rather than made anew.
/// </summary>
public sealed class EnemyListTimers : Behaviour
{
    public const string ObjectName = "Enemy List Timers";

    static EnemyListTimers? _current;
    static GameRuntime? _runtime;

    /// <summary>The timers of the running scene, made on first use (and again after a scene change).</summary>
    public static EnemyListTimers Get()
    {
        if (_current == null || !_current.isActiveAndEnabled || !ReferenceEquals(_runtime, GameRuntime.CurrentOrNull))
        {
            _current = new SceneObject(ObjectName).AddComponent<EnemyListTimers>();
            _runtime = GameRuntime.CurrentOrNull;
        }
        return _current;
    }

    static readonly object HideWait = Wait.Seconds(WaveController.HideSeconds);
    // Timers that have run out, linked through the timers themselves, ready to run again: a firefight keeps
    // hundreds going, so none is searched for, and a timer running out allocates nothing.
    UnHideTimer? _idle;

    /// <summary>In 5 s <paramref name="ai"/> may perceive the player again (each call its own timer, as a hit at 0 s and one at 3 s both count).</summary>
    public void UnHideLater(AI ai)
    {
        UnHideTimer? timer = null;
        while (timer == null && _idle != null)
        {
            var free = _idle;
            _idle = free.nextIdle;
            free.nextIdle = null;
            if (free.idle) timer = free;
        }
        timer ??= new UnHideTimer(this);
        timer.Restart(ai);
        timer.routine = StartRoutine(timer, timer.routine);
    }

    /// <summary>One unhide: wait 5 s, then the character is no longer hidden.</summary>
    sealed class UnHideTimer(EnemyListTimers timers) : IEnumerator
    {
        AI? _ai;
        public UnHideTimer? nextIdle;
        int _step = 2;
        public Routine? routine;

        /// <summary>Finished, and its routine with it (or never started).</summary>
        public bool idle => _step == 2 && (routine == null || routine.isDone);

        public object? Current { get; private set; }

        public void Restart(AI ai)
        {
            _ai = ai;
            _step = 0;
        }

        public bool MoveNext()
        {
            if (_step == 0)
            {
                _step = 1;
                Current = HideWait;
                return true;
            }
            if (_step == 2) return false;
            if (_step == 1 && _ai != null) _ai.hideFromPlayer = false;
            _ai = null;
            _step = 2;
            Current = null;
            // Its routine ends as this returns, before anything can take the timer again.
            nextIdle = timers._idle;
            timers._idle = this;
            return false;
        }

        public void Reset() => _step = 2;
    }
}
