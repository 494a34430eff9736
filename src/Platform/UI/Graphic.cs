using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.UI;

/// <summary>A widget that draws: a colour and whether it catches the pointer (and so hides what is under it).</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    public WidgetRect? rect => GetComponent<WidgetRect>();
}
