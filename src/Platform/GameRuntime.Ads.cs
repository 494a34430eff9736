using Ridgeline.Platform.Advertising;

namespace Ridgeline.Platform;

public sealed partial class GameRuntime
{
    AdService? _ads;

    /// <summary>The advertising service; shows nothing until the host gives it a provider.</summary>
    public AdService Ads => _ads ??= new AdService(new NoAdProvider());
}
