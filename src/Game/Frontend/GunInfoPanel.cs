/*
 * Polls the shop's selection and the stored cash each frame and compares both with the values last
 * shown. A change in either one repaints the cards through RefreshCards, while only a new gun goes
 * on to ShowGun, which writes the labels and starts the bar animations. Both look guns up by id in
 * the same list that Stats uses to scale the bars, so that list must be filled before the panel is
 * first updated.
 */
using Ridgeline.Game.Play;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Tweens;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Frontend;

/// <summary>
/// The gun shop's read-out of the gun on the stand: its name, what kind of gun it is, its stats as bars
/// against the best gun of the list, its magazine and price, and which gun card is lit. It follows the
/// shop's selected gun and the store, and rebuilds texts only when they change.
/// </summary>
public sealed class GunInfoPanel : Behaviour
{
    public sealed class Card
    {
        public int gunId;
        public Image frame;
        public Label status;
    }

    public WeaponSelection shop;
    public IReadOnlyList<GunDefinition> guns = [];
    public Label nameLabel;
    public Label kindLabel;
    public Label magazineLabel;
    public Label priceLabel;
    /// <summary>Damage, fire rate, accuracy, control, range.</summary>
    public Image[] bars = [];
    public List<Card> cards = new();
    public Color cardColor;
    public Color cardSelectedColor;
    public Color ownedColor;
    public Color priceColor;

    WeaponStatus? _shown;
    int _cashShown = int.MinValue;

    /// <summary>
    /// Forgetting both values makes the next Update repaint everything, so the bars grow from empty
    /// again at each opening. The cash sentinel forces the card refresh even when no gun is
    /// selected.
    /// </summary>
    protected override void OnEnable()
    {
        _shown = null;
        _cashShown = int.MinValue;
    }

    protected override void Update()
    {
        var selected = shop != null ? shop.selectedWeapon : null;
        int cash = PrefsManager.getTotalCash();
        if (selected == _shown && cash == _cashShown) return;
        // Taken before _shown is overwritten. A purchase that only changes the cash thus updates
        // the cards without replaying the bars.
        bool gunChanged = selected != _shown;
        _shown = selected;
        _cashShown = cash;
        RefreshCards(selected);
        if (gunChanged && selected != null) ShowGun(selected.gunID);
    }

    void RefreshCards(WeaponStatus? selected)
    {
        foreach (var card in cards)
        {
            bool owned = PrefsManager.getGunStatus(card.gunId) == PrefsManager.unLocked;
            var gun = Find(card.gunId);
            card.status.text = owned ? "OWNED" : CashLabel.Format(gun?.price ?? 0);
            card.status.color = owned ? ownedColor : priceColor;
            bool lit = selected != null && selected.gunID == card.gunId;
            card.frame.color = lit ? cardSelectedColor : cardColor;
            card.frame.outlineWidth = lit ? 2f : 1f;
        }
    }

    void ShowGun(int id)
    {
        var gun = Find(id);
        if (gun == null) return;
        nameLabel.text = gun.name.ToUpperInvariant();
        kindLabel.text = KindOf(gun);
        magazineLabel.text = gun.magazine + " / " + gun.spareAmmo;
        priceLabel.text = CashLabel.Format(gun.price);
        float[] values = Stats(gun);
        // Bars pair with stats by position, so their order must match the array Stats returns;
        // surplus entries on either side are ignored.
        for (int i = 0; i < bars.Length && i < values.Length; i++)
        {
            var bar = bars[i];
            Tweener.Value(new CallbackTarget<float>(bar.gameObject, () => bar.fillAmount, v => bar.fillAmount = v), values[i], 0.45f)
                .From(0f).SetEase(Ease.OutCubic);
        }
    }

    /// <summary>Each stat as a fraction of the best value among the listed guns.</summary>
    float[] Stats(GunDefinition gun)
    {
        // The positive starting values keep the divisors below from being zero when the list is
        // empty or a stat is zero throughout.
        float maxDamage = 1f, maxRate = 1f, maxSpread = 0.01f, maxRecoil = 0.01f, maxRange = 1f;
        foreach (var g in guns)
        {
            maxDamage = MathF.Max(maxDamage, g.damage * g.pellets);
            maxRate = MathF.Max(maxRate, g.fireRate);
            maxSpread = MathF.Max(maxSpread, g.spread);
            maxRecoil = MathF.Max(maxRecoil, g.recoil);
            maxRange = MathF.Max(maxRange, g.range);
        }
        // Lower spread and recoil are better, so those two are inverted onto 0.15 to 1: the worst
        // listed gun still shows 0.15, and one with half the largest spread shows 0.575. Range is
        // logarithmic, so 100 against a best of 1000 fills about 0.67 instead of 0.1.
        return
        [
            gun.damage * gun.pellets / maxDamage,
            gun.fireRate / maxRate,
            0.15f + 0.85f * (1f - gun.spread / maxSpread),
            0.15f + 0.85f * (1f - gun.recoil / maxRecoil),
            MathF.Log(1f + gun.range) / MathF.Log(1f + maxRange),
        ];
    }

    static string KindOf(GunDefinition gun)
    {
        var parts = new List<string> { gun.automatic ? "AUTOMATIC" : "SEMI-AUTO" };
        if (gun.pellets > 1) parts.Add(gun.pellets + " PELLETS");
        if (gun.silent) parts.Add("SILENT");
        if (gun.scope) parts.Add("SCOPE");
        return string.Join("  |  ", parts);
    }

    GunDefinition? Find(int id)
    {
        foreach (var g in guns) if (g.id == id) return g;
        return null;
    }
}
