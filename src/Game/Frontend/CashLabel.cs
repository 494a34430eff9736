using Ridgeline.Game.Play;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Frontend;

/// <summary>A label that shows the stored cash with thousands separators; the text is rebuilt only when the amount changes.</summary>
public sealed class CashLabel : Behaviour
{
    public Label label;
    int _shown = int.MinValue;

    protected override void Update()
    {
        int cash = PrefsManager.getTotalCash();
        if (cash == _shown) return;
        _shown = cash;
        label.text = Format(cash);
    }

    public static string Format(int cash) => cash.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
}
