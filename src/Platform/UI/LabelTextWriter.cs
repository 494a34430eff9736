using System.Globalization;
using System.Runtime.CompilerServices;

namespace Ridgeline.Platform.UI;

/// <summary>
/// Writes an interpolated text into a label's own buffer for <see cref="Label.SetText(ref LabelTextWriter)"/>,
/// numbers in the invariant culture, so no string is made. The buffer grows (once) if a text is longer.
/// </summary>
[InterpolatedStringHandler]
public ref struct LabelTextWriter
{
    readonly Label _label;
    char[] _buffer;
    int _length;

    public LabelTextWriter(int literalLength, int formattedCount, Label label)
    {
        _label = label;
        _buffer = label.Scratch(literalLength + formattedCount * 12);
        _length = 0;
    }

    internal readonly ReadOnlySpan<char> Written => _buffer.AsSpan(0, _length);

    public void AppendLiteral(string text) => AppendFormatted(text.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> text)
    {
        Room(text.Length);
        text.CopyTo(_buffer.AsSpan(_length));
        _length += text.Length;
    }

    public void AppendFormatted(string? text) => AppendFormatted(text.AsSpan());

    public void AppendFormatted<T>(T value, string? format = null) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(_buffer.AsSpan(_length), out written, format, CultureInfo.InvariantCulture)) Room(_buffer.Length - _length + 16);
        _length += written;
    }

    void Room(int more)
    {
        if (_length + more <= _buffer.Length) return;
        var bigger = _label.Scratch(_length + more);
        if (!ReferenceEquals(bigger, _buffer)) _buffer.AsSpan(0, _length).CopyTo(bigger);
        _buffer = bigger;
    }
}
