namespace Ridgeline.Platform.Navigation;

/// <summary>
/// A binary min-heap of cell numbers keyed by cost, with decrease-key. Its arrays are sized once for the
/// map; a query stamp marks which cells are in the heap, so starting a new query costs nothing.
/// </summary>
internal sealed class CellHeap
{
    int[] _heap = Array.Empty<int>();
    int[] _index = Array.Empty<int>();   // position of each cell in _heap, valid when _stamp matches
    int[] _stamp = Array.Empty<int>();
    float[] _key = Array.Empty<float>();
    int _current;

    public int count { get; private set; }

    public void Reset(int cells)
    {
        if (_index.Length < cells)
        {
            _heap = new int[cells];
            _index = new int[cells];
            _stamp = new int[cells];
            _key = new float[cells];
            _current = 0;
        }
        if (++_current == int.MaxValue)
        {
            Array.Clear(_stamp);
            _current = 1;
        }
        count = 0;
    }

    public bool Contains(int cell) => _stamp[cell] == _current && _index[cell] >= 0;

    /// <summary>Adds a cell, or lowers its key if it is already in the heap with a higher one.</summary>
    public void Push(int cell, float key)
    {
        if (_stamp[cell] == _current && _index[cell] >= 0)
        {
            if (key >= _key[cell]) return;
            _key[cell] = key;
            Up(_index[cell]);
            return;
        }
        _stamp[cell] = _current;
        _key[cell] = key;
        _heap[count] = cell;
        _index[cell] = count;
        Up(count++);
    }

    public int Pop()
    {
        int top = _heap[0];
        _index[top] = -1;
        int last = _heap[--count];
        if (count > 0)
        {
            _heap[0] = last;
            _index[last] = 0;
            Down(0);
        }
        return top;
    }

    void Up(int i)
    {
        int cell = _heap[i];
        float key = _key[cell];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            int pc = _heap[parent];
            if (_key[pc] <= key) break;
            _heap[i] = pc;
            _index[pc] = i;
            i = parent;
        }
        _heap[i] = cell;
        _index[cell] = i;
    }

    void Down(int i)
    {
        int cell = _heap[i];
        float key = _key[cell];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && _key[_heap[child + 1]] < _key[_heap[child]]) child++;
            int cc = _heap[child];
            if (_key[cc] >= key) break;
            _heap[i] = cc;
            _index[cc] = i;
            i = child;
        }
        _heap[i] = cell;
        _index[cell] = i;
    }
}
