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
/// changed text is laid out again into the same lines and byte buffers (a buffer grows only for a longer text
/// than it has held), so a changing figure, a prompt or a subtitle allocates nothing either.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Gives the width in pixels of null-terminated UTF-8 text at the size being laid out.</summary>
    public interface IMeasure
    {
        float Width(ReadOnlySpan<byte> utf8);
    }

    public readonly struct Run(byte[] utf8, PColor? color, float width)
    {
        /// <summary>The text as null-terminated UTF-8 (the buffer may be longer than the text).</summary>
        public readonly byte[] utf8 = utf8;
        public readonly PColor? color = color;
        public readonly float width = width;
    }

    public sealed class Line
    {
        public readonly List<Run> runs = new(4);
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

    public readonly List<Line> lines = new(4);
    // Kept from one build to the next: the lines, each run's bytes (by the run's place in the text), the word being
    // measured, and the characters of the run being built. A layout made before its label has its text (a dialog's
    // figures and message, written when it opens) already has room for a line of a run of a sentence.
    readonly List<Line> _linePool = new(4) { new Line() };
    readonly List<byte[]> _runBytes = new(4) { new byte[128] };
    byte[] _wordUtf8 = new byte[64];
    char[] _runChars = new char[128];
    // Made with the layout: one made ahead of its first draw is measured roughly, and its first build with a font
    // comes in play.
    readonly FontMeasure _fontMeasure = new();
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
        _runsMade = 0;
        _runLength = 0;
        var text = l.textSpan;
        if (!l.wrap && IsPlain(text, l.richText))
        {
            // One line, one run: the text as it stands.
            var line = NewLine();
            StartRun(line, null, 0f);
            AppendToRun(text);
            line.width = EndRun(line, measure, measureRun: true);
            return;
        }
        LayOutWords(text, l.wrap, l.richText, width, measure);
    }

    int _runsMade, _runLength;
    PColor? _runColor;
    float _runWidth;

    /// <summary>
    /// The words (split at spaces, line breaks and colour tags) placed on lines, a line broken where the next word
    /// would pass <paramref name="width"/> when wrapping; neighbouring words of one colour share a run, joined by a space.
    /// </summary>
    void LayOutWords(ReadOnlySpan<char> text, bool wrap, bool rich, float width, IMeasure measure)
    {
        float space = measure.Width(" \0"u8);
        var line = NewLine();
        PColor? color = null;
        int i = 0, wordStart = -1;
        while (i <= text.Length)
        {
            char c = i < text.Length ? text[i] : ' ';
            bool tag = false;
            int tagEnd = 0;
            PColor? tagColor = null;
            bool closing = false;
            if (i < text.Length && rich && c == '<') tag = TryTag(text, i, out tagEnd, out tagColor, out closing);
            bool breaks = tag || c == ' ' || c == '\n' || i == text.Length;
            if (!breaks)
            {
                if (wordStart < 0) wordStart = i;
                i++;
                continue;
            }
            if (wordStart >= 0)
            {
                line = PlaceWord(line, text[wordStart..i], color, wrap, width, space, measure);
                wordStart = -1;
            }
            if (tag)
            {
                color = closing ? null : tagColor;
                i = tagEnd;
                continue;
            }
            if (c == '\n' && i < text.Length)
            {
                FinishLine(line, measure);
                line = NewLine();
            }
            i++;
        }
        FinishLine(line, measure);
    }

    Line PlaceWord(Line line, ReadOnlySpan<char> word, PColor? color, bool wrap, float width, float space, IMeasure measure)
    {
        float w = measure.Width(WordUtf8(word));
        bool empty = line.runs.Count == 0 && _runLength == 0;
        float needed = empty ? w : line.width + space + w;
        if (wrap && !empty && needed > width)
        {
            FinishLine(line, measure);
            line = NewLine();
            needed = w;
            empty = true;
        }
        if (empty)
        {
            StartRun(line, color, w);
            AppendToRun(word);
        }
        else if (Nullable.Equals(_runColor, color))
        {
            _runWidth += needed - line.width;
            AppendToRun(" ");
            AppendToRun(word);
        }
        else
        {
            EndRun(line, measure, measureRun: false);
            StartRun(line, color, needed - line.width);
            AppendToRun(" ");
            AppendToRun(word);
        }
        line.width = needed;
        return line;
    }

    Line NewLine()
    {
        if (lines.Count == _linePool.Count) _linePool.Add(new Line());
        var line = _linePool[lines.Count];
        line.runs.Clear();
        line.width = 0f;
        lines.Add(line);
        return line;
    }

    void FinishLine(Line line, IMeasure measure)
    {
        if (_runLength > 0) EndRun(line, measure, measureRun: false);
    }

    void StartRun(Line line, PColor? color, float width)
    {
        _runColor = color;
        _runWidth = width;
        _runLength = 0;
    }

    void AppendToRun(ReadOnlySpan<char> chars)
    {
        if (_runLength + chars.Length > _runChars.Length) Array.Resize(ref _runChars, Math.Max(_runLength + chars.Length, _runChars.Length * 2));
        chars.CopyTo(_runChars.AsSpan(_runLength));
        _runLength += chars.Length;
    }

    /// <summary>Writes the run being built into its kept bytes and adds it to the line; returns its width.</summary>
    float EndRun(Line line, IMeasure measure, bool measureRun)
    {
        var chars = _runChars.AsSpan(0, _runLength);
        int bytes = Encoding.UTF8.GetByteCount(chars) + 1;
        if (_runsMade == _runBytes.Count) _runBytes.Add(new byte[Math.Max(bytes, 32)]);
        var buffer = _runBytes[_runsMade];
        if (buffer.Length < bytes) _runBytes[_runsMade] = buffer = new byte[Math.Max(bytes, buffer.Length * 2)];
        buffer[Encoding.UTF8.GetBytes(chars, buffer)] = 0;
        _runsMade++;
        _runLength = 0;
        float width = measureRun ? measure.Width(buffer) : _runWidth;
        line.runs.Add(new Run(buffer, _runColor, width));
        return width;
    }

    /// <summary>The word as null-terminated UTF-8, in the kept word buffer.</summary>
    byte[] WordUtf8(ReadOnlySpan<char> word)
    {
        int bytes = Encoding.UTF8.GetByteCount(word) + 1;
        if (bytes > _wordUtf8.Length) _wordUtf8 = new byte[Math.Max(bytes, _wordUtf8.Length * 2)];
        _wordUtf8[Encoding.UTF8.GetBytes(word, _wordUtf8)] = 0;
        return _wordUtf8;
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

    static bool TryTag(ReadOnlySpan<char> text, int start, out int end, out PColor? color, out bool closing)
    {
        color = null;
        closing = false;
        int close = text[start..].IndexOf('>');
        end = 0;
        if (close < 0) return false;
        end = start + close;
        var tag = text.Slice(start + 1, end - start - 1);
        end++;
        if (tag.SequenceEqual("/color")) { closing = true; return true; }
        if (!tag.StartsWith("color=")) return false;
        if (!PColor.TryParseHex(tag[6..], out var c)) return false;
        color = c;
        return true;
    }
}
