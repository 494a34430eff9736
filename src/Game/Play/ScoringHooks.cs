using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Play;

/// <summary>
/// The level rules the shooter framework reports to: deaths move the waves and the stars, the player's head
/// hits count headshots, the player's death fails the level, and the HUD shows each character's health and
/// the pick-up button. Keeps no state: everything it changes lives on the level controller and the HUD.
/// </summary>
public sealed class ScoringHooks : IShooterHooks
{
    public void NpcEnabled(NpcHealth npc)
    {
        var bar = HealthBar(npc);
        if (bar == null) return;
        bar.SetActive(true);
        SetFill(bar, 1f);
    }

    /// <summary>Every hit on a living character, fatal or not and whoever fired, makes it forget the player for 5 s.</summary>
    public void NpcHit(NpcHealth npc, SceneObject? attacker, bool byPlayer)
    {
        if (npc.ai != null) WaveController.HideFromPlayer(npc.ai);
    }

    /// <summary>A character whose attack lands on the player forgets the player for 5 s.</summary>
    public void PlayerHit(PlayerCore player, SceneObject? attacker)
    {
        var ai = attacker?.GetComponent<AI>();
        if (ai != null) WaveController.HideFromPlayer(ai);
    }

    public void NpcKilled(NpcHealth npc, SceneObject? attacker, bool byPlayer)
    {
        // A dead enemy leaves its wave's list, so the hunt never picks it (a spawned one may have no list).
        if (!npc.isFriendly && npc.ai != null) WaveController.RemoveEnemy(npc.ai);
        var c = LevelsController.instence;
        if (c == null) return; // a scene without level play (the shooting range)
        if (npc.isFriendly)
        {
            // Every friendly's death costs a star, whoever fired, until none are left to count.
            if (c.levelsFriendly > 0)
            {
                c.levelsFriendly = c.levelsFriendly - 1;
                c.levelsStar = c.levelsStar - 1;
            }
        }
        else
        {
            c.wavesEnemy = c.wavesEnemy - 1;
            c.checkIsLevelComplete();
        }
    }

    /// <summary>A spawned enemy joins the list of the wave it was sent into, so hiding and the hunt reach it too.</summary>
    public void NpcSpawned(NpcSpawnPoint point, AI npc)
    {
        if (npc.factionNum == Factions.Friendly || npc.healthComponent is { isFriendly: true }) return;
        var list = npc.transform.parent?.gameObject.GetComponent<WaveController>();
        if (list != null && !list.enemy.Contains(npc)) list.enemy.Add(npc);
    }

    public void NpcHealthChanged(NpcHealth npc)
    {
        var bar = HealthBar(npc);
        if (bar != null) SetFill(bar, npc.hitPoints / npc.initialHitPoints);
    }

    /// <summary>Runs after the damage step, so a killing headshot is judged against the count without it.</summary>
    public void ZoneHitByPlayer(NpcHitZone zone)
    {
        var c = LevelsController.instence;
        if (zone.isHead && c != null) c.levelsHeadshot = c.levelsHeadshot + 1;
    }

    public void PlayerDied(PlayerCore player)
    {
        var c = LevelsController.instence;
        if (c == null || LevelsController.isGameOver || LevelsController.isLevelComplete) return;
        c.LevelFaild();
    }

    public void PlayerStarted(PlayerCore player) => SetPickupButton(false);

    public void CrosshairShown(PlayerCore player, bool shown)
    {
        if (!shown) SetPickupButton(false);
        else if (player.crosshairPicture == PlayerCore.PickUpHand) SetPickupButton(true);
    }

    public void ReticleChanged(PlayerCore player, bool pickUpReticle)
    {
        if (!pickUpReticle) SetPickupButton(false);
        else if (player.crosshairPicture == PlayerCore.PickUpHand) SetPickupButton(true);
    }

    /// <summary>The character's bar in the HUD; null when the HUD has no bar in that slot.</summary>
    SceneObject? HealthBar(NpcHealth npc)
    {
        var ui = Hud();
        if (ui == null) return null;
        var bars = ui.EnemyHeathBar;
        int n = npc.characterNumber;
        return bars != null && n >= 0 && n < bars.Length ? bars[n] : null;
    }

    int _noHudFrame = -1;

    /// <summary>
    /// The live HUD. Finding it searches the scene, and a scene without one (a headless run) would search on
    /// every hit of a firefight: once it is found missing, the search waits for the next frame.
    /// </summary>
    UIController? Hud()
    {
        int frame = Time.frameCount;
        if (frame == _noHudFrame) return null;
        var ui = UIController.Instence;
        if (ui == null) _noHudFrame = frame;
        return ui;
    }

    /// <summary>The bar's image is its second child.</summary>
    static void SetFill(SceneObject bar, float fill)
    {
        var t = bar.transform;
        if (t.childCount < 2) return;
        var image = t.GetChild(1).gameObject.GetComponent<Image>();
        if (image != null) image.fillAmount = fill;
    }

    static void SetPickupButton(bool active)
    {
        var ui = UIController.Instence;
        if (ui != null && ui.pickupButton != null) ui.pickupButton.SetActive(active);
    }
}
