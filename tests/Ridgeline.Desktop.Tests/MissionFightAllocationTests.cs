using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// A mission fight played by the bot with nothing drawn, at the fixed step, in a game process of its own so that
/// every thread's allocation is the game's: once warmed up it allocates nothing a frame, through shots, deaths,
/// bodies going, the second wave opening and a spawn point sending in its hunters.
/// </summary>
public sealed class MissionFightAllocationTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ridgeline-fight-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_mission_fight_with_waves_spawns_and_deaths_allocates_nothing_per_frame()
    {
        // Without tiered compilation everything is compiled once in the first frames: what is counted after the
        // warm-up is the game's own, not the JIT's recompiling. 40 s of level 4 ("Squad"): its first wave is
        // shot down, the second opens and its spawn point sends two hunters, one of whom dies.
        var env = new Dictionary<string, string?> { ["DOTNET_TieredCompilation"] = "0" };
        var r = GameProcess.RunDirect(env, "--headless", "--level", "4", "--bot", "--seed", "1", "--fixed-dt", "0.0166667",
            "--frames", "2400", "--warm-up", "300", "--mute", "--no-ads", "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.output}");
        Assert.Matches(@"level 4 running: wave 2,", r.stdout);
        Assert.Matches(@"Character Treeline Runners: -?[\d.]+ hit points \(dead\)", r.stdout);
        Assert.Matches(@"Character Treeline Runners: [\d.]+ hit points at", r.stdout);
        var ammo = Regex.Match(r.stdout, @"Player: [\d.]+ hit points, Pistol \d+/(\d+)\.");
        Assert.True(ammo.Success && int.Parse(ammo.Groups[1].Value, CultureInfo.InvariantCulture) < 48, "the bot never fired: " + r.stdout);

        var m = Regex.Match(r.stdout, @"([\d.]+) bytes allocated per frame \((\d+) in all, all threads\)");
        Assert.True(m.Success, r.output);
        Assert.True(long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) == 0, $"the fight allocated {m.Groups[2].Value} bytes in its steady frames: {r.stdout}");
    }
}
