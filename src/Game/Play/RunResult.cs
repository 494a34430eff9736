using System.Globalization;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Play;

/// <summary>
/// How a run stands at its end, in a few plain lines: the result dialog (mission complete with its stars,
/// cash, headshots and time, or failed with its message, or none yet), the player's health and gun, and
/// every character's hit points and where it stands. Two runs that played out the same print the same lines.
/// </summary>
public static class RunResult
{
    public static IEnumerable<string> Describe()
    {
        var rt = GameRuntime.Current;
        var ui = SceneObject.FindObjectOfType<UIController>();
        var c = LevelsController.instence;
        if (ui == null || c == null) yield return $"Result: none (scene {rt.Scenes.activeScene?.name ?? "none"}, no mission running).";
        else if (ui.levelCompleteDialog.activeSelf)
            yield return $"Result: MISSION COMPLETE, level {PrefsManager.getCurrentLevel() + 1}, {c.levelsStar} stars, cash {ui.CashText.text}, headshots {ui.headshotText.text}, time {ui.usedTimeText.text}.";
        else if (ui.gameOverDialog.activeSelf)
            yield return $"Result: MISSION FAILED, level {PrefsManager.getCurrentLevel() + 1}: {ui.gameOverMessage.text}";
        else
            yield return $"Result: none yet, level {PrefsManager.getCurrentLevel() + 1} running: wave {c.levelsWave + 1}, {c.wavesEnemy} enemies left, clock {c.levelsTime}.";

        var player = SceneObject.FindObjectOfType<PlayerCore>();
        if (player != null)
        {
            var gun = player.weaponObj?.GetComponent<WeaponRack>()?.currentGun;
            yield return string.Create(CultureInfo.InvariantCulture,
                $"Player: {player.hitPoints:0.##} hit points{(player.dead ? " (dead)" : "")}{(gun != null ? $", {gun.gunName} {gun.bulletsLeft}/{gun.ammo}" : "")}.");
        }
        foreach (var h in SceneObject.FindObjectsOfType<NpcHealth>())
        {
            var p = h.transform.position;
            yield return string.Create(CultureInfo.InvariantCulture,
                $"Character {h.gameObject.name}: {h.hitPoints:0.##} hit points{(h.dead ? " (dead)" : "")} at {p.X:0.###}, {p.Y:0.###}, {p.Z:0.###}.");
        }
    }
}
