using System.Security.Cryptography;
using System.Text;

namespace Ridgeline.Platform.Hosting;

/// <summary>
/// A recorded run: what it needs to start the same way (the game's version and content, the seed, the fixed
/// step, the first scene, whether adverts were on, the store's entries at the start) and every frame's input.
/// The file is a short header, the deflated frames and a SHA-256 of all before it, so a damaged file is told
/// from one of another version.
/// </summary>
public sealed class Replay
{
    static readonly byte[] Magic = "RLREPLAY"u8.ToArray();
    public const int FormatVersion = 1;
    /// <summary>Where the last completed level's run is kept, under the data folder.</summary>
    public const string LastLevelFile = "replays/last-level.rlr";

    public string gameVersion = "";
    public string contentDigest = "";
    public int seed;
    public float fixedDeltaTime = 0.02f;
    /// <summary>The scene the run started in, and the level asked for on the command line (or empty).</summary>
    public string startScene = "";
    public string startLevel = "";
    public bool adsEnabled = true;
    /// <summary>Seconds between advert breaks asked for on the command line; 0 for the game's own.</summary>
    public float adBreakSeconds;
    /// <summary>The first frame worth watching (a kept level's run starts where its level was loaded).</summary>
    public int watchFrom;
    public byte[] store = Array.Empty<byte>();
    public int frameCount;
    public byte[] frames = Array.Empty<byte>();

    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write((ushort)FormatVersion);
            w.Write(gameVersion);
            w.Write(contentDigest);
            w.Write(seed);
            w.Write(fixedDeltaTime);
            w.Write(startScene);
            w.Write(startLevel);
            w.Write(adsEnabled);
            w.Write(adBreakSeconds);
            w.Write(watchFrom);
            w.Write(store.Length);
            w.Write(store);
            w.Write(frameCount);
            w.Write(frames.Length);
            w.Write(frames);
        }
        var body = ms.ToArray();
        var file = new byte[body.Length + 32];
        body.CopyTo(file, 0);
        SHA256.HashData(body, file.AsSpan(body.Length));
        return file;
    }

    /// <summary>Writes the file whole or not at all (a new file renamed over the old one).</summary>
    public void Save(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = $"{path}.{Environment.ProcessId}.tmp";
        File.WriteAllBytes(tmp, ToBytes());
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Reads a replay file; one that is not whole or not of this format throws <see cref="ReplayException"/> with one line saying why.</summary>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"{path}: cannot be read ({e.Message}).");
        }
        return Parse(path, bytes);
    }

    public static Replay Parse(string name, byte[] bytes)
    {
        if (bytes.Length < Magic.Length + 2 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayException($"{name}: not a Ridgeline replay.");
        int format = BitConverter.ToUInt16(bytes, Magic.Length);
        if (format != FormatVersion)
            throw new ReplayException($"{name}: recorded by another version of Ridgeline (replay format {format}; this version plays format {FormatVersion}).");
        if (bytes.Length < Magic.Length + 2 + 32 || !SHA256.HashData(bytes.AsSpan(0, bytes.Length - 32)).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - 32)))
            throw new ReplayException($"{name}: damaged (its checksum does not match; the file was cut short or changed).");

        var r = new Replay();
        try
        {
            using var br = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - 32), Encoding.UTF8);
            br.ReadBytes(Magic.Length + 2);
            r.gameVersion = br.ReadString();
            r.contentDigest = br.ReadString();
            r.seed = br.ReadInt32();
            r.fixedDeltaTime = br.ReadSingle();
            r.startScene = br.ReadString();
            r.startLevel = br.ReadString();
            r.adsEnabled = br.ReadBoolean();
            r.adBreakSeconds = br.ReadSingle();
            r.watchFrom = br.ReadInt32();
            r.store = br.ReadBytes(br.ReadInt32());
            r.frameCount = br.ReadInt32();
            r.frames = br.ReadBytes(br.ReadInt32());
            if (r.frameCount < 0 || r.watchFrom < 0 || !float.IsFinite(r.fixedDeltaTime) || r.fixedDeltaTime <= 0f)
                throw new InvalidDataException("impossible header values");
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or InvalidDataException or ArgumentException)
        {
            throw new ReplayException($"{name}: damaged ({e.Message}).");
        }
        r.name = name;
        return r;
    }

    string name = "";

    /// <summary>Refuses a replay made by another version of the game or with other content: it would not play out the same.</summary>
    public void CheckMadeBy(string gameVersion, string contentDigest)
    {
        var r = this;
        if (r.gameVersion != gameVersion)
            throw new ReplayException($"{name}: recorded by Ridgeline {r.gameVersion}; this is {gameVersion}, and a replay plays only in the version that made it.");
        if (r.contentDigest != contentDigest)
            throw new ReplayException($"{name}: recorded with other game content (levels, guns or tuning changed since); it would not play out the same.");
    }

    /// <summary>
    /// A fingerprint of the content files that shape a run (everything under the folder but the fonts), so a
    /// replay is not played against changed levels or tuning.
    /// </summary>
    public static string Digest(string contentFolder)
    {
        if (!Directory.Exists(contentFolder)) return "";
        var files = Directory.GetFiles(contentFolder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(contentFolder, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("fonts/", StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal);
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var f in files)
        {
            sha.AppendData(Encoding.UTF8.GetBytes(f + "\n"));
            sha.AppendData(File.ReadAllBytes(Path.Combine(contentFolder, f)));
        }
        return Convert.ToHexString(sha.GetHashAndReset())[..16].ToLowerInvariant();
    }
}

/// <summary>A replay file that cannot be played; the message is one line naming the file and why.</summary>
public sealed class ReplayException : Exception
{
    public ReplayException(string message) : base(message) { }
}
