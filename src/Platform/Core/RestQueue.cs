namespace Ridgeline.Platform.Core;

/// <summary>
/// The resting behaviours ordered by the frame of their next rest tick (a binary heap): the frame's pass looks at
/// the first only, so a crowd at rest costs nothing a frame but the ticks that come due. Each behaviour keeps its
/// own place in the heap, so waking one takes it out without a search.
/// </summary>
internal sealed class RestQueue
{
    readonly List<Behaviour> _heap = new();

    public int Count => _heap.Count;

    public void MakeRoom(int more) => _heap.EnsureCapacity(_heap.Count + more);

    public void Add(Behaviour b, int due)
    {
        if (b._restSlot >= 0) Remove(b);
        b._restDue = due;
        b._restSlot = _heap.Count;
        _heap.Add(b);
        Up(b._restSlot);
    }

    public void Remove(Behaviour b)
    {
        int i = b._restSlot;
        if (i < 0) return;
        b._restSlot = -1;
        int last = _heap.Count - 1;
        var moved = _heap[last];
        _heap.RemoveAt(last);
        if (i == last) return;
        _heap[i] = moved;
        moved._restSlot = i;
        Down(i);
        Up(moved._restSlot);
    }

    /// <summary>The behaviour whose tick comes first if it is due by <paramref name="frame"/>, else null.</summary>
    public Behaviour? FirstDue(int frame) => _heap.Count > 0 && _heap[0]._restDue <= frame ? _heap[0] : null;

    void Up(int i)
    {
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent]._restDue <= _heap[i]._restDue) return;
            Swap(i, parent);
            i = parent;
        }
    }

    void Down(int i)
    {
        int n = _heap.Count;
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, least = i;
            if (l < n && _heap[l]._restDue < _heap[least]._restDue) least = l;
            if (r < n && _heap[r]._restDue < _heap[least]._restDue) least = r;
            if (least == i) return;
            Swap(i, least);
            i = least;
        }
    }

    void Swap(int a, int b)
    {
        (_heap[a], _heap[b]) = (_heap[b], _heap[a]);
        _heap[a]._restSlot = a;
        _heap[b]._restSlot = b;
    }
}
