using Ridgeline.Game.Shooter;

namespace Ridgeline.Game.Play;

/// <summary>
/// The guns a mission hands the player: the ones bought in the gun shop (stored status "Unlocked"), in the
/// gun list's order, and the gun to start with, the one chosen in the shop. The free starter gun is always
/// there, owned or not on record, so a mission never starts empty-handed; a chosen gun that is not owned
/// starts the mission with the starter gun. (The shooting range hands out every gun and does not use this.)
/// </summary>
public static class MissionGuns
{
    public const int StarterGun = 1;

    public readonly record struct Choice(IReadOnlyList<GunDefinition> guns, int startGunId);

    /// <summary>The choice from the progress store.</summary>
    public static Choice FromProgress(IReadOnlyList<GunDefinition> catalog)
        => Choose(catalog, id => PrefsManager.getGunStatus(id) == PrefsManager.unLocked, PrefsManager.getSelectedGun());

    public static Choice Choose(IReadOnlyList<GunDefinition> catalog, Func<int, bool> owned, int selectedGunId)
    {
        var guns = new List<GunDefinition>();
        foreach (var g in catalog)
            if (g.id == StarterGun || owned(g.id)) guns.Add(g);
        int start = guns.Exists(g => g.id == selectedGunId) ? selectedGunId : StarterGun;
        return new Choice(guns, start);
    }
}
