/*
 * Activating a gun's object stores its id as the selection and hands this component to the shop,
 * which charges its gunPrice on purchase.
 */
using Ridgeline.Game.Play;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Frontend;

/// <summary>One gun of the shop. Showing it makes it the selected gun, bought or not.</summary>
public sealed class WeaponStatus : Behaviour
{
    public int gunID;
    public int gunPrice;
    public SceneObject buyBtn;
    public SceneObject playBtn;
    public SceneObject pricePanel;

    protected override void OnEnable()
    {
        PrefsManager.setSelectedGun(gunID);
        updateGunStatus(gunID);
        var shop = WeaponSelection.instance;
        // With no shop instance yet, WeaponSelection.Start fills selectedWeapon itself.
        if (shop != null) shop.selectedWeapon = this;
    }

    public void updateGunStatus(int gunID)
    {
        // The parameter hides the field, so the id passed in decides.
        bool unlocked = PrefsManager.getGunStatus(gunID) == PrefsManager.unLocked;
        buyBtn.SetActive(!unlocked);
        pricePanel.SetActive(!unlocked);
        playBtn.SetActive(unlocked);
    }
}
