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

    readonly TextLayout[] _layouts = new TextLayout[Sizes];
    int _made, _valid, _next, _textVersion = -1;

    /// <summary>The label laid out at <paramref name="pixelSize"/> and <paramref name="width"/>, built when none kept fits.</summary>
    public TextLayout For(Label label, int pixelSize, float width, FontCache fonts) => For(label, pixelSize, width, fonts, null);

    /// <summary>As above, measuring text with <paramref name="measure"/> (no fonts needed).</summary>
    internal TextLayout For(Label label, int pixelSize, float width, TextLayout.IMeasure measure) => For(label, pixelSize, width, null, measure);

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
        if (slot == _made) _layouts[_made++] = new TextLayout();
        var layout = _layouts[slot];
        if (fonts != null) layout.Build(label, pixelSize, width, fonts);
        else layout.Build(label, pixelSize, width, measure!);
        return layout;
    }
}
