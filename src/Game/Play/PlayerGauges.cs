using Ridgeline.Game.Shooter;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Play;

/// <summary>
/// The player's gauges on the HUD: the health bar (hit points out of 100), the gun in hand and its rounds
/// ("12/48", red with the magazine empty; "RELOADING" in place of the name while it reloads). Texts are
/// written only when what they show changes, the rounds in place and each gun's name in capitals once, so
/// firing and reloading allocate nothing. Shared by the missions' HUD and the range's.
/// </summary>
public sealed class PlayerGauges
{
    public Image health;
    public Label ammo;
    public Label? gunName;

    readonly Dictionary<string, string> _upperNames = new(StringComparer.Ordinal);
    int _bullets = int.MinValue, _spare = int.MinValue;
    string _gun = "";
    bool _reloading;

    public void Refresh(PlayerCore? player, WeaponRack? rack)
    {
        // Until the player and the rack exist (or while no gun is in hand) the gauges keep what they show.
        if (player != null) health.fillAmount = player.hitPoints / 100f;
        var gun = rack != null ? rack.currentGun : null;
        if (gun == null) return;
        if (gun.bulletsLeft != _bullets || gun.ammo != _spare)
        {
            _bullets = gun.bulletsLeft;
            _spare = gun.ammo;
            ammo.SetText($"{gun.bulletsLeft}/{gun.ammo}");
            ammo.color = gun.bulletsLeft == 0 ? HudStyle.Danger : HudStyle.Text;
        }
        if (gunName != null && (!ReferenceEquals(gun.gunName, _gun) || gun.reloading != _reloading))
        {
            _gun = gun.gunName;
            _reloading = gun.reloading;
            gunName.text = gun.reloading ? "RELOADING" : Upper(gun.gunName);
        }
    }

    string Upper(string name)
    {
        if (!_upperNames.TryGetValue(name, out var upper)) _upperNames[name] = upper = name.ToUpperInvariant();
        return upper;
    }
}
