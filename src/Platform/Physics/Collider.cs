using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics.Narrow;

namespace Ridgeline.Platform.Physics;

/// <summary>
/// A shape on a scene object that casts hit and that triggers, rigid bodies and characters meet. It takes
/// part while it is enabled on an active object: enabling registers it with the physics world, disabling,
/// deactivating or destroying takes it out (and ends its trigger contacts, see <see cref="PhysicsWorld"/>).
/// Its world shape follows the transform: position, rotation and the scale of the hierarchy.
/// </summary>
public abstract class Collider : Behaviour
{
    bool _isTrigger;
    internal int _id;
    internal int _slot = -1;
    internal int _proxy = -1;
    /// <summary>The next registered collider on the same transform.</summary>
    internal Collider? _nextOnTransform;
    /// <summary>The group holding this collider in place of a leaf of its own, and its place in the group's list.</summary>
    internal ColliderGroup? _group;
    internal int _groupIndex = -1;
    internal int _ignoreCount;
    internal PhysicsWorld? _world;
    internal Rigidbody? _body;
    Transform? _t;
    int _shapeVersion;
    bool _shapeDirty = true;
    WorldShape _shape;
    // The transform version and shape the world's tree box was last made from. Kept apart from the shape cache:
    // anything may read the shape first (a cast's narrow phase, a bounds read), and that must not make the tree
    // think its box is current.
    int _placedVersion;
    bool _placedDirty = true;

    /// <summary>A trigger is passed through; it reports who is inside it instead. Can be switched at any time.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (value) _world?.TriggerCandidate(this);
        }
    }

    /// <summary>
    /// The rigid body this collider moves with: the nearest enabled one on this object or a parent. It is looked
    /// up when this collider or any body is enabled or disabled; after moving the collider under another body,
    /// disable and enable one of them.
    /// </summary>
    public Rigidbody? attachedRigidbody => _world != null ? _body : FindBody();

    /// <summary>The world-space box around the shape.</summary>
    public Bounds bounds
    {
        get
        {
            var b = Shape.Bounds();
            return Bounds.FromMinMax(b.min, b.max);
        }
    }

    /// <summary>Casts a ray against this collider alone (whether or not it is registered, trigger or not).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
        => NarrowPhase.Ray(this, ray.origin, ray.direction, maxDistance, out hit);

    /// <summary>The point of this collider nearest <paramref name="position"/>; a point inside is returned as it is.</summary>
    public Vector3 ClosestPoint(Vector3 position) => NarrowPhase.ClosestPoint(this, position);

    internal ref readonly WorldShape Shape
    {
        get
        {
            var t = _t ??= transform;
            if (_shapeDirty || t.version != _shapeVersion)
            {
                t.UpdateWorld();
                BuildShape(t, out _shape);
                _shapeVersion = t.version;
                _shapeDirty = false;
            }
            return ref _shape;
        }
    }

    /// <summary>The shape as last built, without checking the transform (just refreshed by the caller).</summary>
    internal ref readonly WorldShape builtShape => ref _shape;

    /// <summary>
    /// For a refit that knows the transform's chain <paramref name="version"/> and has brought its world placement up
    /// to date: rebuilds the shape if it is older, and returns whether the world's tree box is older than it (the
    /// shape may have been read and rebuilt first by anyone, which says nothing about the tree's box).
    /// </summary>
    internal bool RefreshShape(int version)
    {
        if (!_placedDirty && version == _placedVersion) return false;
        if (_shapeDirty || version != _shapeVersion)
        {
            BuildShape(_t ??= transform, out _shape);
            _shapeVersion = version;
            _shapeDirty = false;
        }
        _placedVersion = version;
        _placedDirty = false;
        return true;
    }

    /// <summary>The world's tree holds a box made from an older transform or shape than this collider's now.</summary>
    internal bool shapeStale => _placedDirty || (_t ??= transform).version != _placedVersion;

    /// <summary>The shape, noted as the one the world's tree is given now.</summary>
    internal ref readonly WorldShape PlacedShape
    {
        get
        {
            ref readonly var shape = ref Shape;
            _placedVersion = _shapeVersion;
            _placedDirty = false;
            return ref shape;
        }
    }

    internal virtual bool hasShape => true;

    /// <summary>The world shape from the transform, whose world placement the caller has brought up to date.</summary>
    private protected abstract void BuildShape(Transform t, out WorldShape shape);

    /// <summary>A size or offset changed: rebuild the shape and tell the world.</summary>
    private protected void ShapeChanged()
    {
        _shapeDirty = _placedDirty = true;
        if (_world != null) _world.ShapeChanged(this);
        else if (_owner != null && isActiveAndEnabled && _awoken) GameRuntime.Current.Physics.Register(this);
    }

    internal Rigidbody? FindBody()
    {
        for (var t = _owner?.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.isActiveAndEnabled) return rb;
        }
        return null;
    }

    protected internal override void OnEnable() => GameRuntime.Current.Physics.Register(this);

    protected internal override void OnDisable() => _world?.Unregister(this);

    protected internal override void OnDestroy()
    {
        if (_ignoreCount > 0) GameRuntime.CurrentOrNull?.Physics.ForgetIgnores(this);
    }

    /// <summary>A copy starts unregistered, with no ignored pairs of its own.</summary>
    protected internal override void OnCopied()
    {
        _id = 0;
        _slot = _proxy = _groupIndex = -1;
        _nextOnTransform = null;
        _group = null;
        _ignoreCount = 0;
        _world = null;
        _body = null;
        _t = null;
        _shapeDirty = _placedDirty = true;
    }
}
