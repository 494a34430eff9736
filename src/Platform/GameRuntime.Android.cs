using Ridgeline.Platform.Android;

namespace Ridgeline.Platform;

public sealed partial class GameRuntime
{
    AndroidBridge? _android;

    /// <summary>The stand-in for Android's classes, made on first use.</summary>
    public AndroidBridge Android => _android ??= new AndroidBridge();
}
