using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Game.Tests.Scenes;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Xunit;

namespace Ridgeline.Game.Tests.Play;

/// <summary>Missions hand out the guns bought in the shop and start with the one chosen there; the range has all.</summary>
public class MissionGunsTests
{
    static GameRuntime NewRuntime() => new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });

    static void Store(string owned, int selected)
    {
        foreach (var id in Ids(owned)) PrefsManager.setGunStatus(id, PrefsManager.unLocked);
        PrefsManager.setSelectedGun(selected);
    }

    static int[] Ids(string list) => list.Length == 0 ? Array.Empty<int>() : list.Split(',').Select(int.Parse).ToArray();

    [Theory]
    // guns stored "Unlocked", selected gun → guns in the rack, gun in hand
    [InlineData("1", 1, "1", 1)]              // first run: the starter alone
    [InlineData("", 1, "1", 1)]               // nothing on record: the free starter all the same
    [InlineData("1,2", 2, "1,2", 2)]          // bought the rifle and chose it
    [InlineData("1,2", 3, "1,2", 1)]          // the shop was left on the locked shotgun: starter in hand
    [InlineData("1,3,5", 5, "1,3,5", 5)]
    [InlineData("1,2,3,4,5", 4, "1,2,3,4,5", 4)]
    [InlineData("1,2", 42, "1,2", 1)]         // a selected gun that is not in the list
    public void The_rack_holds_the_owned_guns_and_starts_with_the_selected_one_when_it_is_owned(string owned, int selected, string rack, int inHand)
    {
        using var rt = NewRuntime();
        PrefsManager.setGunStatus(4, "unlocked"); // only the exact text counts as bought
        Store(owned, selected);

        var choice = MissionGuns.FromProgress(MissionPlay.ShippedGuns);

        Assert.Equal(Ids(rack), choice.guns.Select(g => g.id));
        Assert.Equal(inHand, choice.startGunId);
    }

    [Fact]
    public void Number_keys_and_the_wheel_skip_the_guns_not_owned()
    {
        var choice = MissionGuns.Choose(MissionPlay.ShippedGuns, id => id is 1 or 3 or 5, selectedGunId: 5);
        using var m = new MissionPlay(choice.guns, choice.startGunId);
        m.Tap(KeyCode.Return); // start
        int InHand() => m.rack.currentGun!.gunId;
        void Key(KeyCode k) { m.Tap(k); m.Step(30); }
        void Wheel(float notches) { m.input.BeginFrame(); m.input.mouseScroll = notches; m.rt.Step(MissionPlay.Frame); m.Step(30); }

        Assert.Equal(5, InHand());
        var seen = new List<int>();
        foreach (var k in new[] { KeyCode.Alpha2, KeyCode.Alpha4, KeyCode.Alpha1, KeyCode.Alpha4, KeyCode.Alpha3 })
        {
            Key(k);
            seen.Add(InHand());
        }
        Assert.Equal(new[] { 5, 5, 1, 1, 3 }, seen);

        seen.Clear();
        for (int i = 0; i < 4; i++) { Wheel(-1f); seen.Add(InHand()); } // wheel down: next gun
        Wheel(1f);
        seen.Add(InHand());
        Assert.Equal(new[] { 5, 1, 3, 5, 3 }, seen);
        Assert.Equal(new[] { 1, 3, 5 }, m.rack.guns.Select(g => g.gunId));
    }

    [Theory]
    [InlineData(null, new[] { 1, 2 }, 2)]
    [InlineData(GameplayScene.SandboxLevel, new[] { 1, 2, 3, 4, 5 }, 1)]
    public void A_mission_carries_the_bought_guns_and_the_practice_range_all_five(string? level, int[] rack, int inHand)
    {
        using var rt = NewRuntime();
        Store("1,2", 2);
        GameplayLoad.Open(rt, level, 1f);

        var weapons = SceneObject.FindObjectOfType<PlayerCore>()!.weaponObj!.GetComponent<WeaponRack>()!;
        Assert.Equal(rack, weapons.guns.Select(g => g.gunId));
        Assert.Equal(inHand, weapons.currentGun!.gunId);
    }
}
