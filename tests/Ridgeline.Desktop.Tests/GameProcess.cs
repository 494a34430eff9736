using System.Diagnostics;

namespace Ridgeline.Desktop.Tests;

/// <summary>Runs the built game executable (the Desktop project's own output) and collects what it prints.</summary>
internal static class GameProcess
{
    public sealed record Result(int exitCode, string stdout, string stderr)
    {
        public string output => (stdout + stderr).Trim();
    }

    /// <summary>The Desktop project's build output for the configuration these tests were built in.</summary>
    public static string GameDll
    {
        get
        {
            var testDir = new DirectoryInfo(AppContext.BaseDirectory); // tests/Ridgeline.Desktop.Tests/bin/<Config>/<tfm>/
            string tfm = testDir.Name, config = testDir.Parent!.Name;
            var root = testDir;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Ridgeline.slnx"))) root = root.Parent;
            if (root == null) throw new InvalidOperationException("The repository root (Ridgeline.slnx) is not above " + AppContext.BaseDirectory);
            string dll = Path.Combine(root.FullName, "src", "Desktop", "bin", config, tfm, "Ridgeline.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("The game is not built; build src/Desktop first.", dll);
            return dll;
        }
    }

    /// <summary>Runs <paramref name="file"/> with arguments, each passed as one argument, under a time limit.</summary>
    public static Result Run(string file, IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutMs = 120_000,
        string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo(file)
        {
            WorkingDirectory = workingDirectory ?? "",
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish within {timeoutMs / 1000} s.");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Runs the game under a private X server of the window's size.</summary>
    public static Result RunUnderXvfb(params string[] gameArgs) => RunUnderXvfbIn(null, gameArgs);

    /// <summary>Runs the game under a private X server, started in <paramref name="workingDirectory"/>.</summary>
    public static Result RunUnderXvfbIn(string? workingDirectory, params string[] gameArgs) => RunUnderXvfbWith(null, workingDirectory, gameArgs);

    /// <summary>Runs the game under a private X server with more environment variables (null removes one).</summary>
    public static Result RunUnderXvfbWith(IDictionary<string, string?>? environment, string? workingDirectory, params string[] gameArgs)
    {
        var args = new List<string> { "-a", "-s", "-screen 0 1280x720x24", "dotnet", GameDll };
        args.AddRange(gameArgs);
        var env = new Dictionary<string, string?> { ["LP_NUM_THREADS"] = "4" };
        if (environment != null) foreach (var (k, v) in environment) env[k] = v;
        return Run("xvfb-run", args, env, workingDirectory: workingDirectory);
    }

    public static Result RunDirect(IDictionary<string, string?> environment, params string[] gameArgs)
    {
        var args = new List<string> { GameDll };
        args.AddRange(gameArgs);
        return Run("dotnet", args, environment);
    }
}
