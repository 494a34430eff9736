using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Platform.UI;
using PColor = Ridgeline.Platform.Maths.Color;

namespace Ridgeline.Desktop.UI;

/// <summary>
/// A label's text broken into lines of coloured runs at one pixel size and width. Built when the text, size
/// or width changes and kept with the label, so drawing an unchanged label allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    public readonly struct Run(string text, PColor? color, float width)
    {
        public readonly string text = text;
        public readonly PColor? color = color;
        public readonly float width = width;
    }

    public sealed class Line
    {
        public readonly List<Run> runs = new();
        public float width;
    }

    public readonly List<Line> lines = new();
    string _text = "";
    int _pixelSize = -1;
    float _width = -1f;
    bool _bold, _wrap, _rich;

    public bool Matches(Label l, int pixelSize, float width)
        => ReferenceEquals(_text, l.text) && _pixelSize == pixelSize && _bold == l.bold && _wrap == l.wrap && _rich == l.richText
           && (!l.wrap || MathF.Abs(_width - width) < 0.5f);

    public void Build(Label l, int pixelSize, float width, FontCache fonts)
    {
        _text = l.text;
        _pixelSize = pixelSize;
        _width = width;
        _bold = l.bold;
        _wrap = l.wrap;
        _rich = l.richText;
        lines.Clear();
        var font = fonts.Get(pixelSize, l.bold);
        float space = Raylib.MeasureTextEx(font, " ", pixelSize, 0f).X;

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
            float w = Raylib.MeasureTextEx(font, word, pixelSize, 0f).X;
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
                if (Nullable.Equals(last.color, color)) line.runs[^1] = new Run(last.text + " " + word, color, needed - line.width + last.width);
                else line.runs.Add(new Run(" " + word, color, needed - line.width));
            }
            else line.runs.Add(new Run(word, color, w));
            line.width = needed;
        }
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
