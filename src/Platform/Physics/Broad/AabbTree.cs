namespace Ridgeline.Platform.Physics.Broad;

/// <summary>
/// A dynamic bounding-volume tree: leaves hold an item and a box grown by a margin, so small moves do not
/// touch the tree; inner nodes hold the union of their children. New leaves go where they add the least
/// surface area, and the tree is kept balanced by rotations on the way back up. Queries walk an explicit
/// stack and allocate nothing.
/// </summary>
internal sealed class AabbTree
{
    const int Null = -1;

    struct Node
    {
        public Aabb box;
        public int parent, left, right, height, item;
        public readonly bool IsLeaf => left == Null;
    }

    Node[] _nodes = new Node[64];
    int _root = Null, _free = Null, _next;
    int[] _stack = new int[64];

    public float margin { get; set; } = 0.1f;
    public int leafCount { get; private set; }

    /// <summary>Room for <paramref name="leaves"/> more leaves (each takes a node and its new parent).</summary>
    public void MakeRoom(int leaves)
    {
        int need = _next + 2 * leaves;
        if (_nodes.Length < need) Array.Resize(ref _nodes, need);
    }

    public int Insert(in Aabb box, int item)
    {
        int leaf = Allocate();
        _nodes[leaf].box = box.Inflated(margin);
        _nodes[leaf].item = item;
        _nodes[leaf].height = 0;
        InsertLeaf(leaf);
        leafCount++;
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Release(leaf);
        leafCount--;
    }

    /// <summary>How far ahead, in moves like the last, a moved leaf's grown box reaches.</summary>
    const float Lookahead = 2f;
    /// <summary>The longest reach ahead: a jump across the map is a teleport, not a steady move.</summary>
    const float MaxLookahead = 1f;

    /// <summary>
    /// Updates a leaf's box; the tree changes only when the box left the leaf's grown box. A leaf that had to move
    /// gets a box grown ahead along its move as well, so a steady mover (a walking character) stays inside it for
    /// several steps instead of being taken out and put back every frame.
    /// </summary>
    public void Move(int leaf, in Aabb box)
    {
        ref Aabb fat = ref _nodes[leaf].box;
        if (fat.Contains(box)) return;
        Vector3 ahead = ((box.min + box.max) - (fat.min + fat.max)) * (0.5f * Lookahead);
        float reach = ahead.Length();
        if (reach > MaxLookahead) ahead *= MaxLookahead / reach;
        RemoveLeaf(leaf);
        var grown = box.Inflated(margin);
        _nodes[leaf].box = new Aabb(Vector3.Min(grown.min, grown.min + ahead), Vector3.Max(grown.max, grown.max + ahead));
        InsertLeaf(leaf);
    }

    public void Query<T>(in Aabb box, ref T visitor) where T : struct, ITreeBoxVisitor
    {
        if (_root == Null) return;
        int top = 0;
        _stack[top++] = _root;
        while (top > 0)
        {
            int id = _stack[--top];
            ref Node n = ref _nodes[id];
            if (!n.box.Overlaps(box)) continue;
            if (n.IsLeaf)
            {
                if (!visitor.Visit(n.item)) return;
                continue;
            }
            Push(ref top, n.left);
            Push(ref top, n.right);
        }
    }

    /// <summary>
    /// Walks the leaves the segment origin + t·dir (t ≤ maxT) passes, nearer subtrees first, with every box grown
    /// by <paramref name="inflate"/> (the radius of a swept sphere); the visitor may shorten the segment.
    /// </summary>
    public void RayCast<T>(Vector3 origin, Vector3 dir, float maxT, float inflate, ref T visitor) where T : struct, ITreeRayVisitor
    {
        if (_root == Null) return;
        Vector3 inv = Aabb.Inverse(dir);
        int top = 0;
        _stack[top++] = _root;
        while (top > 0)
        {
            int id = _stack[--top];
            ref Node n = ref _nodes[id];
            if (!n.box.Inflated(inflate).RayHits(origin, inv, maxT, out _)) continue;
            if (n.IsLeaf)
            {
                maxT = visitor.Visit(n.item, maxT);
                if (maxT < 0f) return;
                continue;
            }
            bool hl = _nodes[n.left].box.Inflated(inflate).RayHits(origin, inv, maxT, out float tl);
            bool hr = _nodes[n.right].box.Inflated(inflate).RayHits(origin, inv, maxT, out float tr);
            // Push the farther child first so the nearer one is popped (and can shorten the ray) first.
            if (hl && hr)
            {
                if (tl <= tr) { Push(ref top, n.right); Push(ref top, n.left); }
                else { Push(ref top, n.left); Push(ref top, n.right); }
            }
            else if (hl) Push(ref top, n.left);
            else if (hr) Push(ref top, n.right);
        }
    }

    /// <summary>The grown box of a leaf.</summary>
    public Aabb FatBox(int leaf) => _nodes[leaf].box;

    void Push(ref int top, int id)
    {
        if (top == _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        _stack[top++] = id;
    }

    int Allocate()
    {
        int id;
        if (_free != Null)
        {
            id = _free;
            _free = _nodes[id].parent;
        }
        else
        {
            if (_next == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
            id = _next++;
        }
        _nodes[id] = new Node { parent = Null, left = Null, right = Null, item = -1 };
        return id;
    }

    void Release(int id)
    {
        _nodes[id].parent = _free;
        _nodes[id].height = -1;
        _free = id;
    }

    void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].parent = Null;
            return;
        }

        // Walk down toward the sibling whose union with the leaf costs least (surface-area heuristic).
        Aabb box = _nodes[leaf].box;
        int index = _root;
        while (!_nodes[index].IsLeaf)
        {
            int l = _nodes[index].left, r = _nodes[index].right;
            float area = _nodes[index].box.SurfaceArea;
            float combined = Aabb.Union(_nodes[index].box, box).SurfaceArea;
            float cost = 2f * combined;
            float inherit = 2f * (combined - area);
            float costL = ChildCost(l, box) + inherit, costR = ChildCost(r, box) + inherit;
            if (cost < costL && cost < costR) break;
            index = costL < costR ? l : r;
        }

        int sibling = index, oldParent = _nodes[sibling].parent;
        int parent = Allocate();
        _nodes[parent].parent = oldParent;
        _nodes[parent].box = Aabb.Union(box, _nodes[sibling].box);
        _nodes[parent].height = _nodes[sibling].height + 1;
        _nodes[parent].left = sibling;
        _nodes[parent].right = leaf;
        _nodes[sibling].parent = parent;
        _nodes[leaf].parent = parent;
        if (oldParent == Null) _root = parent;
        else if (_nodes[oldParent].left == sibling) _nodes[oldParent].left = parent;
        else _nodes[oldParent].right = parent;

        Refit(_nodes[leaf].parent);
    }

    float ChildCost(int child, in Aabb box)
    {
        float u = Aabb.Union(box, _nodes[child].box).SurfaceArea;
        return _nodes[child].IsLeaf ? u : u - _nodes[child].box.SurfaceArea;
    }

    void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }
        int parent = _nodes[leaf].parent, grand = _nodes[parent].parent;
        int sibling = _nodes[parent].left == leaf ? _nodes[parent].right : _nodes[parent].left;
        if (grand == Null)
        {
            _root = sibling;
            _nodes[sibling].parent = Null;
        }
        else
        {
            if (_nodes[grand].left == parent) _nodes[grand].left = sibling;
            else _nodes[grand].right = sibling;
            _nodes[sibling].parent = grand;
            Refit(grand);
        }
        Release(parent);
    }

    void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            int l = _nodes[index].left, r = _nodes[index].right;
            _nodes[index].height = 1 + Math.Max(_nodes[l].height, _nodes[r].height);
            _nodes[index].box = Aabb.Union(_nodes[l].box, _nodes[r].box);
            index = _nodes[index].parent;
        }
    }

    /// <summary>If one child of <paramref name="a"/> is two levels taller than the other, lifts the taller child into a's place. Returns the subtree's new root.</summary>
    int Balance(int a)
    {
        if (_nodes[a].IsLeaf || _nodes[a].height < 2) return a;
        int b = _nodes[a].left, c = _nodes[a].right;
        int diff = _nodes[c].height - _nodes[b].height;
        if (diff > 1) return Lift(a, c, rightSide: true);
        if (diff < -1) return Lift(a, b, rightSide: false);
        return a;
    }

    /// <summary>
    /// Rotation: <paramref name="up"/> (a child of <paramref name="a"/> on the given side) takes a's place; a keeps
    /// its other child and gains the shorter of up's children; up keeps its taller child and gains a.
    /// </summary>
    int Lift(int a, int up, bool rightSide)
    {
        int f = _nodes[up].left, g = _nodes[up].right;
        int ap = _nodes[a].parent;
        _nodes[up].left = a;
        _nodes[up].parent = ap;
        _nodes[a].parent = up;
        if (ap == Null) _root = up;
        else if (_nodes[ap].left == a) _nodes[ap].left = up;
        else _nodes[ap].right = up;

        int tall = _nodes[f].height > _nodes[g].height ? f : g, shortOne = tall == f ? g : f;
        _nodes[up].right = tall;
        if (rightSide) _nodes[a].right = shortOne;
        else _nodes[a].left = shortOne;
        _nodes[shortOne].parent = a;

        _nodes[a].box = Aabb.Union(_nodes[_nodes[a].left].box, _nodes[_nodes[a].right].box);
        _nodes[a].height = 1 + Math.Max(_nodes[_nodes[a].left].height, _nodes[_nodes[a].right].height);
        _nodes[up].box = Aabb.Union(_nodes[a].box, _nodes[tall].box);
        _nodes[up].height = 1 + Math.Max(_nodes[a].height, _nodes[tall].height);
        return up;
    }

    /// <summary>Checks parent links, unions and heights; used by tests.</summary>
    internal void Validate()
    {
        if (_root == Null) return;
        if (_nodes[_root].parent != Null) throw new InvalidOperationException("root has a parent");
        int leaves = ValidateNode(_root);
        if (leaves != leafCount) throw new InvalidOperationException($"leaf count {leaves} != {leafCount}");
    }

    int ValidateNode(int id)
    {
        ref Node n = ref _nodes[id];
        if (n.IsLeaf) return n.height == 0 ? 1 : throw new InvalidOperationException("leaf height");
        if (_nodes[n.left].parent != id || _nodes[n.right].parent != id) throw new InvalidOperationException("parent link");
        if (!n.box.Contains(_nodes[n.left].box) || !n.box.Contains(_nodes[n.right].box)) throw new InvalidOperationException("box");
        if (n.height != 1 + Math.Max(_nodes[n.left].height, _nodes[n.right].height)) throw new InvalidOperationException("height");
        return ValidateNode(n.left) + ValidateNode(n.right);
    }
}
