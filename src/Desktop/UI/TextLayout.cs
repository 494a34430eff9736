using System.Text;
using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Platform.UI;
using PColor = Ridgeline.Platform.Maths.Color;

namespace Ridgeline.Desktop.UI;

/// <summary>
/// A label's text broken into lines of coloured runs at one pixel size and width. Built when the text, size
/// or width changes and kept with the label, each run with its text already in the null-terminated UTF-8
/// Raylib reads, so drawing an unchanged label allocates nothing (not even the string's marshalling). A
/// plain one-line label (a clock, a round count) is laid out again in place when its text changes, into
/// the same line and byte buffer, so a changing figure allocates nothing either.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Gives the width in pixels of null-terminated UTF-8 text at the size being laid out.</summary>
    public interface IMeasure
    {
        float Width(ReadOnlySpan<byte> utf8);
    }

    public readonly struct Run(string? text, byte[] utf8, PColor? color, float width)
    {
        /// <summary>The run's text as a string; null on a plain line, which is laid out from the label's characters.</summary>
        public readonly string? text = text;
        /// <summary>The text as null-terminated UTF-8 (the buffer may be longer than the text).</summary>
        public readonly byte[] utf8 = utf8;
        public readonly PColor? color = color;
        public readonly float width = width;
    }

    public sealed class Line
    {
        public readonly List<Run> runs = new();
        public float width;
    }

    /// <summary>Measures with one of the game's fonts; kept by the layout so building one makes nothing new.</summary>
    sealed class FontMeasure : IMeasure
    {
        public Font font;
        public int pixelSize;

        public unsafe float Width(ReadOnlySpan<byte> utf8)
        {
            fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, pixelSize, 0f).X;
        }
    }

    public readonly List<Line> lines = new();
    readonly Line _plainLine = new();
    byte[] _plainUtf8 = new byte[32];
    FontMeasure? _fontMeasure;
    Label? _label;
    int _textVersion = -1;
    int _pixelSize = -1;
    float _width = -1f;
    bool _bold, _wrap, _rich;

    public bool Matches(Label l, int pixelSize, float width)
        => ReferenceEquals(_label, l) && _textVersion == l.textVersion && _pixelSize == pixelSize && _bold == l.bold && _wrap == l.wrap && _rich == l.richText
           && (!l.wrap || MathF.Abs(_width - width) < 0.5f);

    public void Build(Label l, int pixelSize, float width, FontCache fonts)
    {
        _fontMeasure ??= new FontMeasure();
        _fontMeasure.font = fonts.Get(pixelSize, l.bold);
        _fontMeasure.pixelSize = pixelSize;
        Build(l, pixelSize, width, _fontMeasure);
    }

    /// <summary>Lays the label out with <paramref name="measure"/> giving a piece of text's width in pixels.</summary>
    public void Build(Label l, int pixelSize, float width, IMeasure measure)
    {
        _label = l;
        _textVersion = l.textVersion;
        _pixelSize = pixelSize;
        _width = width;
        _bold = l.bold;
        _wrap = l.wrap;
        _rich = l.richText;
        lines.Clear();
        if (!l.wrap && IsPlain(l.textSpan, l.richText))
        {
            BuildPlain(l.textSpan, measure);
            return;
        }
        float space = measure.Width(" \0"u8);

        var line = new Line();
        lines.Add(line);
        foreach (var (word, color, newLine) in Words(l.text, l.richText))
        {
            if (newLine)
            {
                line = new Line();
                lines.Add(line);
                continue;
            }
            float w = measure.Width(Utf8(word));
            float needed = line.runs.Count == 0 ? w : line.width + space + w;
            if (l.wrap && line.runs.Count > 0 && needed > width)
            {
                line = new Line();
                lines.Add(line);
                needed = w;
            }
            if (line.runs.Count > 0)
            {
                var last = line.runs[^1];
                if (Nullable.Equals(last.color, color)) line.runs[^1] = Made(last.text! + " " + word, color, needed - line.width + last.width);
                else line.runs.Add(Made(" " + word, color, needed - line.width));
            }
            else line.runs.Add(new Run(word, Utf8(word), color, w));
            line.width = needed;
        }
    }

    /// <summary>One line, one run: the text as it stands, in the kept line and byte buffer.</summary>
    void BuildPlain(ReadOnlySpan<char> text, IMeasure measure)
    {
        int bytes = Encoding.UTF8.GetByteCount(text) + 1;
        if (bytes > _plainUtf8.Length) _plainUtf8 = new byte[Math.Max(bytes, _plainUtf8.Length * 2)];
        _plainUtf8[Encoding.UTF8.GetBytes(text, _plainUtf8)] = 0;
        float w = measure.Width(_plainUtf8);
        _plainLine.runs.Clear();
        _plainLine.runs.Add(new Run(null, _plainUtf8, null, w));
        _plainLine.width = w;
        lines.Add(_plainLine);
    }

    /// <summary>
    /// Text the word-by-word layout would give back unchanged as one run: no line break, no colour tag, and
    /// no space at either end or two together (the words are joined by single spaces).
    /// </summary>
    static bool IsPlain(ReadOnlySpan<char> text, bool rich)
    {
        if (text.Length == 0 || text[0] == ' ' || text[^1] == ' ') return false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n' || (rich && c == '<') || (c == ' ' && text[i + 1] == ' ')) return false;
        }
        return true;
    }

    static Run Made(string text, PColor? color, float width) => new(text, Utf8(text), color, width);

    static byte[] Utf8(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    /// <summary>The words of the text with the colour tag in force, and a marker at each line break.</summary>
    static IEnumerable<(string word, PColor? color, bool newLine)> Words(string text, bool rich)
    {
        PColor? color = null;
        int i = 0;
        var word = new System.Text.StringBuilder();
        while (i < text.Length)
        {
            char c = text[i];
            if (rich && c == '<' && TryTag(text, i, out int end, out var tagColor, out bool closing))
            {
                if (word.Length > 0) { yield return (word.ToString(), color, false); word.Clear(); }
                color = closing ? null : tagColor;
                i = end;
                continue;
            }
            if (c == '\n')
            {
                if (word.Length > 0) { yield return (word.ToString(), color, false); word.Clear(); }
                yield return ("", null, true);
            }
            else if (c == ' ')
            {
                if (word.Length > 0) { yield return (word.ToString(), color, false); word.Clear(); }
            }
            else word.Append(c);
            i++;
        }
        if (word.Length > 0) yield return (word.ToString(), color, false);
    }

    static bool TryTag(string text, int start, out int end, out PColor? color, out bool closing)
    {
        color = null;
        closing = false;
        end = text.IndexOf('>', start);
        if (end < 0) return false;
        var tag = text.AsSpan(start + 1, end - start - 1);
        end++;
        if (tag.SequenceEqual("/color")) { closing = true; return true; }
        if (!tag.StartsWith("color=")) return false;
        if (!PColor.TryParseHex(tag[6..], out var c)) return false;
        color = c;
        return true;
    }
}
