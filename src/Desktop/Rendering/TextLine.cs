using System.Globalization;
using System.Text;
using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// A line of text put together in place from pieces and numbers, for figures that change while the game
/// runs: the characters go into a reused buffer and are drawn from their UTF-8 bytes, so no string is made.
/// </summary>
public sealed class TextLine
{
    readonly char[] _chars;
    readonly byte[] _utf8;
    int _length;
    bool _encoded;

    public TextLine(int capacity = 128)
    {
        _chars = new char[capacity];
        _utf8 = new byte[capacity * 3 + 1];
    }

    public int length => _length;

    public override string ToString() => new(_chars, 0, _length);

    public TextLine Clear()
    {
        _length = 0;
        _encoded = false;
        return this;
    }

    /// <summary>Appends the text; what does not fit is left off.</summary>
    public TextLine Append(ReadOnlySpan<char> text)
    {
        int n = Math.Min(text.Length, _chars.Length - _length);
        text[..n].CopyTo(_chars.AsSpan(_length));
        _length += n;
        _encoded = false;
        return this;
    }

    public TextLine Append(long value)
    {
        if (value.TryFormat(_chars.AsSpan(_length), out int n, default, CultureInfo.InvariantCulture)) _length += n;
        _encoded = false;
        return this;
    }

    /// <summary>Appends the number with <paramref name="decimals"/> places (0 to 3).</summary>
    public TextLine Append(float value, int decimals)
    {
        var format = decimals switch { <= 0 => "0", 1 => "0.0", 2 => "0.00", _ => "0.000" };
        if (value.TryFormat(_chars.AsSpan(_length), out int n, format, CultureInfo.InvariantCulture)) _length += n;
        _encoded = false;
        return this;
    }

    /// <summary>The text as null-terminated UTF-8, as Raylib reads it.</summary>
    ReadOnlySpan<byte> Utf8()
    {
        if (!_encoded)
        {
            int n = Encoding.UTF8.GetBytes(_chars, 0, _length, _utf8, 0);
            _utf8[n] = 0;
            _encoded = true;
        }
        return _utf8;
    }

    public void Draw(ScreenDraw draw, Vector2 topLeft, int pixelSize, Color color, bool bold = false)
        => draw.Text(Utf8(), topLeft, pixelSize, color, bold);

    public Vector2 Measure(FontCache fonts, int pixelSize, bool bold = false) => fonts.Measure(Utf8(), pixelSize, bold);
}
