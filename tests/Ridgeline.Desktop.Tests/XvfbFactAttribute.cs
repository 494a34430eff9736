using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>A test that opens the real window under Xvfb; skipped, saying why, where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!Available) Skip = "xvfb-run is not installed (apt-get install xvfb xauth; .ci/run does this), so the window tests cannot run.";
    }

    public static bool Available
    {
        get
        {
            var path = Environment.GetEnvironmentVariable("PATH") ?? "";
            foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
                if (File.Exists(Path.Combine(dir, "xvfb-run"))) return true;
            return false;
        }
    }
}
