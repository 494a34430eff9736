using System.Numerics;
using Ridgeline.Game.Play;
using Ridgeline.Game.Tests.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;
using Xunit;

namespace Ridgeline.Game.Tests.Shooter;

public class FiringAllocationTests
{
    static readonly KeyCode[] GunKeys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5 };

    /// <summary>
    /// Every shipped gun in turn, into a wall, the ground and a character who shoots back: drawn by its key, fired
    /// from the hip and down the sights until the magazine runs dry and reloads by itself, fired again and reloaded
    /// by hand. Once a first round has filled the mark pool, the effect rings and the routines' objects, a second
    /// round makes no garbage, the log line each gun writes as it comes into hand ("Gun in hand: …") included.
    /// </summary>
    [Fact]
    public void Firing_aiming_reloading_and_switching_every_gun_allocates_nothing_once_warm()
    {
        using var f = new MissionPlay(MissionPlay.ShippedGuns);
        BulletMarks.BuildPool();
        f.rig.core.hitPoints = f.rig.core.maximumHitPoints = 1e6f;
        var wall = new SceneObject("Wall");
        wall.transform.position = new Vector3(24f, 1.5f, 20f);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.5f, 3f, 12f);
        f.rt.Navigation.Bake(new NavBakeSettings { origin = new Vector3(-40f, 0f, -40f), sizeX = 100f, sizeZ = 100f, cellSize = 1f }, null, null);
        var target = CharacterBuilder.Build("Target", Factions.Enemy, new Vector3(18f, 0f, 20.4f), 270f);
        target.healthComponent!.hitPoints = target.healthComponent.initialHitPoints = 1e6f;
        f.Click(f.hud.startButton);

        long inFrames = 0;
        int frames = 0, shots = 0;
        void Frame(bool measure, KeyCode key = KeyCode.None, bool down = false)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.rt.Input.BeginFrame();
            if (key != KeyCode.None) f.rt.Input.SetKey(key, down);
            f.rt.Step(MissionPlay.Frame);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (measure)
            {
                inFrames += made;
                frames++;
            }
        }
        void Hold(KeyCode key, bool down, int n, bool measure)
        {
            Frame(measure, key, down);
            for (int i = 1; i < n; i++) Frame(measure);
        }
        void Round(bool measure)
        {
            for (int g = 0; g < f.rack.guns.Count; g++)
            {
                var gun = f.rack.guns[g];
                gun.ammo = gun.maxAmmo;
                Hold(GunKeys[g], true, 2, measure);
                Hold(GunKeys[g], false, 60, measure);
                Assert.Same(gun, f.rack.currentGun);
                int start = gun.shotCount;
                // Down the sights and from the hip in turn, the trigger held for automatics and tapped for the rest,
                // level or low enough to hit the ground in front of the wall, until the magazine runs dry and the
                // gun has reloaded by itself.
                bool reloaded = false;
                for (int pull = 0; !(reloaded && !gun.reloading) && pull < 400; pull++)
                {
                    f.rig.look.pitch = pull % 3 == 2 ? 12f : pull % 3 == 1 ? -12f : 0f;
                    f.rig.look.recoilX = f.rig.look.recoilY = 0f;
                    Hold(KeyCode.Mouse1, pull % 2 == 0, 1, measure);
                    Hold(KeyCode.Mouse0, true, gun.definition.automatic ? 6 : 2, measure);
                    Hold(KeyCode.Mouse0, false, 4, measure);
                    reloaded |= gun.reloading;
                }
                Hold(KeyCode.Mouse1, false, 1, measure);
                Hold(KeyCode.Mouse0, true, 3, measure);
                Hold(KeyCode.Mouse0, false, 1, measure);
                Hold(KeyCode.R, true, 2, measure);
                Hold(KeyCode.R, false, (int)(gun.definition.reloadTime * 60f) + 10, measure);
                Assert.Equal(gun.definition.magazine, gun.bulletsLeft);
                shots += gun.shotCount - start;
            }
        }

        Round(measure: false);
        shots = 0;
        Round(measure: true);

        Assert.True(shots > 60, $"{shots} shots");
        Assert.Contains(SceneObject.FindObjectsOfType<PooledDecal>(), m => m.stuckTo == wall.transform);
        Assert.True(target.healthComponent.hitPoints < 1e6f, "the target was never hit");
        Assert.True(f.rig.core.hitPoints < 1e6f, "the target never hit back");
        Assert.True(frames > 1000, $"{frames} frames");
        Assert.Equal(0, inFrames);
    }
}
