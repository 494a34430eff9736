using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>A running mission in the real window allocates nothing a frame, counted on every thread of the game.</summary>
public sealed class SteadyAllocationWindowTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ridgeline-steady-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [XvfbFact]
    public void Mission_1_with_its_hud_clock_and_patrols_allocates_nothing_per_frame()
    {
        string script = Path.Combine(_dir, "level1-steady.txt");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Scripts", "level1-steady.txt"), script, overwrite: true);
        // Without tiered compilation the first frames compile everything once, so what is counted after the
        // warm-up is the game's own steady state, not the JIT's recompiling.
        var env = new Dictionary<string, string?> { ["DOTNET_TieredCompilation"] = "0" };
        var r = GameProcess.RunUnderXvfbWith(env, null, "--level", "1", "--script", script, "--data-dir", Path.Combine(_dir, "data"),
            "--mute", "--no-ads", "--uncapped", "--fixed-dt", "0.0166667", "--frames", "2000", "--warm-up", "180");

        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");
        var m = Regex.Match(r.stdout, @"([\d.]+) bytes allocated per frame \((\d+) in all, all threads\)");
        Assert.True(m.Success, r.output);
        Assert.True(long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) == 0, $"mission 1 allocated {m.Groups[2].Value} bytes in its steady frames: {r.stdout}");
    }
}
