using Ridgeline.Game.Play;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Frontend;

/// <summary>Words the shop's dialogs with the gun they are about, each time one opens.</summary>
public sealed class BuyDialogText : Behaviour
{
    public WeaponSelection shop;
    public IReadOnlyList<GunDefinition> guns = [];
    public Label text;
    /// <summary>The not-enough-cash wording instead of the purchase question.</summary>
    public bool shortOfCash;

    protected override void OnEnable()
    {
        var selected = shop != null ? shop.selectedWeapon : null;
        if (selected == null) return;
        string name = "this gun";
        foreach (var g in guns) if (g.id == selected.gunID) name = g.name;
        int cash = PrefsManager.getTotalCash();
        text.text = shortOfCash
            ? $"The {name} costs {CashLabel.Format(selected.gunPrice)}. You need {CashLabel.Format(selected.gunPrice - cash)} more: finish missions or get free cash."
            : $"Buy the {name} for {CashLabel.Format(selected.gunPrice)} cash? You will have {CashLabel.Format(cash - selected.gunPrice)} left.";
    }
}
