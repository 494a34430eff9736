using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Play;

/// <summary>
/// Shows the carried cameras, bait and traps as count/maximum where no level HUD refreshes them (the practice
/// range); a label's text is rebuilt only when its numbers change.
/// </summary>
public sealed class ItemCountLabels : Behaviour
{
    public PlayerCore? player;
    public Label? cameras, bait, traps;

    (int, int, int, int, int, int) _shown = (-1, -1, -1, -1, -1, -1);

    protected override void Update()
    {
        if (player == null) return;
        var key = (player.cameraInHand, player.maximumCameras, player.meatInHand, player.maximumMeat, player.trapsInHand, player.maximumTraps);
        if (key == _shown) return;
        _shown = key;
        Set(cameras, player.cameraInHand, player.maximumCameras);
        Set(bait, player.meatInHand, player.maximumMeat);
        Set(traps, player.trapsInHand, player.maximumTraps);
    }

    static void Set(Label? label, int count, int max)
    {
        label?.SetText($"{count}/{max}");
    }
}
