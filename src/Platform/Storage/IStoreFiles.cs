namespace Ridgeline.Platform.Storage;

/// <summary>
/// The file operations the persistent store makes, so that a test can stand a failing disk in for the real one
/// (a refused permission or a full disk cannot be had for real when running as an administrator). Every call
/// may throw <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
public interface IStoreFiles
{
    bool FileExists(string path);
    byte[] ReadAllBytes(string path);
    void CreateDirectory(string path);
    /// <summary>Creates or empties the file, writes the bytes and flushes them to the disk.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);
    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/>, replacing what is there.</summary>
    void Replace(string from, string to);
    void Delete(string path);
    IEnumerable<string> EnumerateFiles(string directory, string pattern);
    /// <summary>Makes a rename inside the folder durable; best effort.</summary>
    void FlushDirectory(string directory);
}
