using System.Numerics;
using Ridgeline.Game.Bot;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Game.Shooter;
using Xunit;

namespace Ridgeline.Game.Tests.Levels;

/// <summary>The Ridge Meadow climbs some twelve metres across: its grass hides the player at the foot and at the top alike.</summary>
public class SlopedFieldTests
{
    [Theory]
    [InlineData(343f, 300f)] // the low, western edge
    [InlineData(360f, 300f)]
    [InlineData(377f, 288f)] // the high, eastern corner
    public void The_player_standing_anywhere_in_the_sloping_meadow_is_hidden(float x, float z)
    {
        using var run = new HeadlessLevelRun(new HeadlessLevelRun.Settings { level = 4, bot = false, rethrowErrors = true });
        run.Run(1f);
        var player = PlayerAnchor.Player()!;
        var core = player.GetComponent<PlayerCore>()!;
        float ground = run.runtime.Navigation.map!.GroundHeight(x, z);
        player.GetComponent<PlayerMover>()!.Teleport(new Vector3(x, ground + PlayerMover.StandHeight * 0.5f + 0.05f, z));
        for (int i = 0; i < 10; i++) run.Step();
        Assert.True(core.invisible, $"not hidden at ({x}, {z}), ground {ground:0.0}");
    }
}
