using System.Numerics;
using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Radar;

/// <summary>
/// A contact on the radar overlay. It is tracked only while the component is enabled: enabling it puts the
/// marker on the radar, disabling it takes it off. Each frame while enabled it copies its object's position.
/// </summary>
public sealed class RadarMarker : Behaviour
{
    public RadarKind kind;
    /// <summary>Where the marker was last tracked (world position).</summary>
    public Vector3 trackedPosition;

    protected internal override void OnEnable()
    {
        trackedPosition = transform.position;
        GameRuntime.Current.Radar.Add(this);
    }

    protected internal override void OnDisable() => GameRuntime.Current.Radar.Remove(this);

    protected internal override void Update() => trackedPosition = transform.position;
}
