using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Navigation;

/// <summary>
/// Walks its object over the walkable map: toward <see cref="destination"/> along a smoothed path, speeding
/// up and braking at <see cref="acceleration"/>, turning toward its motion at <see cref="angularSpeed"/>,
/// standing on the ground and keeping clear of other agents. Stepped after Update each frame. Paths are
/// worked out at once, so <see cref="pathPending"/> is always false. An agent that is not within a short
/// distance of a walkable cell says so once in the log and does nothing.
/// </summary>
public sealed class NavAgent : Behaviour, ISlotted, IPlacementWatcher
{
    // What a resting agent's step depends on wakes it when changed (see NavigationSystem): these are properties for that.
    float _speed = 3.5f, _stoppingDistance, _radius = 0.5f, _height = 2f, _baseOffset;

    public float speed { get => _speed; set { if (value != _speed) { _speed = value; Changed(); } } }
    public float acceleration = 8f;

    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;

    /// <summary>The agent stops once the path left is this short.</summary>
    public float stoppingDistance { get => _stoppingDistance; set { if (value != _stoppingDistance) { _stoppingDistance = value; Changed(); } } }

    public float radius { get => _radius; set { if (value != _radius) { _radius = value; Changed(); } } }
    public float height { get => _height; set { if (value != _height) { _height = value; Changed(); } } }

    /// <summary>Height of the object's origin above the ground it stands on.</summary>
    public float baseOffset { get => _baseOffset; set { if (value != _baseOffset) { _baseOffset = value; Changed(); } } }

    public bool updateRotation = true;

    /// <summary>Slows down on the way in so the agent stops at the end of the path instead of overshooting it.</summary>
    public bool autoBraking = true;

    internal int _slot = -1;
    int ISlotted.slot { get => _slot; set => _slot = value; }
    /// <summary>Left out of the steps while at rest (see NavigationSystem), watching its transform meanwhile.</summary>
    internal bool _asleep;
    internal PlacementWatch _watch;
    NavMeshPath _path = new();
    float[] _suffix = new float[NavMeshPath.Room];
    int _corner;
    int _pathMap;
    bool _hasPath;
    Vector3 _destination;
    bool _destinationSet;
    Vector2 _steer;
    float _remaining;
    float _bestRemaining, _stuckTime;
    int _checkedMap;
    Vector3 _checkedAt;
    bool _onMesh, _warnedOff, _warnedDestination;
    Rest _rest;
    // Counts the paths the agent has been given, so a rest recorded on one path does not hold on the next.
    int _pathStamp;

    public NavAgent() => _watch = new PlacementWatch(this);

    /// <summary>
    /// What a step that changed nothing depended on: a step of an agent with nothing to walk (no path, or stopped
    /// on one), no steering and no push is worked out from these alone, so while they hold the next step would
    /// change nothing either.
    /// </summary>
    readonly struct Rest
    {
        readonly NavMap? _map;
        readonly int _version, _pathStamp;
        readonly float _reach, _baseOffset, _dt, _speed, _stopping, _radius;
        readonly Vector3 _at;
        readonly bool _stopped;

        public Rest(NavAgent a, NavMap map, NavigationSystem nav, Vector3 at, float dt)
        {
            _map = map;
            _version = map.version;
            _pathStamp = a._pathStamp;
            _reach = nav.onMapDistance;
            _baseOffset = a.baseOffset;
            _dt = dt;
            _speed = a.speed;
            _stopping = a.stoppingDistance;
            _radius = a.radius;
            _at = at;
            _stopped = a.isStopped;
        }

        /// <summary>The step's length matters only along a path: with none, a step that moved nothing moves nothing at any length.</summary>
        public bool Holds(NavAgent a, NavMap map, NavigationSystem nav, Vector3 at, float dt)
            => ReferenceEquals(_map, map) && _version == map.version && _at == at && (_dt == dt || !a._hasPath) && _pathStamp == a._pathStamp
               && _stopped == a.isStopped && _baseOffset == a.baseOffset && _speed == a.speed && _stopping == a.stoppingDistance
               && _radius == a.radius && _reach == nav.onMapDistance;
    }

    /// <summary>Stops along the path (braking) while true; the path is kept for <see cref="Resume"/>.</summary>
    public bool isStopped
    {
        get => _isStopped;
        set
        {
            if (value == _isStopped) return;
            _isStopped = value;
            Changed();
        }
    }
    bool _isStopped;

    public Vector3 destination
    {
        get => _destinationSet ? _destination : transform.position;
        set => SetDestination(value);
    }

    public bool hasPath => _hasPath;
    public bool pathPending => false;
    public NavMeshPathStatus pathStatus => _hasPath ? _path.status : NavMeshPathStatus.PathInvalid;

    /// <summary>The path being walked; valid while <see cref="hasPath"/>.</summary>
    public NavMeshPath path => _path;

    /// <summary>Length of the path still to walk, along the ground (0 with no path).</summary>
    public float remainingDistance => _hasPath ? _remaining : 0f;

    /// <summary>How the agent actually moved over the last step, in metres per second.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>The velocity it is steering toward.</summary>
    public Vector3 desiredVelocity { get; private set; }

    /// <summary>Index in <see cref="path"/> of the corner it is heading for.</summary>
    public int cornerIndex => _corner;

    /// <summary>The corner it is heading for.</summary>
    public Vector3 steeringTarget => _hasPath ? _path.GetCorner(_corner) : transform.position;

    /// <summary>Within a short distance of a walkable cell of the current map.</summary>
    public bool isOnNavMesh
    {
        get
        {
            var nav = GameRuntime.Current.Navigation;
            var map = nav.map;
            if (map == null) return false;
            var p = transform.position;
            if (_checkedMap == map.version && p == _checkedAt) return _onMesh;
            _checkedMap = map.version;
            _checkedAt = p;
            _onMesh = map.FindNearest(p.X, p.Z, float.NaN, nav.onMapDistance, -1, out _, out var q, out _)
                && MathF.Abs(p.Y - baseOffset - map.GroundHeight(q.X, q.Y)) <= nav.onMapHeight;
            return _onMesh;
        }
    }

    /// <summary>Works out a path to <paramref name="target"/> and starts along it; false when the agent is off the map or disabled.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _destinationSet = true;
        if (!isActiveAndEnabled || !isOnNavMesh)
        {
            if (!_warnedDestination)
            {
                _warnedDestination = true;
                Log.Error($"NavAgent on '{(_owner == null ? "(detached)" : name)}': a destination can only be set on an enabled agent placed on the walkable map.");
            }
            NewPathStamp();
            _hasPath = false;
            return false;
        }
        var nav = GameRuntime.Current.Navigation;
        if (!nav.pathfinder.FindPath(nav.map, transform.position, target, _path))
        {
            NewPathStamp();
            _hasPath = false;
            return false;
        }
        StartPath(nav.map!);
        return true;
    }

    /// <summary>A path to <paramref name="target"/> from where the agent stands, without walking it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        if (!isOnNavMesh) { result.ClearCorners(); return false; }
        var nav = GameRuntime.Current.Navigation;
        return nav.pathfinder.FindPath(nav.map, transform.position, target, result);
    }

    public void Stop() => isStopped = true;
    public void Resume() => isStopped = false;

    public void ResetPath()
    {
        NewPathStamp();
        _hasPath = false;
        _path.ClearCorners();
    }

    /// <summary>Moves the agent to a point at once, dropping its path; true when the point is on the map.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        velocity = desiredVelocity = Vector3.Zero;
        _steer = Vector2.Zero;
        var map = GameRuntime.Current.Navigation.map;
        if (map != null) position.Y = map.GroundHeight(position.X, position.Z) + baseOffset;
        transform.position = position;
        return isOnNavMesh;
    }

    // ---- stepping (called by the navigation system) ------------------------------------------------

    void StartPath(NavMap map)
    {
        NewPathStamp();
        _hasPath = true;
        _pathMap = map.version;
        _corner = Math.Min(1, _path.cornerCount - 1);
        int n = _path.cornerCount;
        if (_suffix.Length < n) _suffix = new float[Math.Max(n, _suffix.Length * 2)];
        _suffix[n - 1] = 0f;
        for (int i = n - 2; i >= 0; i--) _suffix[i] = _suffix[i + 1] + Flat(_path.GetCorner(i), _path.GetCorner(i + 1));
        _remaining = Flat(transform.position, _path.GetCorner(_corner)) + _suffix[_corner];
        _bestRemaining = _remaining;
        _stuckTime = 0f;
    }

    internal void Move(NavigationSystem nav, NavMap? map, Vector3 position, Vector2 push, float dt)
    {
        if (map == null || !isOnNavMesh)
        {
            velocity = desiredVelocity = Vector3.Zero;
            _steer = Vector2.Zero;
            if (!_warnedOff)
            {
                _warnedOff = true;
                Log.Warning($"NavAgent on '{name}' is not on the walkable map; it stays where it is.");
            }
            // Off the map it does nothing until it is moved or the map changes, each of which wakes it.
            nav.Sleep(this);
            return;
        }
        _warnedOff = false;
        bool calm = (!_hasPath || isStopped) && _steer == Vector2.Zero, idle = calm && push == Vector2.Zero;
        if (idle && _rest.Holds(this, map, nav, position, dt))
        {
            // Resting where the last step left it, unchanged, with nothing to walk and nobody pushing: this step
            // would change nothing either, so it is not worked out again, and nor are the next ones until
            // something the rest depends on changes.
            velocity = desiredVelocity = Vector3.Zero;
            nav.Sleep(this);
            return;
        }
        int corner = _corner;
        float remaining = _remaining, best = _bestRemaining, stuck = _stuckTime;
        bool hadPath = _hasPath;
        if (_hasPath && _pathMap != map.version)
        {
            // The map was baked again: the old corners may cross new obstacles.
            if (!nav.pathfinder.FindPath(map, position, _destination, _path)) { _hasPath = false; NewPathStamp(); }
            else StartPath(map);
        }

        var desired = Desired(map, position, dt);
        desiredVelocity = new Vector3(desired.X, 0f, desired.Y);
        _steer = MoveTowards(_steer, desired, acceleration * dt);
        var step = _steer * dt;
        if (_hasPath && _corner == _path.cornerCount - 1)
        {
            // Never overshoot the end of the path.
            var end = _path.GetCorner(_corner);
            var toEnd = new Vector2(end.X - position.X, end.Z - position.Z);
            if (step.LengthSquared() > toEnd.LengthSquared()) step = toEnd;
        }
        step += push;

        float x = position.X + step.X, z = position.Z + step.Y;
        if (!map.IsWalkableAt(x, z))
        {
            // Slide along the edge of the walkable map, else hold.
            if (map.IsWalkableAt(x, position.Z)) { z = position.Z; _steer.Y = 0f; }
            else if (map.IsWalkableAt(position.X, z)) { x = position.X; _steer.X = 0f; }
            else if (map.IsWalkableAt(position.X, position.Z)) { x = position.X; z = position.Z; _steer = Vector2.Zero; }
            else if (map.FindNearest(position.X, position.Z, float.NaN, nav.onMapDistance, -1, out _, out var back, out _)) { x = back.X; z = back.Y; }
        }
        var next = new Vector3(x, map.GroundHeight(x, z) + baseOffset, z);
        velocity = dt > 0f ? (next - position) / dt : Vector3.Zero;

        var t = transform;
        // A standing agent is left untouched: a write would make the physics and the renderer look at it again.
        if (next != position) t.position = next;
        if (updateRotation && _steer.LengthSquared() > 0.0025f)
        {
            var look = Rotation.LookRotation(new Vector3(_steer.X, 0f, _steer.Y));
            t.rotation = Rotation.RotateTowards(t.rotation, look, angularSpeed * dt);
        }
        if (_hasPath) _remaining = Flat(next, _path.GetCorner(_corner)) + _suffix[_corner];
        _checkedAt = next; // it moved itself along walkable cells, so it is still on the map
        // A push that moved nothing (an overlap smaller than a step can move) changes nothing either: while the
        // neighbour stands, the next push is the same; when it moves, it wakes this one.
        bool unchanged = calm && next == position && _steer == Vector2.Zero && _hasPath == hadPath && _corner == corner
            && _remaining == remaining && _bestRemaining == best && _stuckTime == stuck;
        _rest = unchanged ? new Rest(this, map, nav, position, dt) : default;
        if (unchanged) nav.Sleep(this);
    }

    Vector2 Desired(NavMap map, Vector3 position, float dt)
    {
        if (!_hasPath) return Vector2.Zero;
        int last = _path.cornerCount - 1;
        float reach = MathF.Max(0.1f, speed * dt * 1.5f);
        while (_corner < last && Flat(position, _path.GetCorner(_corner)) <= reach) _corner++;
        var c = _path.GetCorner(_corner);
        float toCorner = Flat(position, c);
        _remaining = toCorner + _suffix[_corner];

        if (_remaining <= MathF.Max(stoppingDistance, 0.01f)) { Arrive(); return Vector2.Zero; }
        if (_remaining < _bestRemaining - 0.05f) { _bestRemaining = _remaining; _stuckTime = 0f; }
        else if (!isStopped) _stuckTime += dt;
        // Held back near the goal (another agent stands on it): count it as arrived rather than push forever.
        if (_stuckTime > 1f && _remaining <= stoppingDistance + 4f * radius + 0.5f) { Arrive(); return Vector2.Zero; }

        if (isStopped || toCorner < 1e-5f) return Vector2.Zero;
        float target = speed;
        if (autoBraking && _corner == last)
            target = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(0.1f, acceleration) * MathF.Max(0f, _remaining - stoppingDistance)) + 0.05f);
        return new Vector2(c.X - position.X, c.Z - position.Z) / toCorner * target;
    }

    void Arrive()
    {
        NewPathStamp();
        _hasPath = false;
        _remaining = 0f;
        // Braking has already brought it almost to rest; without braking it coasts to a stop.
        if (autoBraking) _steer = Vector2.Zero;
    }

    static float Flat(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxDelta)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxDelta || len < 1e-6f ? to : from + d / len * maxDelta;
    }

    /// <summary>A new path, or none: a rest recorded on the old one no longer holds.</summary>
    void NewPathStamp()
    {
        _pathStamp++;
        Changed();
    }

    /// <summary>Something a resting step depends on changed: the agent is stepped again.</summary>
    void Changed()
    {
        if (_asleep) GameRuntime.Current.Navigation.Wake(this);
    }

    void IPlacementWatcher.PlacementChanged(Transform changed) => Changed();

    // ---- lifecycle -------------------------------------------------------------------------------

    protected internal override void OnEnable() => GameRuntime.Current.Navigation.Add(this);

    protected internal override void OnDisable()
    {
        GameRuntime.Current.Navigation.Remove(this);
        velocity = desiredVelocity = Vector3.Zero;
        _steer = Vector2.Zero;
    }

    protected internal override void OnCopied()
    {
        _slot = -1;
        _asleep = false;
        _watch = new PlacementWatch(this);
        _path = new NavMeshPath();
        _pathStamp++;
        _hasPath = false;
        _checkedMap = 0;
        _warnedOff = _warnedDestination = false;
        _rest = default;
    }
}
