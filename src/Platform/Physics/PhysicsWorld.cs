using Ridgeline.Platform.Physics.Broad;
using Ridgeline.Platform.Physics.Narrow;

namespace Ridgeline.Platform.Physics;

/// <summary>
/// The runtime's colliders, rigid bodies and queries. Colliders sit in a dynamic bounding-volume tree, so casts,
/// overlaps and trigger checks visit only the colliders near them.
///
/// Keeping the tree up to date: every fixed step checks each collider's transform version and moves the ones
/// that moved; a collider that moved in the last second (or was just enabled) is also checked at the start of
/// every query, so casts see objects moved since the step. A collider that sat still for a second and is then
/// moved outside a fixed step is seen by queries from the next fixed step, or at once after
/// <see cref="SyncTransforms"/>.
///
/// Each fixed step, after FixedUpdate: trigger exits owed by colliders that left the world, rigid-body motion,
/// then trigger exit, enter and stay calls, then collision enter calls (<see cref="TriggerTracker"/>).
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Fixed steps a collider stays on the recently-moved list after it last moved.</summary>
    const int AwakeSteps = 50;

    readonly GameRuntime _runtime;
    Collider?[] _slots = new Collider?[64];
    readonly List<int> _freeSlots = new();
    int _slotEnd;
    readonly List<Collider> _awake = new();
    readonly List<Collider> _grounds = new();
    readonly List<Rigidbody> _bodies = new();
    readonly HashSet<long> _ignored = new();
    readonly int[] _layerMasks = new int[32];
    readonly TriggerTracker _triggers;
    readonly ContactTracker _contacts;
    int _nextId, _stepIndex;

    internal PhysicsWorld(GameRuntime runtime)
    {
        _runtime = runtime;
        Array.Fill(_layerMasks, -1);
        _triggers = new TriggerTracker(this);
        _contacts = new ContactTracker();
        runtime.AddSystem(FramePhase.FixedStep, 0, Step);
    }

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries left at <see cref="QueryTriggerInteraction.UseGlobal"/> report trigger colliders. False: casts pass through triggers unless a query asks for them.</summary>
    public bool queriesHitTriggers { get; set; }

    public int colliderCount { get; private set; }

    // ---- registration ---------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c._slot >= 0 || !c.hasShape) return;
        c._world = this;
        if (c._id == 0) c._id = ++_nextId;
        int slot;
        if (_freeSlots.Count > 0)
        {
            slot = _freeSlots[^1];
            _freeSlots.RemoveAt(_freeSlots.Count - 1);
        }
        else
        {
            if (_slotEnd == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
            slot = _slotEnd++;
        }
        _slots[slot] = c;
        c._slot = slot;
        SetBody(c, c.FindBody());
        // Height fields span the whole map: kept out of the tree, where one giant box would spoil every subtree it joined.
        if (c.PlacedShape.kind == ShapeKind.HeightField) _grounds.Add(c);
        else c._proxy = _tree.Insert(c.PlacedShape.Bounds(), slot);
        MarkAwake(c);
        colliderCount++;
    }

    internal void Unregister(Collider c)
    {
        if (c._slot < 0) return;
        _triggers.Remove(c);
        _contacts.Remove(c);
        if (c._proxy >= 0) _tree.Remove(c._proxy);
        else _grounds.Remove(c);
        _slots[c._slot] = null;
        _freeSlots.Add(c._slot);
        c._slot = c._proxy = -1;
        SetBody(c, null);
        if (c._awakeIndex >= 0) RemoveAwake(c);
        c._world = null;
        colliderCount--;
    }

    internal void ShapeChanged(Collider c)
    {
        if (!c.hasShape)
        {
            Unregister(c);
            return;
        }
        if (c._proxy >= 0) _tree.Move(c._proxy, c.PlacedShape.Bounds());
        MarkAwake(c);
    }

    internal void AddBody(Rigidbody rb)
    {
        _bodies.Add(rb);
        RefreshBodies();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        _bodies.Remove(rb);
        RefreshBodies();
    }

    /// <summary>A rigid body came or went: every collider takes its nearest enabled body again.</summary>
    void RefreshBodies()
    {
        for (int i = 0; i < _slotEnd; i++)
        {
            var c = _slots[i];
            if (c != null) SetBody(c, c.FindBody());
        }
    }

    static void SetBody(Collider c, Rigidbody? rb)
    {
        if (c._body == rb) return;
        c._body?._colliders.Remove(c);
        c._body = rb;
        rb?._colliders.Add(c);
    }

    internal Collider? this[int slot] => _slots[slot];
    internal int slotEnd => _slotEnd;

    // ---- keeping the tree current ----------------------------------------------------------

    readonly AabbTree _tree = new();

    /// <summary>Brings every collider's place in the tree up to date with its transform now.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _slotEnd; i++)
        {
            var c = _slots[i];
            if (c != null && c.shapeStale) Moved(c);
        }
    }

    internal void SyncCollider(Collider c)
    {
        if (c._slot >= 0 && c.shapeStale) Moved(c);
    }

    void Moved(Collider c)
    {
        if (c._proxy >= 0) _tree.Move(c._proxy, c.PlacedShape.Bounds());
        else _ = c.PlacedShape;
        MarkAwake(c);
    }

    /// <summary>Re-checks the recently moved colliders; run before each query.</summary>
    void SyncAwake()
    {
        for (int i = 0; i < _awake.Count; i++)
        {
            var c = _awake[i];
            if (c.shapeStale && c._proxy >= 0) _tree.Move(c._proxy, c.PlacedShape.Bounds());
        }
    }

    void MarkAwake(Collider c)
    {
        c._lastMoved = _stepIndex;
        if (c._awakeIndex >= 0) return;
        c._awakeIndex = _awake.Count;
        _awake.Add(c);
    }

    void RemoveAwake(Collider c)
    {
        int i = c._awakeIndex, last = _awake.Count - 1;
        var moved = _awake[last];
        _awake[i] = moved;
        moved._awakeIndex = i;
        _awake.RemoveAt(last);
        c._awakeIndex = -1;
    }

    void PruneAwake()
    {
        for (int i = _awake.Count - 1; i >= 0; i--)
        {
            var c = _awake[i];
            if (_stepIndex - c._lastMoved > AwakeSteps && c._body == null) RemoveAwake(c);
        }
    }

    // ---- pairs and layers -------------------------------------------------------------------

    /// <summary>Makes two colliders pass through each other (or collide again): characters, rigid bodies and triggers. Casts are not affected.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a._id == 0) a._id = ++_nextId;
        if (b._id == 0) b._id = ++_nextId;
        long key = PairKey(a, b);
        if (ignore)
        {
            if (_ignored.Add(key)) { a._ignoreCount++; b._ignoreCount++; }
        }
        else if (_ignored.Remove(key)) { a._ignoreCount--; b._ignoreCount--; }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => a._id != 0 && b._id != 0 && _ignored.Contains(PairKey(a, b));

    /// <summary>Makes every collider of one layer pass through every collider of the other (casts are not affected).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            _layerMasks[layer1] &= ~(1 << layer2);
            _layerMasks[layer2] &= ~(1 << layer1);
        }
        else
        {
            _layerMasks[layer1] |= 1 << layer2;
            _layerMasks[layer2] |= 1 << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (_layerMasks[layer1] & (1 << layer2)) == 0;
    }

    /// <summary>The layers a collider on <paramref name="layer"/> collides with.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return _layerMasks[layer];
    }

    internal void ForgetIgnores(Collider c)
    {
        if (c._ignoreCount == 0) return;
        _scratchKeys.Clear();
        foreach (long key in _ignored)
            if ((int)(key >> 32) == c._id || (int)key == c._id) _scratchKeys.Add(key);
        foreach (long key in _scratchKeys) _ignored.Remove(key);
        c._ignoreCount = 0;
    }

    readonly List<long> _scratchKeys = new();

    /// <summary>Whether two registered colliders meet at all: not the same object or body, layers that collide, pair not ignored.</summary>
    internal bool CanInteract(Collider a, Collider b)
    {
        if (ReferenceEquals(a, b) || a._owner == b._owner) return false;
        if (a._body != null && a._body == b._body) return false;
        if ((_layerMasks[a.gameObject.layer] & (1 << b.gameObject.layer)) == 0) return false;
        return _ignored.Count == 0 || !_ignored.Contains(PairKey(a, b));
    }

    internal static long PairKey(Collider a, Collider b)
    {
        int x = a._id, y = b._id;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0-31.");
    }

    // ---- the fixed step ------------------------------------------------------------------------

    void Step(float dt)
    {
        _stepIndex++;
        SyncTransforms();
        _triggers.DeliverPendingExits();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.isKinematic) BodyMotion.Step(this, rb, dt);
        }
        _triggers.Update();
        _contacts.EndStep();
        PruneAwake();
    }

    internal ContactTracker contacts => _contacts;

    /// <summary>Scratch list for rigid-body and character moves (never used across a call out of the world).</summary>
    internal readonly List<Collider> motionCandidates = new();
    internal AabbTree tree => _tree;
    internal int stepIndex => _stepIndex;

    /// <summary>Fills <paramref name="into"/> with the colliders whose tree boxes overlap <paramref name="box"/>.</summary>
    internal void Candidates(in Aabb box, List<Collider> into)
    {
        SyncAwake();
        into.Clear();
        var v = new CollectVisitor { world = this, list = into };
        _tree.Query(box, ref v);
        for (int i = 0; i < _grounds.Count; i++)
            if (_grounds[i].Shape.Bounds().Overlaps(box)) into.Add(_grounds[i]);
    }

    /// <summary>Runs a ray visitor over the height fields, then the tree, so a near ground hit prunes the tree walk.</summary>
    internal void RayQuery<T>(Vector3 origin, Vector3 dir, float maxT, float inflate, ref T visitor) where T : struct, ITreeRayVisitor
    {
        if (_grounds.Count > 0)
        {
            Vector3 inv = Aabb.Inverse(dir);
            for (int i = 0; i < _grounds.Count; i++)
            {
                var g = _grounds[i];
                if (g.Shape.Bounds().Inflated(inflate).RayHits(origin, inv, maxT, out _)) maxT = visitor.Visit(g._slot, maxT);
            }
        }
        _tree.RayCast(origin, dir, maxT, inflate, ref visitor);
    }

    struct CollectVisitor : ITreeBoxVisitor
    {
        public PhysicsWorld world;
        public List<Collider> list;

        public bool Visit(int item)
        {
            list.Add(world._slots[item]!);
            return true;
        }
    }
}
