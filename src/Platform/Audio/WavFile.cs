/*
 * Turns WAV bytes into float clips and clips back into bytes, keeping no state between calls.
 * LoadContent resolves a path under the content folder and hands the file's bytes to Read, which
 * walks the chunks: ReadFormat checks the format chunk, and its channel count and rate go to
 * Decode along with the data chunk. Malformed input is thrown as a WavFormatException carrying the
 * label, while errors from the file system calls pass through unchanged. Write goes the other way,
 * with a fixed 44-byte header followed by the samples.
 */
using System.Buffers.Binary;
using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Audio;

/// <summary>Reads 16-bit PCM WAV (mono or stereo) into clips; anything else is refused with the reason.</summary>
public static class WavFile
{
    const ushort FormatPcm = 1;
    const ushort FormatExtensible = 0xFFFE;

    /// <summary>Loads a file from the content folder; the path must stay inside it.</summary>
    public static AudioClip LoadContent(string contentRelativePath)
        => LoadContent(contentRelativePath, GameRuntime.CurrentOrNull?.App.contentPath is { Length: > 0 } c ? c : ContentFolder.Find());

    /// <summary>Loads a file from the given content folder; the path must stay inside it.</summary>
    public static AudioClip LoadContent(string contentRelativePath, string contentFolder)
    {
        string root = Path.GetFullPath(contentFolder);
        // Rooted paths are refused before the combine because Path.Combine drops its first
        // argument when the second is rooted.
        if (string.IsNullOrWhiteSpace(contentRelativePath) || Path.IsPathRooted(contentRelativePath))
            throw new WavFormatException(contentRelativePath, "the path must be relative to the content folder");
        string full = Path.GetFullPath(Path.Combine(root, contentRelativePath));
        // GetFullPath has already resolved any '..' segments. The trailing separator makes the
        // prefix match a whole folder name: with root /game/content, /game/content2/a.wav would
        // otherwise pass.
        string rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new WavFormatException(contentRelativePath, "the path leaves the content folder");
        if (!File.Exists(full)) throw new WavFormatException(contentRelativePath, $"not found in the content folder ({root})");
        return Read(File.ReadAllBytes(full), contentRelativePath);
    }

    /// <summary>Parses a whole WAV file; <paramref name="label"/> names it in errors and becomes the clip's name.</summary>
    public static AudioClip Read(ReadOnlySpan<byte> bytes, string label)
    {
        // These 12 bytes are 'RIFF', a size and 'WAVE'. That size is not read; the walk below is
        // bounded by the real byte count.
        if (bytes.Length < 12) throw new WavFormatException(label, $"only {bytes.Length} bytes, too short for a WAV header");
        if (!bytes[..4].SequenceEqual("RIFF"u8)) throw new WavFormatException(label, "not a RIFF file (the first four bytes are not 'RIFF')");
        if (!bytes.Slice(8, 4).SequenceEqual("WAVE"u8)) throw new WavFormatException(label, "a RIFF file but not WAVE");

        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        int pos = 12;
        // Fewer than 8 bytes cannot hold a chunk's id and size, so a short tail ends the walk and
        // falls through to the missing-chunk error.
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            int body = pos + 8;
            // Compared as unsigned before any cast, so a size above int.MaxValue is refused here
            // and the casts to int below cannot go negative.
            if (size > (uint)(bytes.Length - body))
                throw new WavFormatException(label, $"chunk '{Ascii(id)}' at byte {pos} says {size} bytes but only {bytes.Length - body} remain (truncated file)");
            var chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                ReadFormat(chunk, label, out channels, out rate, out bits);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Decode needs the channel count and rate, so the format must come first. The
                // first data chunk ends the walk, and whatever follows it is not examined.
                if (!haveFormat) throw new WavFormatException(label, "the 'data' chunk comes before any 'fmt ' chunk");
                return Decode(chunk, label, channels, rate);
            }
            // Chunks with other ids are skipped here too. A body at 20 with size 5 puts the next
            // header at 26.
            pos = body + (int)size + (int)(size & 1); // chunks are padded to an even length
        }
        throw new WavFormatException(label, haveFormat ? "no 'data' chunk" : "no 'fmt ' chunk");
    }

    static void ReadFormat(ReadOnlySpan<byte> fmt, string label, out int channels, out int rate, out int bits)
    {
        if (fmt.Length < 16) throw new WavFormatException(label, $"the 'fmt ' chunk is {fmt.Length} bytes, needs at least 16");
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        // Capped before the cast, so a huge rate stays positive and fails the range check below
        // with a sensible number in the message.
        rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]));
        bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (format == FormatExtensible)
        {
            // The real format is the first two bytes of the sub-format GUID at offset 24.
            if (fmt.Length < 26) throw new WavFormatException(label, "an extensible 'fmt ' chunk without its sub-format");
            // Replaces the extensible marker, so the one PCM check below serves both header
            // styles.
            format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }
        if (format != FormatPcm) throw new WavFormatException(label, $"format {format} is not PCM (only 16-bit PCM is read)");
        if (channels is < 1 or > 2) throw new WavFormatException(label, $"{channels} channels; only mono and stereo are read");
        if (bits != 16) throw new WavFormatException(label, $"{bits}-bit samples; only 16-bit PCM is read");
        if (rate is < 1 or > 384000) throw new WavFormatException(label, $"sample rate {rate} Hz is out of range");
    }

    static AudioClip Decode(ReadOnlySpan<byte> pcm, string label, int channels, int rate)
    {
        // A stereo frame is 4 bytes, so 10 bytes are refused. An empty chunk passes and gives zero
        // samples.
        int frameBytes = channels * 2;
        if (pcm.Length % frameBytes != 0)
            throw new WavFormatException(label, $"the 'data' chunk is {pcm.Length} bytes, not a whole number of {frameBytes}-byte frames");
        // Samples stay interleaved as in the file. Dividing by 32768 maps -32768 to -1 and 32767
        // to just under 1.
        var samples = new float[pcm.Length / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm.Slice(i * 2, 2)) / 32768f;
        return new AudioClip(Path.GetFileNameWithoutExtension(label), samples, channels, rate);
    }

    /// <summary>Writes a clip as 16-bit PCM WAV, for tools and tests.</summary>
    public static byte[] Write(AudioClip clip)
    {
        var src = clip.data;
        int dataBytes = src.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)clip.channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)clip.frequency);
        // Bytes per second, then bytes per frame: 44100 Hz stereo gives 176400 and 4.
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(clip.frequency * clip.channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(clip.channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataBytes);
        // Scaling by 32767 maps 1 to 32767 and -1 to -32767; the clamp keeps louder samples from
        // wrapping round in the cast to short.
        for (int i = 0; i < src.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Clamp(MathF.Round(src[i] * 32767f), -32768f, 32767f));
        return bytes;
    }

    static string Ascii(ReadOnlySpan<byte> id)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = id[i] is >= 32 and < 127 ? (char)id[i] : '?';
        return new string(c);
    }
}
