using Ridgeline.Platform.UI;

namespace Ridgeline.Platform.Tests.UI;

/// <summary>A label's text written in place: read back as set, a new version only on a change, and no garbage.</summary>
public sealed class LabelTextTests
{
    [Fact]
    public void Text_written_in_place_reads_as_set_and_moves_the_version_only_when_it_changes()
    {
        var label = new Label { text = "AMMO" };
        int v = label.textVersion;

        label.SetText($"{12}/{48}");
        Assert.Equal("12/48", label.text);
        Assert.Equal(v + 1, label.textVersion);
        label.SetText($"{12}/{48}");
        Assert.Equal(v + 1, label.textVersion);

        // Longer than the label's buffers so far: they grow and keep every character.
        string longWord = new('x', 150);
        label.SetText($"{longWord} {1234567890123L} {1.5f} {-7}");
        Assert.Equal(longWord + " 1234567890123 1.5 -7", label.text);
        Assert.Equal(v + 2, label.textVersion);

        label.text = "plain";
        Assert.Equal("plain", label.textSpan.ToString());
        Assert.Equal(v + 3, label.textVersion);
        label.SetText("plain".AsSpan());
        Assert.Equal(v + 3, label.textVersion);
    }

    [Fact]
    public void A_figure_counting_down_in_place_allocates_nothing()
    {
        var label = new Label();
        label.SetText($"{30}/{480}");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int spare = 480; spare >= 0; spare -= 30)
            for (int left = 30; left >= 0; left--)
                label.SetText($"{left}/{spare}");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("0/0", label.textSpan.ToString());
    }
}
