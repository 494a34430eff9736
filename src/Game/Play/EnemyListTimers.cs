using Ridgeline.Game.Npc;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Play;

/// <summary>
/// Where the enemy list's 5 s unhide timers run: an object of the scene that no wave owns, so a timer
/// survives its wave's object and runs where no list exists at all (a spawned character, the shooting range).
/// Every hit starts a timer, and every timer is as long, so they fall due in the order they were started: they
/// wait in a ring, the oldest first, which a fight of hundreds of hits a second fills and empties without
/// allocating once it has reached its size.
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

    struct Pending
    {
        public AI ai;
        public double due;
    }

    // Room for the hits of a busy fight's 5 s from the start; the ring doubles past that.
    Pending[] _ring = new Pending[256];
    int _first, _count;

    /// <summary>Timers still running.</summary>
    public int pending => _count;

    /// <summary>In 5 s <paramref name="ai"/> may perceive the player again (each call its own timer, as a hit at 0 s and one at 3 s both count).</summary>
    public void UnHideLater(AI ai)
    {
        if (_count == _ring.Length) Grow();
        _ring[(_first + _count) % _ring.Length] = new Pending { ai = ai, due = GameRuntime.Current.Clock.timeExact + WaveController.HideSeconds };
        _count++;
    }

    protected override void Update()
    {
        double now = GameRuntime.Current.Clock.timeExact + DueTolerance;
        while (_count > 0 && _ring[_first].due <= now)
        {
            var ai = _ring[_first].ai;
            _ring[_first] = default;
            _first = (_first + 1) % _ring.Length;
            _count--;
            if (ai != null) ai.hideFromPlayer = false;
        }
    }

    /// <summary>A timer due this frame runs this frame, whatever the rounding of the frame times.</summary>
    const double DueTolerance = 1e-5;

    void Grow()
    {
        var ring = new Pending[_ring.Length * 2];
        for (int i = 0; i < _count; i++) ring[i] = _ring[(_first + i) % _ring.Length];
        _ring = ring;
        _first = 0;
    }
}
