using System.Diagnostics;
using Xunit;

namespace Ridgeline.Game.Tests.Storage;

/// <summary>
/// A small memory-backed file system mounted for a test: a real full disk and a real read-only mount, which
/// no permission lets even root write to. Needs the right to mount (root on Linux).
/// </summary>
public sealed class Tmpfs : IDisposable
{
    public string path { get; }

    public Tmpfs(int kilobytes)
    {
        path = Directory.CreateTempSubdirectory("ridgeline-tmpfs-").FullName;
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path);
    }

    public void ReadOnly() => Run("mount", "-o", "remount,ro", path);
    public void Writable() => Run("mount", "-o", "remount,rw", path);

    /// <summary>Writes a filler file until the disk refuses more.</summary>
    public void Fill()
    {
        using var fs = new FileStream(Path.Combine(path, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) fs.Write(block);
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        try { Run("umount", path); Directory.Delete(path); }
        catch (Exception e) when (e is IOException or InvalidOperationException) { }
    }

    static void Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)}: {err.Trim()}");
    }

    public static readonly string? Unavailable = Probe();

    static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "tmpfs mounts are a Linux thing";
        try
        {
            new Tmpfs(64).Dispose();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return "cannot mount a tmpfs here (" + e.Message + "); the fault-injected disk covers these cases";
        }
    }
}

/// <summary>A test over a table of cases on a real tmpfs; skipped, saying why, where mounting one is not allowed.</summary>
public sealed class TmpfsTheoryAttribute : TheoryAttribute
{
    public TmpfsTheoryAttribute()
    {
        if (Tmpfs.Unavailable != null) Skip = Tmpfs.Unavailable;
    }
}
