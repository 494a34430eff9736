using Ridgeline.Platform.Storage;

namespace Ridgeline.Game.Tests.Storage;

/// <summary>
/// The real disk with faults put in, for what cannot be had for real when the tests run as root (who passes
/// every permission check): a folder or file the user may not write, a file the user may not read, and a
/// full disk that takes half a write and then refuses the rest. Each fault answers as the system would.
/// </summary>
public sealed class FaultyDisk(FaultyDisk.Fault fault) : IStoreFiles
{
    public enum Fault
    {
        /// <summary>The folder's owner is someone else: nothing new can be made, renamed or deleted in it.</summary>
        UnwritableFolder,
        /// <summary>The saved file may be read but not replaced (a read-only file where renaming over it is refused).</summary>
        ReadOnlyFile,
        /// <summary>The saved file may not even be read.</summary>
        UnreadableFile,
        /// <summary>The disk fills up part-way through a write.</summary>
        FullDisk,
    }

    static readonly DiskStoreFiles Disk = DiskStoreFiles.Instance;

    public int writesRefused { get; private set; }

    static UnauthorizedAccessException Denied(string path) => new($"Access to the path '{path}' is denied.");

    public bool FileExists(string path) => Disk.FileExists(path);

    public byte[] ReadAllBytes(string path)
    {
        if (fault == Fault.UnreadableFile) throw Denied(path);
        return Disk.ReadAllBytes(path);
    }

    public void CreateDirectory(string path)
    {
        if (fault == Fault.UnwritableFolder && !Directory.Exists(path)) throw Denied(path);
        Disk.CreateDirectory(path);
    }

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        switch (fault)
        {
            case Fault.UnwritableFolder:
                writesRefused++;
                throw Denied(path);
            case Fault.FullDisk when bytes.Length > 0:
                writesRefused++;
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)].ToArray());
                throw new IOException($"No space left on device : '{path}'", 28);
        }
        Disk.WriteDurably(path, bytes);
    }

    public void Replace(string from, string to)
    {
        if (fault == Fault.UnwritableFolder || (fault == Fault.ReadOnlyFile && Disk.FileExists(to)))
        {
            writesRefused++;
            throw Denied(to);
        }
        Disk.Replace(from, to);
    }

    public void Delete(string path)
    {
        if (fault == Fault.UnwritableFolder) throw Denied(path);
        Disk.Delete(path);
    }

    public IEnumerable<string> EnumerateFiles(string directory, string pattern) => Disk.EnumerateFiles(directory, pattern);

    public void FlushDirectory(string directory) => Disk.FlushDirectory(directory);
}
