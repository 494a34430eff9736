using Ridgeline.Platform.Rendering;

namespace Ridgeline.Platform;

public sealed partial class GameRuntime
{
    RenderWorld? _rendering;

    /// <summary>What the host draws: cameras, renderers and the scene's lighting.</summary>
    public RenderWorld Rendering => _rendering ??= new RenderWorld();
}
