using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>A window test over a table of cases; skipped, saying why, where xvfb-run is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!XvfbFactAttribute.Available) Skip = "xvfb-run is not installed (apt-get install xvfb xauth; .ci/run does this), so the window tests cannot run.";
    }
}
