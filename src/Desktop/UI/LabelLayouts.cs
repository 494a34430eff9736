using Ridgeline.Desktop.Rendering;
using Ridgeline.Platform.UI;

namespace Ridgeline.Desktop.UI;

/// <summary>
/// The layouts of one label at the last few pixel sizes it was drawn at. A label that pulses or grows in an
/// animation is drawn at a handful of sizes in turn; keeping each size's layout means the animation builds
/// them once, not again on every swing. A changed text rebuilds the layout it is drawn at.
/// </summary>
internal sealed class LabelLayouts
{
    public const int Sizes = 8;

    readonly TextLayout[] _layouts = new TextLayout[Sizes];
    int _count, _next;

    /// <summary>The label laid out at <paramref name="pixelSize"/> and <paramref name="width"/>, built when none kept fits.</summary>
    public TextLayout For(Label label, int pixelSize, float width, FontCache fonts) => For(label, pixelSize, width, fonts, null);

    /// <summary>As above, measuring text with <paramref name="measure"/> (no fonts needed).</summary>
    internal TextLayout For(Label label, int pixelSize, float width, TextLayout.IMeasure measure) => For(label, pixelSize, width, null, measure);

    TextLayout For(Label label, int pixelSize, float width, FontCache? fonts, TextLayout.IMeasure? measure)
    {
        for (int i = 0; i < _count; i++)
            if (_layouts[i].Matches(label, pixelSize, width)) return _layouts[i];
        // The size whose turn it is gives way (they come and go together in an animation).
        TextLayout layout;
        if (_count < Sizes) layout = _layouts[_count++] = new TextLayout();
        else
        {
            layout = _layouts[_next];
            _next = (_next + 1) % Sizes;
        }
        if (fonts != null) layout.Build(label, pixelSize, width, fonts);
        else layout.Build(label, pixelSize, width, measure!);
        return layout;
    }
}
