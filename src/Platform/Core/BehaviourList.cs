namespace Ridgeline.Platform.Core;

/// <summary>
/// The behaviours that receive one kind of per-frame call. A removal leaves a hole that the next pass
/// closes, so removing many behaviours (a scene unload) costs one sweep instead of one shift each;
/// behaviours added during a pass first run in the next one.
/// </summary>
internal sealed class BehaviourList
{
    readonly List<Behaviour?> _items = new();
    readonly Func<Behaviour, int> _getSlot;
    readonly Action<Behaviour, int> _setSlot;
    int _holes;
    int _passDepth;

    public BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    /// <summary>Live members, not counting holes.</summary>
    public int Count => _items.Count - _holes;

    /// <summary>Room for <paramref name="more"/> members beyond the list's length now (holes included).</summary>
    public void MakeRoom(int more) => _items.EnsureCapacity(_items.Count + more);

    public void Add(Behaviour b)
    {
        if (_getSlot(b) >= 0) return;
        _setSlot(b, _items.Count);
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int slot = _getSlot(b);
        if (slot < 0) return;
        _items[slot] = null;
        _setSlot(b, -1);
        _holes++;
    }

    public void ForEach(Action<Behaviour> call)
    {
        if (_passDepth == 0 && _holes > 0) Compact();
        _passDepth++;
        int n = _items.Count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = _items[i];
                if (b != null) Guard.Run(call, b);
            }
        }
        finally
        {
            _passDepth--;
        }
    }

    public bool Contains(Behaviour b) => _getSlot(b) >= 0;

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var b = _items[r];
            if (b == null) continue;
            _items[w] = b;
            _setSlot(b, w);
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
