using Ridgeline.Game.Play;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Frontend;

/// <summary>
/// A label that shows the stored cash, written the way the gun shop writes it; the text is rebuilt only when
/// the amount changes. Its <see cref="pill"/> stays hidden until the first-run set-up has granted the
/// starting cash, so a new player is not greeted with 0.
/// </summary>
public sealed class CashLabel : Behaviour
{
    public Label label;
    public SceneObject? pill;
    int _shown = int.MinValue;

    protected override void Update()
    {
        pill?.SetActive(PrefsManager.getFirstTimePlay() == PrefsManager.no);
        int cash = PrefsManager.getTotalCash();
        if (cash == _shown) return;
        _shown = cash;
        label.text = Format(cash);
    }

    public static string Format(int cash) => cash.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
