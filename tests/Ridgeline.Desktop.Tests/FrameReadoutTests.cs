/*
 * Checks the parts of the frame readout as plain objects, feeding them known values and comparing
 * exact results. The ring and the text line are created afresh in their test, while the draw
 * counter is static and keeps its state between calls. For that reason its test closes a frame
 * before it counts anything.
 */
using Ridgeline.Desktop.Debug;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Platform.Rendering;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>What the debug view's frame readout is built from: the frame-time ring, the draw counter, the text line. No window needed.</summary>
public sealed class FrameReadoutTests
{
    [Fact]
    public void The_frame_ring_keeps_the_newest_frames_in_order_once_it_wraps()
    {
        var h = new FrameTimeHistory();
        h.Summarise(out _, out _, out float emptyAverage, out float emptyWorst);
        Assert.Equal((0, 0f, 0f, 0f), (h.count, h.latest, emptyAverage, emptyWorst));

        int total = FrameTimeHistory.Capacity + 37;
        // Each update time equals its own index, so a value read back tells which frame it came
        // from. The 37 extra frames push out 0 to 36, which leaves 37 as the oldest.
        for (int i = 0; i < total; i++) h.Add(i, 0.5f);

        Assert.Equal(FrameTimeHistory.Capacity, h.count);
        Assert.Equal(37f, h.UpdateAt(0));
        Assert.Equal(total - 1, h.UpdateAt(h.count - 1));
        for (int i = 1; i < h.count; i++) Assert.Equal(h.UpdateAt(i - 1) + 1f, h.UpdateAt(i));
        Assert.Equal(total - 1 + 0.5f, h.latest);

        h.Summarise(out float update, out float draw, out float average, out float worst);
        // The kept values rise by one each time, so their mean is the midpoint of the first and
        // last.
        float expectedUpdate = (37 + total - 1) / 2f;
        Assert.Equal(expectedUpdate, update, 3);
        Assert.Equal(0.5f, draw, 3);
        Assert.Equal(expectedUpdate + 0.5f, average, 3);
        Assert.Equal(total - 1 + 0.5f, worst);
    }

    [Fact]
    public void The_draw_counter_shows_the_finished_frame_and_starts_the_next_from_zero()
    {
        DrawCounter.EndFrame();
        DrawCounter.Count(12);
        DrawCounter.Count(1_000_000L * 3000);   // an instanced draw's triangles can pass what an int holds
        Assert.Equal(0, DrawCounter.drawCalls);  // nothing shows until the frame is closed
        DrawCounter.EndFrame();
        // Each Count call is one draw, whatever its triangles: 12 + 3,000,000,000 in two calls.
        Assert.Equal((2, 3_000_000_012L), (DrawCounter.drawCalls, DrawCounter.triangles));
        DrawCounter.EndFrame();
        Assert.Equal((0, 0L), (DrawCounter.drawCalls, DrawCounter.triangles));
    }

    [Fact]
    public void A_text_line_writes_figures_in_place_and_cuts_what_does_not_fit()
    {
        var line = new TextLine(24);
        line.Append("frame ").Append(9.87f, 1).Append(" ms ").Append(-3L);
        Assert.Equal("frame 9.9 ms -3", line.ToString());
        Assert.Equal("ok", line.Clear().Append("ok").ToString());
        line.Clear().Append("a very long line that overflows").Append(123456L).Append(1.5f, 2);
        // The first 22 characters end at the space after "that", so only "ov" still fits in 24.
        // The numbers appended to the full line add nothing and do not throw.
        Assert.Equal("a very long line that ov", line.ToString());
    }
}
