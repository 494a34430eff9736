using System.Collections;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Npc;

// The behaviour routines (standing watch, patrol, the hunt and the attack inside them) as objects that run
// again, so that the restarts every hit causes allocate nothing. A run stopped from inside its own step (a hit
// that lands while the character is shooting restarts its behaviour) is still on the call stack until that
// step returns, so it is never handed out again before then: the next run takes another object of the pool.
public partial class AI
{
    List<PooledRoutine>? _standWatches, _patrols, _hunts, _attacks;

    // Made with the class, not on a first use in the middle of a fight.
    static readonly Func<AI, PooledRoutine> MakeStandWatchRoutine = static a => new StandWatchRoutine(a), MakePatrolRoutine = static a => new PatrolRoutine(a),
        MakeHuntRoutine = static a => new HuntRoutine(a), MakeAttackRoutine = static a => new AttackRoutine(a);

    /// <summary>
    /// Makes the character's routine objects as it is set up (a run of each behaviour, the turn, the footsteps, the
    /// model's yaw, the shot, and finished routines for the scheduler to run them in), so that its first patrol,
    /// fight or turn in the middle of a level allocates nothing.
    /// </summary>
    protected override void Awake()
    {
        _standWatches ??= new List<PooledRoutine>(2) { MakeStandWatchRoutine(this) };
        _patrols ??= new List<PooledRoutine>(2) { MakePatrolRoutine(this) };
        _hunts ??= new List<PooledRoutine>(2) { MakeHuntRoutine(this) };
        _attacks ??= new List<PooledRoutine>(2) { MakeAttackRoutine(this) };
        // A copy of a character shares its template's objects until it makes its own.
        if (_turn?.ai != this) _turn = new TurnRoutine(this);
        if (_yaw?.ai != this) _yaw = new YawRoutine(this);
        if (_steps?.ai != this) _steps = new FootstepRoutine(this);
        if (_shot?.ai != this) _shot = new ShotSequence(this);
        _behaviourRoutine ??= Routine.Spare();
        _spareBehaviour ??= Routine.Spare();
        _footstepRoutine ??= Routine.Spare();
        _yawRoutine ??= Routine.Spare();
        _turnRoutine ??= Routine.Spare();
        PrepareSetup();
    }

    /// <summary>A free run of the kind in <paramref name="pool"/>, started afresh; a new one when every run is busy.</summary>
    PooledRoutine Pooled(ref List<PooledRoutine>? pool, Func<AI, PooledRoutine> make)
    {
        pool ??= new List<PooledRoutine>(2);
        PooledRoutine? run = null;
        for (int i = 0; i < pool.Count && run == null; i++)
            if (pool[i].free) run = pool[i];
        if (run == null) pool.Add(run = make(this));
        run.Start();
        return run;
    }

    /// <summary>The behaviour was stopped: every run of it and of its attacks is over (a busy one once its step returns).</summary>
    void AbandonRuns()
    {
        Abandon(_standWatches);
        Abandon(_patrols);
        Abandon(_hunts);
        Abandon(_attacks);
    }

    static void Abandon(List<PooledRoutine>? pool)
    {
        if (pool == null) return;
        for (int i = 0; i < pool.Count; i++) pool[i].Abandon();
    }

    /// <summary>A routine of the character that can run again once it has ended or been abandoned and is not mid-step.</summary>
    abstract class PooledRoutine(AI ai) : IEnumerator
    {
        public readonly AI ai = ai;
        bool _busy, _live;

        public object? Current { get; private set; }

        public bool free => !_busy && !_live;

        public void Start()
        {
            _live = true;
            Current = null;
            Begin();
        }

        public void Abandon() => _live = false;

        /// <summary>Back to the first step.</summary>
        protected abstract void Begin();

        /// <summary>Runs to the next wait (set through <see cref="Yield"/>) and returns true, or returns false at the end.</summary>
        protected abstract bool Advance();

        protected bool Yield(object? wait)
        {
            Current = wait;
            return true;
        }

        public bool MoveNext()
        {
            _busy = true;
            try
            {
                if (Advance()) return true;
                _live = false;
                Current = null;
                return false;
            }
            finally
            {
                _busy = false;
            }
        }

        public void Reset() => Begin();
    }
}
