namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Places rectangles left to right in rows on a square sheet, each row as tall as its tallest; nothing is
/// taken back but all at once. Good for sheets whose sizes are powers of two, as font glyph sheets are.
/// </summary>
internal sealed class ShelfPacker
{
    readonly int _size;
    int _x, _y, _rowHeight;

    public ShelfPacker(int size) => _size = size;

    /// <summary>Empties the sheet, to be filled afresh.</summary>
    public void Clear() => _x = _y = _rowHeight = 0;

    /// <summary>Where a <paramref name="width"/> × <paramref name="height"/> rectangle goes; false, placing nothing, when it no longer fits.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        bool newRow = _x + width > _size;
        x = newRow ? 0 : _x;
        y = newRow ? _y + _rowHeight : _y;
        if (width > _size || y + height > _size)
        {
            x = y = 0;
            return false;
        }
        if (newRow) _rowHeight = 0;
        _x = x + width;
        _y = y;
        _rowHeight = Math.Max(_rowHeight, height);
        return true;
    }
}
