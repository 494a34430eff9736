using Ridgeline.Desktop.Rendering;
using Ridgeline.Platform.UI;

namespace Ridgeline.Desktop.UI;

/// <summary>
/// The layouts of one label's text at the last few pixel sizes it was drawn at. A label that pulses or grows
/// in an animation is drawn at a handful of sizes in turn; keeping each size's layout means the animation
/// builds them once, not again on every swing. When the text changes every kept layout is out of date, and
/// they are built again in the same objects as they are needed, so a figure changing at one size reuses one.
/// </summary>
internal sealed class LabelLayouts
{
    public const int Sizes = 8;

    // Layouts made ahead, as a scene opens, for labels first drawn at another size in the middle of play (a banner
    // popping in): taking one allocates nothing. Drawing is one thread's work; each thread has its own.
    [ThreadStatic] static Stack<TextLayout>? _spare;

    /// <summary>Makes spare layouts until <paramref name="count"/> are ready.</summary>
    public static void Stock(int count)
    {
        var spare = _spare ??= new Stack<TextLayout>(count);
        while (spare.Count < count) spare.Push(new TextLayout());
    }

    readonly TextLayout[] _layouts = new TextLayout[Sizes];
    int _made, _valid, _next, _textVersion = -1;

    /// <summary>The label laid out at <paramref name="pixelSize"/> and <paramref name="width"/>, built when none kept fits.</summary>
    public TextLayout For(Label label, int pixelSize, float width, FontCache fonts) => For(label, pixelSize, width, fonts, null);

    /// <summary>As above, measuring text with <paramref name="measure"/> (no fonts needed).</summary>
    internal TextLayout For(Label label, int pixelSize, float width, TextLayout.IMeasure measure) => For(label, pixelSize, width, null, measure);

    /// <summary>
    /// Makes a layout ahead of the label's first draw with its text as it stands, measured roughly (no font is
    /// loaded for it), so its lines and buffers have room: the first draw lays it out again in the same objects.
    /// </summary>
    public void Prepare(Label label, int pixelSize, float width)
    {
        For(label, pixelSize, width, null, RoughMeasure.At(pixelSize));
        _valid = 0;
        _next = 0;
    }

    /// <summary>Half the pixel size a byte: near enough to break a text into about as many lines as its font will.</summary>
    sealed class RoughMeasure : TextLayout.IMeasure
    {
        public static readonly RoughMeasure Instance = new();
        [ThreadStatic] static int _pixelSize;

        public static RoughMeasure At(int pixelSize)
        {
            _pixelSize = pixelSize;
            return Instance;
        }

        public float Width(ReadOnlySpan<byte> utf8)
        {
            int n = utf8.IndexOf((byte)0);
            return (n < 0 ? utf8.Length : n) * _pixelSize * 0.5f;
        }
    }

    TextLayout For(Label label, int pixelSize, float width, FontCache? fonts, TextLayout.IMeasure? measure)
    {
        if (label.textVersion != _textVersion)
        {
            _textVersion = label.textVersion;
            _valid = 0;
            _next = 0;
        }
        for (int i = 0; i < _valid; i++)
            if (_layouts[i].Matches(label, pixelSize, width)) return _layouts[i];
        // A free slot while there is one, else the size whose turn it is gives way (they come and go together).
        int slot = _valid < Sizes ? _valid++ : _next++ % Sizes;
        if (slot == _made) _layouts[_made++] = _spare is { Count: > 0 } spare ? spare.Pop() : new TextLayout();
        var layout = _layouts[slot];
        if (fonts != null) layout.Build(label, pixelSize, width, fonts);
        else layout.Build(label, pixelSize, width, measure!);
        return layout;
    }
}
