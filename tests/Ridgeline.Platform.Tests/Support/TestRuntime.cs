namespace Ridgeline.Platform.Tests.Support;

/// <summary>A fresh in-memory runtime that surfaces component faults instead of only logging them.</summary>
internal static class TestRuntime
{
    public static GameRuntime Create(float fixedDeltaTime = 0.02f)
        => new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true, fixedDeltaTime = fixedDeltaTime });
}
