using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>The sound output of the real executable: a ready device is fed without errors, and --mute opens none.</summary>
public sealed class AudioOutputTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ridgeline-audio-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    GameProcess.Result Run(string? alsaConfig, params string[] gameArgs)
    {
        var args = new List<string> { "-a", "-s", "-screen 0 1280x720x24", "dotnet", GameProcess.GameDll, "--frames", "90", "--fixed-dt", "0.0166667" };
        args.AddRange(gameArgs);
        return GameProcess.Run("xvfb-run", args, new Dictionary<string, string?> { ["LP_NUM_THREADS"] = "4", ["ALSA_CONFIG_PATH"] = alsaConfig });
    }

    [XvfbFact]
    public void A_ready_device_plays_the_mix_and_muted_runs_never_open_one()
    {
        // ALSA's null device accepts sound like a card would (without one this machine reports no device).
        string conf = Path.Combine(_dir, "asound.conf");
        File.WriteAllText(conf, "pcm.!default { type null }\n");
        string readyData = Path.Combine(_dir, "ready"), mutedData = Path.Combine(_dir, "muted");

        var ready = Run(conf, "--data-dir", readyData);
        Assert.True(ready.exitCode == 0, $"exit {ready.exitCode}: {ready.output}");
        string log = File.ReadAllText(Path.Combine(readyData, "logs", "ridgeline.log"));
        Assert.DoesNotContain("runs silent", log);
        Assert.DoesNotContain("[error]", log);

        var muted = Run(null, "--mute", "--data-dir", mutedData);
        Assert.True(muted.exitCode == 0, $"exit {muted.exitCode}: {muted.output}");
        Assert.DoesNotContain("ALSA", muted.stderr); // the device is never touched
        Assert.DoesNotContain("runs silent", File.ReadAllText(Path.Combine(mutedData, "logs", "ridgeline.log")));
    }
}
