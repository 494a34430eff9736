using Ridgeline.Platform.Core;
using Ridgeline.Platform.Storage;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Frontend;

/// <summary>
/// The menu's sound switch. It keeps the "Sounds" entry as "True" or "False"; on a store without the entry
/// it writes "True", so a new player hears the buttons.
/// </summary>
public sealed class SoundSetting : Behaviour
{
    public Label label;

    public static bool isOn => Prefs.GetString(WeaponSelection.SoundsKey, "") == "True";

    protected override void Awake()
    {
        if (!Prefs.HasKey(WeaponSelection.SoundsKey)) Write(true);
        Show();
    }

    public void Toggle()
    {
        Write(!isOn);
        Show();
    }

    static void Write(bool on)
    {
        Prefs.SetString(WeaponSelection.SoundsKey, on ? "True" : "False");
        Prefs.Save();
    }

    void Show()
    {
        if (label != null) label.text = isOn ? "SOUND ON" : "SOUND OFF";
    }
}
