namespace Ridgeline.Platform.Core;

/// <summary>
/// The resting behaviours ordered by the frame of their next rest tick (a binary heap): the frame's pass looks at
/// the first only, so a crowd at rest costs nothing a frame but the ticks that come due. Each entry holds its due
/// frame, so keeping the order reads the heap alone, and each behaviour keeps its own place in it, so waking one
/// takes it out without a search.
/// </summary>
internal sealed class RestQueue
{
    struct Entry
    {
        public int due;
        public Behaviour behaviour;
    }

    Entry[] _heap = new Entry[16];
    int _count;

    public int Count => _count;

    public void MakeRoom(int more)
    {
        if (_heap.Length < _count + more) Array.Resize(ref _heap, _count + more);
    }

    public void Add(Behaviour b, int due)
    {
        if (b._restSlot >= 0)
        {
            // Already queued: its tick moves.
            int at = b._restSlot;
            int was = _heap[at].due;
            _heap[at].due = due;
            if (due > was) Down(at);
            else Up(at);
            return;
        }
        if (_count == _heap.Length) Array.Resize(ref _heap, _count * 2);
        _heap[_count] = new Entry { due = due, behaviour = b };
        b._restSlot = _count;
        _count++;
        Up(_count - 1);
    }

    public void Remove(Behaviour b)
    {
        int i = b._restSlot;
        if (i < 0) return;
        b._restSlot = -1;
        int last = --_count;
        var moved = _heap[last];
        _heap[last] = default;
        if (i == last) return;
        _heap[i] = moved;
        moved.behaviour._restSlot = i;
        Down(i);
        Up(moved.behaviour._restSlot);
    }

    /// <summary>The behaviour whose tick comes first if it is due by <paramref name="frame"/>, else null.</summary>
    public Behaviour? FirstDue(int frame) => _count > 0 && _heap[0].due <= frame ? _heap[0].behaviour : null;

    void Up(int i)
    {
        var e = _heap[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].due <= e.due) break;
            Place(i, _heap[parent]);
            i = parent;
        }
        Place(i, e);
    }

    void Down(int i)
    {
        var e = _heap[i];
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, least = -1;
            int best = e.due;
            if (l < _count && _heap[l].due < best) { least = l; best = _heap[l].due; }
            if (r < _count && _heap[r].due < best) least = r;
            if (least < 0) break;
            Place(i, _heap[least]);
            i = least;
        }
        Place(i, e);
    }

    void Place(int i, Entry e)
    {
        _heap[i] = e;
        e.behaviour._restSlot = i;
    }
}
