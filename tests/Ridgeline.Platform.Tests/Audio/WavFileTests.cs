/*
 * Feeds WavFile.Read byte arrays built in memory, some broken in one chosen way, and checks that
 * the error names the file and the reason. A round trip through WavFile.Write covers stereo data
 * and unknown chunks. The last test goes through AudioClip.Load, which resolves paths against the
 * content folder of the running GameRuntime.
 */
using System.Buffers.Binary;
using Ridgeline.Platform;
using Ridgeline.Platform.Audio;
using Xunit;

namespace Ridgeline.Platform.Tests.Audio;

public class WavFileTests
{
    /// <summary>
    /// Lays out a 12-byte RIFF header, a 24-byte 'fmt ' chunk and a 'data' chunk of zero samples.
    /// The RIFF size and the byte rate are left at zero, so the reader must get past both to report
    /// the reasons the cases expect.
    /// </summary>
    static byte[] Wav(ushort format = 1, ushort channels = 1, uint rate = 22050, ushort bits = 16, int dataBytes = 8, bool dataFirst = false, int? declaredData = null)
    {
        var fmt = new byte[24];
        "fmt "u8.CopyTo(fmt);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(8), format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(10), channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(12), rate);
        // Bytes per frame: 2 channels of 16 bits give 4, which is why 6 data bytes are refused as
        // a partial frame.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(20), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(22), bits);
        var data = new byte[8 + dataBytes];
        "data"u8.CopyTo(data);
        // The declared size can differ from the bytes present: the truncated case claims 4000 and
        // holds 8.
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(4), (uint)(declaredData ?? dataBytes));
        var body = dataFirst ? data.Concat(fmt) : fmt.Concat(data);
        return "RIFF"u8.ToArray().Concat(new byte[4]).Concat("WAVE"u8.ToArray()).Concat(body).ToArray();
    }

    [Theory]
    [InlineData("short", "too short")]
    [InlineData("notriff", "not a RIFF file")]
    [InlineData("notwave", "not WAVE")]
    [InlineData("float", "format 3 is not PCM")]
    [InlineData("8bit", "8-bit samples")]
    [InlineData("surround", "6 channels")]
    [InlineData("truncated", "truncated")]
    [InlineData("dataFirst", "before any 'fmt '")]
    [InlineData("partialFrame", "not a whole number of 4-byte frames")]
    [InlineData("noData", "no 'data' chunk")]
    public void BadFilesAreRefusedWithTheFileAndTheReason(string kind, string reason)
    {
        // Offsets follow the layout of Wav: byte 8 is the first letter of WAVE, and 36 is 12 + 24,
        // the point where the 'data' chunk begins, so cutting there leaves none.
        byte[] bytes = kind switch
        {
            "short" => new byte[6],
            "notriff" => "RIFX"u8.ToArray().Concat(Wav().Skip(4)).ToArray(),
            "notwave" => Wav().Select((b, i) => i == 8 ? (byte)'A' : b).ToArray(),
            "float" => Wav(format: 3),
            "8bit" => Wav(bits: 8),
            "surround" => Wav(channels: 6),
            "truncated" => Wav(declaredData: 4000),
            "dataFirst" => Wav(dataFirst: true),
            "partialFrame" => Wav(channels: 2, dataBytes: 6),
            _ => Wav()[..36],
        };
        var e = Assert.Throws<WavFormatException>(() => WavFile.Read(bytes, "sounds/x.wav"));
        Assert.Contains("sounds/x.wav", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void StereoRoundTripsAndUnknownChunksAreSkipped()
    {
        var clip = new AudioClip("s", new[] { 0.5f, -0.5f, 0.25f, -1f, 0f, 0.999f }, 2, 11025);
        var bytes = WavFile.Write(clip);
        // An odd-sized chunk before the data must be skipped with its pad byte.
        var extra = "LIST"u8.ToArray().Concat(new byte[] { 3, 0, 0, 0, 1, 2, 3, 0 });
        // Byte 36 is taken as the boundary between the format and data chunks in what Write
        // produces; the extra chunk only parses if it goes in exactly there.
        bytes = bytes[..36].Concat(extra).Concat(bytes[36..]).ToArray();
        var back = WavFile.Read(bytes, "stereo.wav");
        Assert.Equal(2, back.channels);
        Assert.Equal(11025, back.frequency);
        // Samples are counted per channel: six stereo values are three.
        Assert.Equal(3, back.samples);
        for (int i = 0; i < 6; i++) Assert.Equal(clip.data[i], back.data[i], 3);
    }

    [Fact]
    public void ContentPathsStayInsideTheContentFolder()
    {
        var dir = Directory.CreateTempSubdirectory("ridgeline-wav");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "sounds"));
            File.WriteAllBytes(Path.Combine(dir.FullName, "sounds", "tick.wav"), WavFile.Write(AudioSynth.Click()));
            // Declared inside the try block, so the runtime is disposed before the finally block
            // deletes the folder.
            using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, contentFolder = dir.FullName });
            // The clip is named after the file, without folder or extension.
            Assert.Equal("tick", AudioClip.Load("sounds/tick.wav").name);
            Assert.Contains("not found", Assert.Throws<WavFormatException>(() => AudioClip.Load("sounds/none.wav")).Message);
            Assert.Contains("leaves the content folder", Assert.Throws<WavFormatException>(() => AudioClip.Load("../outside.wav")).Message);
            Assert.Contains("relative", Assert.Throws<WavFormatException>(() => AudioClip.Load("/etc/passwd")).Message);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
