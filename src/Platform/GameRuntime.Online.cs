using Ridgeline.Platform.Online;

namespace Ridgeline.Platform;

public sealed partial class GameRuntime
{
    /// <summary>Web replies, handed to the game between frames.</summary>
    public WebTraffic Web { get; } = new();
}
