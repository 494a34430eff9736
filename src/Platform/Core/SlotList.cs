namespace Ridgeline.Platform.Core;

/// <summary>Something kept in a <see cref="SlotList{T}"/>: it holds its own index there, -1 when in none.</summary>
internal interface ISlotted
{
    int slot { get; set; }
}

/// <summary>
/// The enabled members of a platform system (animators, agents, renderers of a kind). Adding and removing
/// are O(1) and search nothing, because each item keeps its own index; removal moves the last item into the
/// hole, so the order is not kept.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    readonly List<T> _items = new();

    public IReadOnlyList<T> items => _items;
    public int Count => _items.Count;
    public T this[int index] => _items[index];

    /// <summary>Room for <paramref name="more"/> members beyond those in now.</summary>
    public void MakeRoom(int more) => _items.EnsureCapacity(_items.Count + more);

    public void Add(T item)
    {
        if (item.slot >= 0) return;
        item.slot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.slot;
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], item)) return;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[i] = moved;
        moved.slot = i;
        _items.RemoveAt(last);
        item.slot = -1;
    }
}
