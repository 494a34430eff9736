using System.Runtime.CompilerServices;

namespace Ridgeline.Platform.Services;

/// <summary>
/// A log message written with string interpolation, formatted into a buffer the thread keeps instead of a new
/// string: a line logged during play (a gun drawn) allocates nothing. Numbers are formatted as string
/// interpolation formats them (the current culture).
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    [ThreadStatic] static char[]? _spare;

    char[] _chars;
    int _length;
    readonly bool _ownsSpare;

    public LogLine(int literalLength, int formattedCount)
    {
        int wanted = literalLength + formattedCount * 11;
        // A line formatted while another is still being built (a value whose text logs) takes a buffer of its own.
        var spare = _spare;
        _spare = null;
        _ownsSpare = spare != null;
        _chars = spare != null && spare.Length >= wanted ? spare : new char[Math.Max(256, wanted)];
        _length = 0;
    }

    /// <summary>The message so far; valid until <see cref="Release"/>.</summary>
    public readonly ReadOnlySpan<char> text => _chars.AsSpan(0, _length);

    public void AppendLiteral(string s) => Append(s.AsSpan());

    public void AppendFormatted(string? s) => Append(s.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> s) => Append(s);

    // The numbers a log line holds, each formatted by a call on its own type: through a generic parameter the
    // value is boxed until the method is optimised, and a rare line is never optimised. Each grows the buffer
    // until the number fits; a number's text is short, so that runs once or twice.
    public void AppendFormatted(int value) => AppendFormatted(value, null);

    public void AppendFormatted(int value, string? format)
    {
        int written;
        while (!value.TryFormat(_chars.AsSpan(_length), out written, format)) Grow(_chars.Length);
        _length += written;
    }

    public void AppendFormatted(long value) => AppendFormatted(value, null);

    public void AppendFormatted(long value, string? format)
    {
        int written;
        while (!value.TryFormat(_chars.AsSpan(_length), out written, format)) Grow(_chars.Length);
        _length += written;
    }

    public void AppendFormatted(float value) => AppendFormatted(value, null);

    public void AppendFormatted(float value, string? format)
    {
        int written;
        while (!value.TryFormat(_chars.AsSpan(_length), out written, format)) Grow(_chars.Length);
        _length += written;
    }

    public void AppendFormatted(double value) => AppendFormatted(value, null);

    public void AppendFormatted(double value, string? format)
    {
        int written;
        while (!value.TryFormat(_chars.AsSpan(_length), out written, format)) Grow(_chars.Length);
        _length += written;
    }

    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format)
    {
        if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(_chars.AsSpan(_length), out written, format, null)) Grow(_chars.Length);
            _length += written;
        }
        else if (value is IFormattable f) Append(f.ToString(format, null).AsSpan());
        else Append((value?.ToString()).AsSpan());
    }

    public void AppendFormatted<T>(T value, int alignment) => AppendFormatted(value, alignment, null);

    public void AppendFormatted<T>(T value, int alignment, string? format)
    {
        int start = _length;
        AppendFormatted(value, format);
        int width = Math.Abs(alignment), used = _length - start;
        if (used >= width) return;
        int pad = width - used;
        if (_chars.Length - _length < pad) Grow(pad);
        if (alignment > 0)
        {
            // Right-aligned: the text moves right and spaces fill in front of it.
            _chars.AsSpan(start, used).CopyTo(_chars.AsSpan(start + pad));
            _chars.AsSpan(start, pad).Fill(' ');
        }
        else _chars.AsSpan(_length, pad).Fill(' ');
        _length += pad;
    }

    void Append(ReadOnlySpan<char> s)
    {
        if (_chars.Length - _length < s.Length) Grow(s.Length);
        s.CopyTo(_chars.AsSpan(_length));
        _length += s.Length;
    }

    void Grow(int more)
    {
        var bigger = new char[Math.Max(_chars.Length * 2, _length + more)];
        _chars.AsSpan(0, _length).CopyTo(bigger);
        _chars = bigger;
    }

    /// <summary>Hands the buffer back to the thread for its next line.</summary>
    public void Release()
    {
        if (_ownsSpare || _spare == null) _spare = _chars;
        _chars = [];
        _length = 0;
    }
}
