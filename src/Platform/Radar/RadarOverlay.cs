namespace Ridgeline.Platform.Radar;

/// <summary>The markers being tracked right now, in the order they were switched on; the HUD draws them.</summary>
public sealed class RadarOverlay
{
    readonly List<RadarMarker> _markers = new();

    public IReadOnlyList<RadarMarker> markers => _markers;

    internal void Add(RadarMarker m)
    {
        if (!_markers.Contains(m)) _markers.Add(m);
    }

    internal void Remove(RadarMarker m) => _markers.Remove(m);

    /// <summary>Room for <paramref name="more"/> markers beyond those tracked now.</summary>
    internal void MakeRoom(int more) => _markers.EnsureCapacity(_markers.Count + more);
}
