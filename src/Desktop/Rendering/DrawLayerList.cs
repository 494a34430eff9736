namespace Ridgeline.Desktop.Rendering;

/// <summary>Layers kept in draw order; equal orders draw in the order added.</summary>
public sealed class DrawLayerList
{
    readonly List<(int order, int seq, IDrawLayer layer)> _layers = new();

    public int Count => _layers.Count;

    public IDrawLayer this[int index] => _layers[index].layer;

    public void Add(int order, IDrawLayer layer)
    {
        _layers.Add((order, _layers.Count, layer));
        _layers.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq));
    }

    /// <summary>Releases the layers that own resources (textures, fonts).</summary>
    public void DisposeAll()
    {
        for (int i = 0; i < _layers.Count; i++) (_layers[i].layer as IDisposable)?.Dispose();
        _layers.Clear();
    }

    public void DrawAll(DrawContext context)
    {
        for (int i = 0; i < _layers.Count; i++)
        {
            context.draw.layer = i;
            _layers[i].layer.Draw(context);
        }
    }
}
