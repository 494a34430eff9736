namespace Ridgeline.Platform;

public sealed partial class GameRuntime
{
    /// <summary>Creates the platform systems that run every frame. One line per system keeps this list easy to read.</summary>
    partial void InitSystems()
    {
    }
}
