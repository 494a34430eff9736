using Ridgeline.Game.Play;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Storage;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Frontend;

/// <summary>
/// The gun shop: one gun shown at a time, bought with cash after a confirmation. Its first creation on a
/// fresh store performs the first-run set-up (starter gun, first level, starting cash). The object at index i
/// of <see cref="guns"/> is gun i; slots without a gun (such as 0, since gun 1 is the starter) stay empty.
/// </summary>
public sealed class WeaponSelection : Behaviour
{
    public const string SoundsKey = "Sounds";
    public const int StarterGun = 1;
    public const int StartingCash = 10000;

    public static WeaponSelection? instance;

    public SceneObject?[] guns;
    public Label totalCash;
    public WeaponStatus selectedWeapon;
    public WidgetGroup mainCanvas;
    public SceneObject gunBuyPopUp;
    public SceneObject notEnoughCash;
    public AudioClip? clicksound;

    int _shownCash = int.MinValue;

    protected override void Awake()
    {
        instance = GetComponent<WeaponSelection>();
        if (PrefsManager.getFirstTimePlay() != PrefsManager.no) FirstRunSetUp();
        HideAll();
    }

    static void FirstRunSetUp()
    {
        PrefsManager.setGunStatus(StarterGun, PrefsManager.unLocked);
        PrefsManager.setCurrentLevelStatus(0, PrefsManager.unLocked);
        PrefsManager.setCurrentLevel(0);
        PrefsManager.setSelectedGun(StarterGun);
        PrefsManager.setTotalCash(StartingCash);
        PrefsManager.setFirstTimePlay(PrefsManager.no);
    }

    protected override void Start()
    {
        // With no gun at all (the gun list failed to load, which is logged) the stand stays empty and buying is off.
        var shown = GunObject(PrefsManager.getSelectedGun());
        if (shown == null) return;
        shown.SetActive(true);
        selectedWeapon = shown.GetComponent<WeaponStatus>()!;
        selectedWeapon.updateGunStatus(PrefsManager.getSelectedGun());
    }

    protected override void Update()
    {
        // The label follows the store every frame; its text is rebuilt only when the amount changes.
        int cash = PrefsManager.getTotalCash();
        if (cash == _shownCash) return;
        _shownCash = cash;
        totalCash.text = cash.ToString();
    }

    public void OnClickGunButton(int gunIndex)
    {
        HideAll();
        GunObject(gunIndex)?.SetActive(true);
    }

    public void OnClickBuy()
    {
        if (selectedWeapon == null) return;
        if (PrefsManager.getTotalCash() < selectedWeapon.gunPrice) notEnoughCash.SetActive(true);
        else gunBuyPopUp.SetActive(true);
        mainCanvas.interactable = false;
    }

    public void OnClickYes()
    {
        if (selectedWeapon == null) return;
        PrefsManager.setTotalCash(-selectedWeapon.gunPrice);
        PrefsManager.setGunStatus(PrefsManager.getSelectedGun(), PrefsManager.unLocked);
        selectedWeapon.updateGunStatus(PrefsManager.getSelectedGun());
        gunBuyPopUp.SetActive(false);
        mainCanvas.interactable = true;
    }

    public void OnClickNo()
    {
        gunBuyPopUp.SetActive(false);
        mainCanvas.interactable = true;
    }

    public void OnClickNotEnoughCashOK()
    {
        notEnoughCash.SetActive(false);
        mainCanvas.interactable = true;
    }

    /// <summary>The button click sound, when the "Sounds" setting is on.</summary>
    public void sounds()
    {
        if (Prefs.GetString(SoundsKey, "") != "True") return;
        var source = GetComponent<AudioSource>();
        if (source != null) source.PlayOneShot(clicksound);
    }

    /// <summary>No effect: the free-cash popup is opened by the menu's free-cash handler.</summary>
    public void OnClickFreeCash() { }

    /// <summary>No effect: the free-cash popup runs its own rewarded advert.</summary>
    public void ShowRewardedAd() { }

    void HideAll()
    {
        for (int i = 0; i < guns.Length; i++) guns[i]?.SetActive(false);
    }

    /// <summary>The object of a gun; an id with no gun (a stale stored choice) shows the starter gun instead.</summary>
    SceneObject? GunObject(int gunId)
    {
        if (gunId >= 0 && gunId < guns.Length && guns[gunId] != null) return guns[gunId];
        return StarterGun < guns.Length ? guns[StarterGun] : null;
    }
}
