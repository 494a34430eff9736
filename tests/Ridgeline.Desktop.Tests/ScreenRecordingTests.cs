using System.Text;
using Ridgeline.Desktop.Rendering;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>The list the screen layers' 2D calls are recorded into: no window needed.</summary>
public sealed class ScreenRecordingTests
{
    /// <summary>A frame's worth of text calls: short and long, some passed in buffers longer than their text.</summary>
    static void RecordFrame(ScreenRecording into, byte[][] texts)
    {
        into.Clear();
        for (int i = 0; i < texts.Length; i++)
            into.Add(new ScreenCommand { shape = ScreenShape.Text, layer = (short)i, textStart = into.AddText(texts[i]) });
    }

    static byte[] Utf8(string text, int spare) => Encoding.UTF8.GetBytes(text + "\0" + new string('x', spare));

    [Fact]
    public void Recorded_text_reads_back_as_passed_through_growth_copies_and_reuse_and_refilling_allocates_nothing()
    {
        var words = new[] { "WAVE", "", "Four enemies hold the edge of the village · 180 SEC", new string('é', 900), "0/3" };
        // Passed with junk after the terminator (a reused buffer), and enough of them to outgrow the first text buffer.
        var texts = Enumerable.Range(0, 40).Select(i => Utf8(words[i % words.Length], i % 3 * 5)).ToArray();
        var live = new ScreenRecording();
        RecordFrame(live, texts);
        var copy = new ScreenRecording();
        RecordFrame(copy, [Utf8("left over from a longer frame", 0), Utf8("another", 0)]);
        copy.CopyFrom(live);

        foreach (var recording in new[] { live, copy })
        {
            Assert.Equal(texts.Length, recording.Count);
            for (int i = 0; i < texts.Length; i++)
                Assert.Equal(words[i % words.Length], Encoding.UTF8.GetString(recording.TextOf(recording.commands[i])));
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        RecordFrame(live, texts);
        copy.CopyFrom(live);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(words[3], Encoding.UTF8.GetString(copy.TextOf(copy.commands[3])));
    }
}
