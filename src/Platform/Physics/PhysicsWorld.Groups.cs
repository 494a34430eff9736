using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics.Broad;
using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Physics;

// Collider groups (see ColliderGroup): a group is one leaf of the tree, whose item is the group's slot written
// as a negative number (−1 − slot); a query that reaches it expands it into its members. Members have no leaf of
// their own, and their shapes are worked out only when a query tests them.
public sealed partial class PhysicsWorld
{
    ColliderGroup?[] _groups = new ColliderGroup?[8];
    readonly List<int> _freeGroupSlots = new();
    int _groupEnd, _groupsEnabled;
    readonly List<ColliderGroup> _regrow = new();
    readonly List<Collider> _groupScratch = new();

    static int GroupItem(int slot) => -1 - slot;
    ColliderGroup GroupOf(int item) => _groups[-1 - item]!;

    internal void AddGroup(ColliderGroup g)
    {
        if (g._world != null) return;
        g._world = this;
        int slot = TakeSlot(_freeGroupSlots, ref _groups, ref _groupEnd);
        _groups[slot] = g;
        g._slot = slot;
        g.transform._colliderGroup = g;
        _groupsEnabled++;
        RehomeBelow(g.transform);
    }

    internal void RemoveGroup(ColliderGroup g)
    {
        if (g._world != this) return;
        g._world = null;
        g.transform._colliderGroup = null;
        _groups[g._slot] = null;
        _freeGroupSlots.Add(g._slot);
        g._slot = -1;
        _groupsEnabled--;
        int waiting = IndexOfRegrow(g);
        if (waiting >= 0) _regrow.RemoveAt(waiting);
        _groupScratch.Clear();
        _groupScratch.AddRange(g._members);
        for (int i = 0; i < _groupScratch.Count; i++) Rehome(_groupScratch[i]);
        _groupScratch.Clear();
        // Rehoming took every member out, and the last one out took the leaf.
    }

    /// <summary>The outermost enabled group at or above <paramref name="t"/>, if any.</summary>
    static ColliderGroup? OutermostGroup(Transform t)
    {
        ColliderGroup? found = null;
        for (Transform? p = t; p is not null; p = p.parent)
            if (p._colliderGroup != null) found = p._colliderGroup;
        return found;
    }

    /// <summary>Puts a registered collider where it belongs now: in the outermost group above it, or in the tree as a leaf of its own.</summary>
    void Rehome(Collider c)
    {
        if (c._slot < 0 || c._proxy == GroundProxy) return;
        var home = _groupsEnabled > 0 ? OutermostGroup(c.transform) : null;
        if (ReferenceEquals(home, c._group) && (home != null || c._proxy >= 0)) return;
        Leave(c);
        if (home != null) Join(c, home);
        else c._proxy = _tree.Insert(c.PlacedShape.Bounds(), c._slot);
    }

    /// <summary>Takes a collider out of its group or off its leaf.</summary>
    void Leave(Collider c)
    {
        var g = c._group;
        if (g != null)
        {
            var m = g._members;
            int i = c._groupIndex, last = m.Count - 1;
            m[i] = m[last];
            m[i]._groupIndex = i;
            m.RemoveAt(last);
            c._group = null;
            c._groupIndex = -1;
            if (m.Count == 0 && g._proxy >= 0)
            {
                _tree.Remove(g._proxy);
                g._proxy = -1;
            }
        }
        else if (c._proxy >= 0)
        {
            _tree.Remove(c._proxy);
            c._proxy = -1;
        }
    }

    void Join(Collider c, ColliderGroup g)
    {
        c._group = g;
        c._groupIndex = g._members.Count;
        g._members.Add(c);
        c._proxy = -1;
        if (g._proxy < 0) g._proxy = _tree.Insert(GroupBox(g), GroupItem(g._slot));
    }

    /// <summary>Rehomes every registered collider at and below <paramref name="t"/>.</summary>
    void RehomeBelow(Transform t)
    {
        if (t._colliderCount == 0) return;
        for (var c = t._firstCollider; c != null; c = c._nextOnTransform) Rehome(c);
        var below = t._colliderChildren;
        if (below == null) return;
        for (int i = 0; i < below.Count; i++) RehomeBelow(below[i]);
    }

    /// <summary>A transform moved under another parent: its colliders may have joined or left a group.</summary>
    internal void Reparented(Transform t)
    {
        if (_groupsEnabled > 0) RehomeBelow(t);
    }

    static Aabb GroupBox(ColliderGroup g)
    {
        var centre = g.transform.position;
        var r = new Vector3(g._radius);
        return new Aabb(centre - r, centre + r);
    }

    /// <summary>The group's object moved or its radius changed: its leaf follows.</summary>
    internal void GroupMoved(ColliderGroup g)
    {
        if (g._proxy >= 0) _tree.Move(g._proxy, GroupBox(g));
    }

    /// <summary>Whether a change of <paramref name="t"/> can be left alone: it lies inside a group, whose box it cannot move.</summary>
    bool InsideGroup(Transform t)
    {
        if (_groupsEnabled == 0) return false;
        for (var p = t.parent; p is not null; p = p.parent)
            if (p._colliderGroup is { _proxy: >= 0 }) return true;
        return false;
    }

    /// <summary>
    /// A query reached a group: every member is a candidate. A member outside the group's box grows it (the leaf
    /// follows at the next query, not in the middle of this one's walk of the tree).
    /// </summary>
    void CheckReach(ColliderGroup g, Collider c)
    {
        var b = c.Shape.Bounds();
        var centre = g.transform.position;
        var reach = Vector3.Max(Vector3.Abs(b.min - centre), Vector3.Abs(b.max - centre));
        float need = MathF.Max(reach.X, MathF.Max(reach.Y, reach.Z));
        if (need <= g._radius) return;
        if (!g._warned)
        {
            g._warned = true;
            Log.Warning($"Collider group on '{g.name}': '{c.name}' reaches {need:0.00} m from it, beyond its radius of {g.radius:0.00} m; the radius grows to fit.");
        }
        g._radius = need + 0.1f;
        if (IndexOfRegrow(g) < 0) _regrow.Add(g);
    }

    void ApplyRegrowth()
    {
        for (int i = 0; i < _regrow.Count; i++) GroupMoved(_regrow[i]);
        _regrow.Clear();
    }

    struct GroupCollect : ITreeBoxVisitor
    {
        public PhysicsWorld world;
        public List<Collider> list;

        public bool Visit(int item)
        {
            if (item >= 0)
            {
                list.Add(world._slots[item]!);
                return true;
            }
            var g = world.GroupOf(item);
            var m = g._members;
            for (int i = 0; i < m.Count; i++)
            {
                world.CheckReach(g, m[i]);
                list.Add(m[i]);
            }
            return true;
        }
    }

    /// <summary>Passes a ray visitor each collider of the leaves the tree walk reaches, the members of a group one by one (those it tests at all).</summary>
    struct GroupRay<T> : ITreeRayVisitor where T : struct, ITreeRayVisitor, ICastFilter
    {
        public PhysicsWorld world;
        public T inner;

        public float Visit(int item, float maxT)
        {
            if (item >= 0) return inner.Visit(item, maxT);
            var g = world.GroupOf(item);
            if (!inner.WantsGroup(g)) return maxT;
            var m = g._members;
            for (int i = 0; i < m.Count; i++)
            {
                // A member the cast would pass over anyway (another layer, a trigger) need not be placed for it.
                if (!inner.Wants(m[i])) continue;
                world.CheckReach(g, m[i]);
                maxT = inner.Visit(m[i]._slot, maxT);
                if (maxT < 0f) return maxT;
            }
            return maxT;
        }
    }

    /// <summary>Where <paramref name="g"/> waits to grow, by reference: the list's own search would make its comparer the first time a body goes.</summary>
    int IndexOfRegrow(ColliderGroup g)
    {
        for (int i = 0; i < _regrow.Count; i++)
            if (ReferenceEquals(_regrow[i], g)) return i;
        return -1;
    }
}
