using System.Runtime.CompilerServices;
using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.UI;

/// <summary>Where text sits in its rect.</summary>
public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>
/// A line or block of text in the game's font. <see cref="fontSize"/> is in canvas units. With
/// <see cref="richText"/>, &lt;color=#RRGGBB&gt;…&lt;/color&gt; colours a run of the text.
/// Labels let the pointer through unless <see cref="Graphic.raycastTarget"/> is set.
/// A figure that changes while the game runs (a clock, the rounds left) is written in place with
/// <see cref="SetText(ref LabelTextWriter)"/>: <c>label.SetText($"{left}/{spare}")</c> formats into the label's own
/// buffer and makes no string; <see cref="text"/> makes one only when it is read.
/// </summary>
public sealed class Label : Graphic
{
    string? _text = "";
    char[] _chars = Array.Empty<char>(), _scratch = Array.Empty<char>();
    int _length;

    public float fontSize = 24f;
    public bool bold;
    public TextAlign alignment = TextAlign.Center;
    public bool wrap;
    public bool richText;
    /// <summary>A one-pixel drop shadow that keeps light text readable over a bright scene.</summary>
    public bool shadow;
    public float lineSpacing = 1.15f;

    public Label() => raycastTarget = false;

    public string text
    {
        get => _text ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text)) return;
            _text = value;
            textVersion++;
        }
    }

    /// <summary>The text as it stands, without making a string of it.</summary>
    public ReadOnlySpan<char> textSpan => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Goes up whenever the text is set to something else, so a drawer knows its layout is out of date.</summary>
    public int textVersion { get; private set; }

    /// <summary>Sets the text to these characters; the same characters leave it (and <see cref="textVersion"/>) as it is.</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(textSpan)) return;
        // Room for a short figure's growth (9 to 10, 99 to 100) from the first text on.
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, Math.Max(16, _chars.Length * 2))];
        chars.CopyTo(_chars);
        _length = chars.Length;
        _text = null;
        textVersion++;
    }

    /// <summary>Formats an interpolated text straight into the label (numbers with the invariant culture).</summary>
    public void SetText([InterpolatedStringHandlerArgument("")] ref LabelTextWriter text) => SetText(text.Written);

    /// <summary>
    /// Room for texts of <paramref name="length"/> characters set through <see cref="SetText(ReadOnlySpan{char})"/>
    /// and its formatting, made ahead (as a scene opens) so a label first written in play (a result dialog's
    /// figures) allocates nothing then.
    /// </summary>
    public void ReserveText(int length)
    {
        if (_chars.Length < length)
        {
            var bigger = new char[length];
            _chars.AsSpan(0, _length).CopyTo(bigger);
            _chars = bigger;
        }
        if (_scratch.Length < length) _scratch = new char[length];
    }

    /// <summary>A buffer of at least <paramref name="length"/> characters for <see cref="LabelTextWriter"/> to write into.</summary>
    internal char[] Scratch(int length)
    {
        if (_scratch.Length < length) _scratch = new char[Math.Max(length, Math.Max(32, _scratch.Length * 2))];
        return _scratch;
    }
}
