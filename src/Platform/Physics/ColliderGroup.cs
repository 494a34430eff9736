using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Physics;

/// <summary>
/// Keeps the colliders at and below its object as one entry of the broad phase: a box reaching <see cref="radius"/>
/// from the object's position along each axis, which holds them however the rig below it is posed, such as a
/// character's hit zones on its animated limbs. Moving and posing the rig then costs one box update instead of a refit of every part;
/// the parts are looked at only by the queries that reach the box, which test each of them exactly. A part
/// found outside the box grows it, with a warning, so a radius set too small is corrected at its first use.
/// A group inside another group's tree adds nothing: the outermost enabled group holds every collider below it.
/// </summary>
public sealed class ColliderGroup : Behaviour
{
    internal float _radius = 1f;
    internal PhysicsWorld? _world;
    internal int _proxy = -1, _slot = -1;
    internal readonly List<Collider> _members = new();
    internal bool _warned;

    /// <summary>Metres from this object's position, along each axis, within which every collider below it stays.</summary>
    public float radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            _world?.GroupMoved(this);
        }
    }

    /// <summary>The colliders the group holds now.</summary>
    public int memberCount => _members.Count;

    /// <summary>Room for every collider below, so the group's first enabling (a wave opening, a spawn) grows no list.</summary>
    protected internal override void Awake()
    {
        var below = new List<Collider>();
        gameObject.GetComponentsInChildren(below, includeInactive: true);
        _members.EnsureCapacity(below.Count);
    }

    protected internal override void OnEnable() => GameRuntime.Current.Physics.AddGroup(this);

    protected internal override void OnDisable() => _world?.RemoveGroup(this);

    /// <summary>A copy starts as a group of its own, with no members until it is enabled.</summary>
    protected internal override void OnCopied()
    {
        _world = null;
        _proxy = _slot = -1;
        _members.Clear();
        _warned = false;
    }
}
