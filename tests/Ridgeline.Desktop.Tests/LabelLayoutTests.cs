using System.Text;
using Ridgeline.Desktop.UI;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>The kept layouts of labels: rebuilt when the text changes, kept across an animation's sizes. No window needed.</summary>
public sealed class LabelLayoutTests
{
    /// <summary>Ten pixels a byte at any size, counting the calls.</summary>
    sealed class FakeMeasure : TextLayout.IMeasure
    {
        public int calls;

        public float Width(ReadOnlySpan<byte> utf8)
        {
            calls++;
            int n = utf8.IndexOf((byte)0);
            return 10f * (n < 0 ? utf8.Length : n);
        }
    }

    static string Drawn(TextLayout.Run run)
    {
        int n = Array.IndexOf(run.utf8, (byte)0);
        return Encoding.UTF8.GetString(run.utf8, 0, n);
    }

    static string[][] Runs(TextLayout layout)
        => layout.lines.Select(l => l.runs.Select(Drawn).ToArray()).ToArray();

    [Fact]
    public void A_changed_text_is_drawn_as_it_now_reads_and_an_animation_s_sizes_are_laid_out_once_each()
    {
        var label = new Label { text = "12/48" };
        var measure = new FakeMeasure();
        var layouts = new LabelLayouts();

        var first = layouts.For(label, 20, 200f, measure);
        Assert.Equal("12/48", Drawn(first.lines[0].runs[0]));
        Assert.Equal(50f, first.lines[0].width);

        // The same figure in a new string, then a shorter one, then a longer one: the kept bytes follow each.
        foreach (var text in new[] { "11/48", "9/48", "120/480 rounds" })
        {
            label.text = text;
            var layout = layouts.For(label, 20, 200f, measure);
            Assert.Equal(new[] { new[] { text } }, Runs(layout));
            Assert.Equal(10f * text.Length, layout.lines[0].width);
        }

        // Written in place, as the HUD's figures are: the layout follows, in the same object each time.
        label.SetText($"{8}/{48}");
        var inPlace = layouts.For(label, 20, 200f, measure);
        Assert.Equal(new[] { new[] { "8/48" } }, Runs(inPlace));
        label.SetText($"{7}/{48}");
        Assert.Same(inPlace, layouts.For(label, 20, 200f, measure));
        Assert.Equal(new[] { new[] { "7/48" } }, Runs(inPlace));

        // A pulse swings through a few sizes again and again: each is laid out the first time only.
        label.text = "START";
        int[] pulse = { 20, 21, 22, 23, 22, 21, 20, 21, 22, 23, 22, 21, 20 };
        int before = measure.calls;
        foreach (int px in pulse) layouts.For(label, px, 200f, measure);
        Assert.Equal(4, measure.calls - before);
    }

    public static TheoryData<string, bool, bool, string[][]> Texts => new()
    {
        // text, wrap, rich, the lines' runs as drawn
        { "WAVE 2 / 3", false, false, new[] { new[] { "WAVE 2 / 3" } } },
        { "  spaced   out ", false, false, new[] { new[] { "spaced out" } } },
        { "two\nlines", false, false, new[] { new[] { "two" }, new[] { "lines" } } },
        { "a <color=#FF0000>red</color> word", false, true, new[] { new[] { "a", " red", " word" } } },
        { "wraps onto the next line", true, false, new[] { new[] { "wraps onto" }, new[] { "the next" }, new[] { "line" } } },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Texts_lay_out_into_the_runs_they_read_as(string text, bool wrap, bool rich, string[][] expected)
    {
        var layout = new TextLayout();
        layout.Build(new Label { text = text, wrap = wrap, richText = rich }, 20, 100f, new FakeMeasure());
        Assert.Equal(expected, Runs(layout));
    }

    [Fact]
    public void A_label_whose_wrapped_or_coloured_text_keeps_changing_is_laid_out_again_without_allocating()
    {
        // A prompt, a notice and a subtitle taking turns on one label, as the HUD's do.
        string[] texts =
        {
            "F  Follow me",
            "Friendly down <color=#FF4040>one star lost</color>",
            "Stay close to me and keep your head down until we reach the bridge",
            "F  Stay here",
        };
        var label = new Label { wrap = true, richText = true };
        var measure = new FakeMeasure();
        var layouts = new LabelLayouts();
        foreach (var t in texts)
        {
            label.text = t;
            layouts.For(label, 20, 400f, measure);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 50; round++)
            foreach (var t in texts)
            {
                label.text = t;
                layouts.For(label, 20, 400f, measure);
            }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        label.text = texts[1];
        Assert.Equal(new[] { new[] { "Friendly down", " one star lost" } }, Runs(layouts.For(label, 20, 400f, measure)));
    }
}
