namespace Ridgeline.Platform;

/// <summary>How a runtime is set up: where it keeps its data, its seed and its fixed step.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The data folder for the store and logs; null keeps everything in memory (tests).</summary>
    public string? dataFolder { get; set; }
    public string? contentFolder { get; set; }
    public int seed { get; set; } = 1;
    public float fixedDeltaTime { get; set; } = 0.02f;
    public bool logToConsole { get; set; } = true;
    public bool logToFile { get; set; } = true;
    /// <summary>The log's file name under the data folder's logs folder (a replay keeps its own).</summary>
    public string logFileName { get; set; } = "ridgeline.log";
    public bool rethrowComponentErrors { get; set; }
    public bool mute { get; set; }
    /// <summary>When set, the store lives in memory only and starts from these bytes (a store's snapshot).</summary>
    public byte[]? storeSnapshot { get; set; }
    /// <summary>The disk the store writes to; tests stand a failing one in. Null is the real disk.</summary>
    public Storage.IStoreFiles? storeFiles { get; set; }
}
