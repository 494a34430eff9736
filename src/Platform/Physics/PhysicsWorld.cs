using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics.Broad;
using Ridgeline.Platform.Physics.Narrow;

namespace Ridgeline.Platform.Physics;

/// <summary>
/// The runtime's colliders, rigid bodies and queries. Colliders sit in a dynamic bounding-volume tree, so casts,
/// overlaps and trigger checks visit only the colliders near them.
///
/// Keeping the tree up to date: a transform with registered colliders on it or below reports each change, and the
/// transforms changed since the last query wait in a list. Before each query (and at each fixed step) the colliders
/// under them are refitted in place: a leaf's grown box absorbs small moves, so the tree changes only when a collider
/// leaves it. A query costs what the moved colliders and the nearby ones cost, however many colliders the world holds.
///
/// Each fixed step, after FixedUpdate: trigger exits owed by colliders that left the world, rigid-body motion,
/// then trigger exit, enter and stay calls, then collision enter calls (<see cref="TriggerTracker"/>).
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The proxy of a height field, which is kept out of the tree.</summary>
    const int GroundProxy = -2;

    readonly GameRuntime _runtime;
    Collider?[] _slots = new Collider?[64];
    readonly List<int> _freeSlots = new();
    int _slotEnd;
    readonly List<Transform> _moved = new();
    readonly List<Collider> _grounds = new();
    readonly List<Rigidbody> _bodies = new();
    readonly HashSet<long> _ignored = new();
    readonly int[] _layerMasks = new int[32];
    readonly TriggerTracker _triggers;
    readonly ContactTracker _contacts;
    int _nextId;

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

    /// <summary>The last freed slot of a table, or the next one at its end (growing it), so slots stay dense.</summary>
    static int TakeSlot<T>(List<int> free, ref T[] table, ref int end)
    {
        if (free.Count > 0)
        {
            int slot = free[^1];
            free.RemoveAt(free.Count - 1);
            return slot;
        }
        if (end == table.Length) Array.Resize(ref table, table.Length * 2);
        return end++;
    }

    /// <summary>
    /// Room for <paramref name="waiting"/> (colliders not registered yet) and <paramref name="groups"/> groups to
    /// register: their slots, the tree's nodes, the lists of freed slots, pairs ignored with each (a character's parts
    /// are set to pass the player's body), and the lists of transforms counted below each of their parents.
    /// </summary>
    internal void MakeRoom(List<Collider> waiting, int groups)
    {
        int n = waiting.Count;
        if (_slots.Length < _slotEnd + n) Array.Resize(ref _slots, _slotEnd + n);
        if (_groups.Length < _groupEnd + groups) Array.Resize(ref _groups, _groupEnd + groups);
        _freeSlots.EnsureCapacity(_freeSlots.Count + n);
        _freeGroupSlots.EnsureCapacity(_freeGroupSlots.Count + groups);
        _tree.MakeRoom(n + groups);
        _ignored.EnsureCapacity(_ignored.Count + colliderCount + n);
        // A query's scratch can hold every collider at once (a wide trigger's box, a move through a crowd).
        motionCandidates.EnsureCapacity(colliderCount + n);
        _triggers.MakeRoom(colliderCount + n);
        var counted = new HashSet<Transform>();
        var joining = new Dictionary<Transform, int>();
        foreach (var c in waiting)
            for (var p = c.transform; p.parent is { } up && counted.Add(p); p = up)
                if (p._colliderCount == 0) joining[up] = joining.GetValueOrDefault(up) + 1;
        foreach (var (parent, more) in joining)
        {
            var list = parent._colliderChildren ??= new List<Transform>(more);
            list.EnsureCapacity(list.Count + more);
        }
    }

    internal void Register(Collider c)
    {
        if (c._slot >= 0 || !c.hasShape) return;
        c._world = this;
        if (c._id == 0) c._id = ++_nextId;
        int slot = TakeSlot(_freeSlots, ref _slots, ref _slotEnd);
        _slots[slot] = c;
        c._slot = slot;
        SetBody(c, c.FindBody());
        // Height fields span the whole map: kept out of the tree, where one giant box would spoil every subtree it joined.
        if (c.PlacedShape.kind == ShapeKind.HeightField)
        {
            _grounds.Add(c);
            c._proxy = GroundProxy;
        }
        else if ((_groupsEnabled > 0 ? OutermostGroup(c.transform) : null) is { } group) Join(c, group);
        else c._proxy = _tree.Insert(c.PlacedShape.Bounds(), slot);
        Watch(c);
        if (c.isTrigger) TriggerCandidate(c);
        colliderCount++;
    }

    // The slots of registered colliders that are triggers or have been since they were registered, in slot order:
    // the trigger step looks at these instead of every collider of the world.
    readonly List<int> _triggerSlots = new();
    internal List<int> triggerSlots => _triggerSlots;

    internal void TriggerCandidate(Collider c)
    {
        if (c._slot < 0) return;
        int at = SearchSorted(_triggerSlots, c._slot);
        if (at < 0) _triggerSlots.Insert(~at, c._slot);
    }

    /// <summary>
    /// The list's own binary search, written out: that one makes the default comparer the first time it runs,
    /// which can be the first body to go in the middle of a fight. The index, or its complement where it would go.
    /// </summary>
    static int SearchSorted(List<int> sorted, int value)
    {
        int lo = 0, hi = sorted.Count - 1;
        while (lo <= hi)
        {
            int mid = lo + ((hi - lo) >> 1);
            int v = sorted[mid];
            if (v == value) return mid;
            if (v < value) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    internal void Unregister(Collider c)
    {
        if (c._slot < 0) return;
        _triggers.Remove(c);
        _contacts.Remove(c);
        int trigger = SearchSorted(_triggerSlots, c._slot);
        if (trigger >= 0) _triggerSlots.RemoveAt(trigger);
        if (c._proxy == GroundProxy) _grounds.Remove(c);
        else Leave(c);
        _slots[c._slot] = null;
        _freeSlots.Add(c._slot);
        c._slot = c._proxy = -1;
        SetBody(c, null);
        Unwatch(c);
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
        if (_regrow.Count > 0) ApplyRegrowth();
        // The list holds the transforms changed since the last sync; their subtrees are the only places to look.
        for (int i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            t._physicsQueued = false;
            if (t._colliderCount == 0) continue;
            t.UpdateWorld();
            SyncBelow(t, t.version - t.ownVersion);
        }
        _moved.Clear();
    }

    internal void SyncCollider(Collider c)
    {
        if (c._slot >= 0 && c.shapeStale) Moved(c);
    }

    /// <summary>
    /// Refits the colliders at and below <paramref name="t"/>, whose parent's world placement is current;
    /// <paramref name="above"/> is the version its parents add up to. World placements are brought up to date
    /// on the way down, so each is worked out once.
    /// </summary>
    void SyncBelow(Transform t, int above)
    {
        int v = above + t.ownVersion;
        t.UpdateWorldBelowCurrentParent(v);
        // A pose waiting here sets the transforms below before their counts are read.
        t.ApplyDeferredPose();
        if (t._colliderGroup is { _proxy: >= 0 } group)
        {
            // Everything below belongs to the group, whose box is all that follows the move.
            GroupMoved(group);
            return;
        }
        for (var c = t._firstCollider; c != null; c = c._nextOnTransform)
            if (c.RefreshShape(v) && c._proxy >= 0) _tree.Move(c._proxy, c.builtShape.Bounds());
        var below = t._colliderChildren;
        if (below == null) return;
        for (int i = 0; i < below.Count; i++) SyncBelow(below[i], v);
    }

    void Moved(Collider c)
    {
        if (c._proxy >= 0) _tree.Move(c._proxy, c.PlacedShape.Bounds());
        else _ = c.PlacedShape;
    }

    /// <summary>A watched transform changed: it joins the list unless it or a parent is on it already.</summary>
    internal void TransformMoved(Transform t)
    {
        // A joint of a figure is inside its group a step or two up; a queued parent may be far up the scene.
        if (InsideGroup(t)) return;
        for (var p = t; p is not null; p = p.parent)
            if (p._physicsQueued) return;
        t._physicsQueued = true;
        _moved.Add(t);
    }

    /// <summary>The collider joins its transform's list, and every transform up the chain counts it.</summary>
    void Watch(Collider c)
    {
        var t = c.transform;
        c._nextOnTransform = t._firstCollider;
        t._firstCollider = c;
        CountUp(t, 1);
        // A newly registered collider is current already; nothing to queue.
    }

    void Unwatch(Collider c)
    {
        var t = c.transform;
        if (ReferenceEquals(t._firstCollider, c)) t._firstCollider = c._nextOnTransform;
        else
            for (var o = t._firstCollider; o != null; o = o._nextOnTransform)
                if (ReferenceEquals(o._nextOnTransform, c))
                {
                    o._nextOnTransform = c._nextOnTransform;
                    break;
                }
        c._nextOnTransform = null;
        CountDown(t, 1);
    }

    /// <summary>A transform with watched colliders below it changes parent: the counts move from the old chain to the new.</summary>
    internal void ColliderCountMoved(Transform t, Transform? newParent)
    {
        int n = t._colliderCount;
        var old = t.parent;
        if (old != null)
        {
            RemoveChild(old._colliderChildren!, t);
            CountDown(old, n);
        }
        if (newParent != null)
        {
            (newParent._colliderChildren ??= new List<Transform>(2)).Add(t);
            CountUp(newParent, n);
        }
    }

    /// <summary>Adds <paramref name="n"/> colliders to the counts from <paramref name="t"/> up; a transform that starts to count joins its parent's list.</summary>
    void CountUp(Transform t, int n)
    {
        for (Transform? p = t; p is not null; p = p.parent)
        {
            bool joins = p._colliderCount == 0;
            p._colliderCount += n;
            p._physics = this;
            if (joins && p.parent != null) (p.parent._colliderChildren ??= new List<Transform>(2)).Add(p);
        }
    }

    void CountDown(Transform t, int n)
    {
        for (Transform? p = t; p is not null; p = p.parent)
        {
            p._colliderCount -= n;
            if (p._colliderCount == 0 && p.parent != null) RemoveChild(p.parent._colliderChildren!, p);
        }
    }

    /// <summary>Takes <paramref name="t"/> out of a list of counted children, by reference: the list's own search would make its comparer the first time a body goes.</summary>
    static void RemoveChild(List<Transform> children, Transform t)
    {
        for (int i = 0; i < children.Count; i++)
            if (ReferenceEquals(children[i], t))
            {
                children.RemoveAt(i);
                return;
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

    readonly List<long> _scratchKeys = new(64);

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
        SyncTransforms();
        _triggers.DeliverPendingExits();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.isKinematic) BodyMotion.Step(this, rb, dt);
        }
        _triggers.Update();
        _contacts.EndStep();
    }

    internal ContactTracker contacts => _contacts;

    /// <summary>Scratch list for rigid-body and character moves (never used across a call out of the world).</summary>
    internal readonly List<Collider> motionCandidates = new();
    internal AabbTree tree => _tree;

    /// <summary>Fills <paramref name="into"/> with the colliders whose tree boxes overlap <paramref name="box"/>.</summary>
    internal void Candidates(in Aabb box, List<Collider> into)
    {
        SyncTransforms();
        into.Clear();
        var v = new GroupCollect { world = this, list = into };
        _tree.Query(box, ref v);
        for (int i = 0; i < _grounds.Count; i++)
            if (_grounds[i].Shape.Bounds().Overlaps(box)) into.Add(_grounds[i]);
    }

    /// <summary>Runs a ray visitor over the height fields, then the tree, so a near ground hit prunes the tree walk.</summary>
    internal void RayQuery<T>(Vector3 origin, Vector3 dir, float maxT, float inflate, ref T visitor) where T : struct, ITreeRayVisitor, ICastFilter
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
        var walk = new GroupRay<T> { world = this, inner = visitor };
        _tree.RayCast(origin, dir, maxT, inflate, ref walk);
        visitor = walk.inner;
    }
}
