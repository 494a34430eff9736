using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>A test that opens the real window under Xvfb; skipped, saying why, where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!Available) Skip = "xvfb-run is not installed (apt-get install xvfb xauth; .ci/run does this), so the window tests cannot run.";
    }

    /// <summary>Also needs xdotool, to press keys in the window.</summary>
    public bool drivesInput
    {
        get => _drivesInput;
        set
        {
            _drivesInput = value;
            if (value && Skip == null && !OnPath("xdotool"))
                Skip = "xdotool is not installed (apt-get install xdotool; .ci/run does this), so the window cannot be driven.";
        }
    }

    bool _drivesInput;

    public static bool Available => OnPath("xvfb-run");

    static bool OnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }
}
