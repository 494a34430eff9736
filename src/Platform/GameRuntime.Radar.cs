using Ridgeline.Platform.Radar;

namespace Ridgeline.Platform;

public sealed partial class GameRuntime
{
    RadarOverlay? _radar;

    /// <summary>The radar overlay's tracked markers.</summary>
    public RadarOverlay Radar => _radar ??= new RadarOverlay();
}
