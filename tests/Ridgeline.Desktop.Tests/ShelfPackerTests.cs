using Ridgeline.Desktop.Rendering;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>Where the shared screen texture puts each font's glyph sheet: no window needed.</summary>
public sealed class ShelfPackerTests
{
    const int Size = 2048;

    public static TheoryData<int[], int> Sheets => new()
    {
        // The white patch, then the sheets of a 720-line HUD's sizes and of a bigger window's: all on one page.
        { new[] { 4, 256, 256, 256, 512, 256, 512, 512, 512, 1024, 512, 1024, 1024 }, 13 },
        // Uneven rows until the page is full: after the 8, nothing more fits below the last row.
        { new[] { 512, 128, 1024, 64, 256, 512, 2048, 8, 1024, 1024, 2048, 2048 }, 8 },
        // Too big for a page at all.
        { new[] { 4096 }, 0 },
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Sheets_are_placed_inside_the_page_without_overlapping_until_it_is_full(int[] sides, int fitting)
    {
        var packer = new ShelfPacker(Size);
        var placed = new List<(int x, int y, int w, int h)>();
        foreach (int side in sides)
        {
            // Glyph sheets are square or twice as wide as tall.
            int w = side, h = side >= 256 ? side / 2 : side;
            if (!packer.TryPlace(w, h, out int x, out int y)) continue;
            Assert.True(x >= 0 && y >= 0 && x + w <= Size && y + h <= Size, $"{w}x{h} placed at {x},{y}, outside the page");
            foreach (var r in placed)
                Assert.False(x < r.x + r.w && r.x < x + w && y < r.y + r.h && r.y < y + h, $"{w}x{h} at {x},{y} overlaps {r}");
            placed.Add((x, y, w, h));
        }
        Assert.Equal(fitting, placed.Count);
    }
}
