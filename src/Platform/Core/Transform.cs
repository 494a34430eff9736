using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived on
/// demand from the parent chain and kept until something on the chain changes, so the parts of a character
/// rig share their parents' work. A change costs the same however many objects hang below: it bumps this
/// transform's own count, and the <see cref="version"/> of a transform adds up the counts along its parent chain.
/// </summary>
public sealed class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    readonly List<Transform> _children = new();

    // Changes made here; version is the sum along the parent chain, so it grows with every change here or above.
    int _ownVersion;

    // A deferred pose (see DeferPose): the driver waiting to set the transforms below this one, and on each of
    // those the root whose waiting pose sets it.
    IPoseDriver? _poseDriver;
    Transform? _poseRoot;

    /// <summary>This transform's own share of <see cref="version"/>, for walks that add the chain up on the way down.</summary>
    internal int ownVersion => _ownVersion;

    /// <summary>Grows on every change here or above; renderers and casts use it to skip unchanged work.</summary>
    public int version
    {
        get
        {
            int v = _ownVersion;
            bool posed = _poseDriver is not null;
            for (var p = _parent; p is not null; p = p._parent)
            {
                v += p._ownVersion;
                posed |= p._poseDriver is not null;
            }
            if (!posed) return v;
            // A pose waiting above changes the counts below it: set it, then count again.
            for (var p = this; p is not null; p = p._parent) p.ApplyDeferredPose();
            return version;
        }
    }

    // The world placement as of _worldVersion (valid once _worldKnown): rotation and scale composed as the parent
    // chain composes them, and the local-to-world matrix for points.
    bool _worldKnown;
    int _worldVersion;
    Quaternion _worldRotation;
    Vector3 _worldScale;
    Matrix4x4 _world;

    /// <summary>Registered colliders on this object and below; a change here must reach them (see the physics world).</summary>
    internal int _colliderCount;
    /// <summary>The children with registered colliders at or below them, so a refit walks only the paths that lead to colliders.</summary>
    internal List<Transform>? _colliderChildren;
    /// <summary>The first registered collider on this object; the others follow through <c>Collider._nextOnTransform</c>.</summary>
    internal Physics.Collider? _firstCollider;
    /// <summary>The enabled collider group on this object, if any.</summary>
    internal Physics.ColliderGroup? _colliderGroup;
    /// <summary>Waiting in the physics world's list of moved transforms.</summary>
    internal bool _physicsQueued;
    internal Physics.PhysicsWorld? _physics;
    /// <summary>The watches on this transform (see <see cref="PlacementWatch"/>), and how many there are here and below.</summary>
    internal PlacementWatch? _firstWatch;
    internal int _watchesBelow;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    // Writing the value already there is no change: what is kept from it (world placements, colliders' boxes,
    // merged figures) stays good, so a pose written again every frame costs nothing downstream once it is still.
    public Vector3 localPosition
    {
        get { PoseNow(); return _localPosition; }
        set => SetLocal(ref _localPosition, value, moved: true);
    }
    public Quaternion localRotation
    {
        get { PoseNow(); return _localRotation; }
        set
        {
            PoseNow();
            var q = Quaternion.Normalize(value);
            if (q == _localRotation) return;
            _localRotation = q;
            Touch(moved: false);
        }
    }
    public Vector3 localScale
    {
        get { PoseNow(); return _localScale; }
        set => SetLocal(ref _localScale, value, moved: false);
    }

    void SetLocal(ref Vector3 field, Vector3 value, bool moved)
    {
        PoseNow();
        if (value == field) return;
        field = value;
        Touch(moved);
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(localRotation);
        set => localRotation = Rotation.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            if (_parent is null) return _localPosition;
            _parent.UpdateWorld();
            return Vector3.Transform(_localPosition, _parent._world);
        }
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (_parent is null) return _localRotation;
            UpdateWorld();
            return _worldRotation;
        }
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            if (_parent is null) return _localScale;
            UpdateWorld();
            return _worldScale;
        }
    }

    public Vector3 forward { get => Rotation.Forward(rotation); set => rotation = Rotation.LookRotation(value); }
    public Vector3 right => Rotation.Right(rotation);
    public Vector3 up => Rotation.Up(rotation);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return _world;
        }
    }

    /// <summary>Brings the kept world placement up to date with the chain: a compare per level when nothing changed.</summary>
    internal void UpdateWorld()
    {
        // The parents first: a pose waiting on one of them sets this transform's own values.
        int v;
        if (_parent is not null)
        {
            _parent.UpdateWorld();
            v = _ownVersion + _parent._worldVersion;
        }
        else v = _ownVersion;
        if (_poseDriver is not null) ApplyDeferredPose();
        if (_worldKnown && v == _worldVersion) return;
        ComposeWorld(v);
    }

    /// <summary>
    /// Leaves the local placements of transforms below this one to <paramref name="driver"/> until they are next
    /// looked at: their local or world values, their versions, a cast or a draw that reaches them. Then the driver's
    /// <see cref="IPoseDriver.ApplyPose"/> runs once and sets them, so a pose worked out every frame costs only when
    /// something looks at it, and what is seen is the same as if it had been set at once. The transforms the driver
    /// sets must be marked with <see cref="PosedBy"/>; nothing else should write them.
    /// </summary>
    public void DeferPose(IPoseDriver driver)
    {
        // A pose still waiting has been reported already: nothing has refitted the colliders below since.
        bool reported = _poseDriver is not null;
        _poseDriver = driver;
        // Colliders below must be refitted before the next cast (unless a group's box holds them whatever the pose).
        if (!reported && _colliderCount > 0) _physics?.TransformMoved(this);
    }

    /// <summary>Marks this transform as one that <paramref name="root"/>'s deferred pose sets (null: none does).</summary>
    public void PosedBy(Transform? root) => _poseRoot = root;

    /// <summary>Sets the pose waiting on this transform, if any, now.</summary>
    public void ApplyDeferredPose()
    {
        var driver = _poseDriver;
        if (driver is null) return;
        _poseDriver = null;
        driver.ApplyPose();
    }

    /// <summary>Before a read or write of this transform's own values: the pose that sets them, if one waits.</summary>
    void PoseNow()
    {
        if (_poseRoot is { _poseDriver: not null } root) root.ApplyDeferredPose();
    }

    /// <summary>
    /// The same for a walk down the tree that has brought the parent up to date already and knows this
    /// transform's chain version <paramref name="v"/>: no walk back up.
    /// </summary>
    internal void UpdateWorldBelowCurrentParent(int v)
    {
        if (!_worldKnown || v != _worldVersion) ComposeWorld(v);
    }

    void ComposeWorld(int v)
    {
        // Most transforms are not scaled: their matrix is the rotation's, with no product to form.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        if (_localScale != Vector3.One) local = Matrix4x4.CreateScale(_localScale) * local;
        local.Translation = _localPosition;
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _world = local * _parent._world;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _worldScale = _parent._worldScale * _localScale;
        }
        _worldVersion = v;
        _worldKnown = true;
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    // The world values as the public getters give them, for callers that have just brought this transform up to date.
    internal Vector3 CurrentWorldPoint(Vector3 local)
        => _parent is null ? Vector3.Transform(local * _localScale, _localRotation) + _localPosition : Vector3.Transform(local, _world);
    internal Quaternion currentWorldRotation => _parent is null ? _localRotation : _worldRotation;
    internal Vector3 currentWorldScale => _parent is null ? _localScale : _worldScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        if (_parent is null) return Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        UpdateWorld();
        return Vector3.Transform(local, _world);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        PoseNow();
        Vector3 p = _parent is null ? world : _parent.InverseTransformPoint(world);
        // Grouping objects (a level, a wave) sit at the origin unturned: nothing to undo.
        if (_localPosition == Vector3.Zero && _localRotation == Quaternion.Identity && _localScale == Vector3.One) return p;
        return SafeDivide(Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation)), _localScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 local) => TransformPoint(local) - TransformPoint(Vector3.Zero);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void Translate(Vector3 delta, bool worldSpace = false)
        => position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulers, bool worldSpace = false)
    {
        Quaternion q = Rotation.Euler(eulers);
        if (worldSpace) rotation = q * rotation;
        else localRotation = localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Rotation.AngleAxis(degrees, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        Vector3 d = worldTarget - position;
        if (d.LengthSquared() > 1e-12f) rotation = Rotation.LookRotation(d, worldUp);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        for (var p = newParent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{gameObject.name}' cannot be parented under its own child '{newParent!.gameObject.name}'.");

        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;
        int oldVersion = version;

        PoseNow();
        if (_colliderCount > 0) _physics?.ColliderCountMoved(this, newParent);
        _parent?._children.Remove(this);
        // The watches here and below now count under the new chain (the change below then fires them).
        for (var p = _parent; p is not null && _watchesBelow > 0; p = p._parent) p._watchesBelow -= _watchesBelow;
        _parent = newParent;
        newParent?._children.Add(this);
        for (var p = newParent; p is not null && _watchesBelow > 0; p = p._parent) p._watchesBelow += _watchesBelow;
        // Under the new chain the sum must still grow, for this transform and everything below it.
        _ownVersion = oldVersion - (newParent?.version ?? 0);
        gameObject.OnParentChanged();

        if (worldPositionStays)
        {
            _localRotation = newParent is null ? wr : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
            _localPosition = newParent is null ? wp : newParent.InverseTransformPoint(wp);
            _localScale = newParent is null ? ws : SafeDivide(ws, newParent.lossyScale);
        }
        Touch(moved: true);
        if (_colliderCount > 0) _physics?.Reparented(this);
        gameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Pivot/Muzzle").</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < t!._children.Count; i++)
                if (t._children[i].gameObject.name == part) { next = t._children[i]; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of every descendant by name.</summary>
    public Transform? FindDeep(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.gameObject.name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    internal List<Transform> children => _children;

    /// <summary>A change of this transform's own values; <paramref name="moved"/> when its position (or parent) changed, not only its turn or scale.</summary>
    void Touch(bool moved)
    {
        _ownVersion++;
        if (_colliderCount > 0) _physics?.TransformMoved(this);
        if (_watchesBelow > 0) PlacementWatch.Fire(this, moved);
    }

    static Vector3 SafeDivide(Vector3 v, Vector3 s)
        => new(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);
}
