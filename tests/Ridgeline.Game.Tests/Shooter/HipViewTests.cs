using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;
using Xunit;

namespace Ridgeline.Game.Tests.Shooter;

/// <summary>
/// A long gun held at the hip runs off the bottom right of the screen: the flat back of its stock, the part
/// nearest the eye, is never drawn (it would show as a dark slab in the corner, under the weapon panel).
/// </summary>
public class HipViewTests
{
    const float Frame = 1f / 60f;

    public static TheoryData<int, int, int> LongGunsAndWindows()
    {
        var data = new TheoryData<int, int, int>();
        foreach (int gun in new[] { 2, 3, 4, 5 })
            foreach (var (w, h) in new[] { (1280, 720), (1024, 768) })
                data.Add(gun, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(LongGunsAndWindows))]
    public void The_back_of_the_stock_is_off_the_screen_at_the_hip(int gunId, int width, int height)
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        rt.Screen.width = width;
        rt.Screen.height = height;
        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
        var guns = GunCatalog.Load(Path.Combine(TestPaths.Repo, "content")).guns;
        var rig = PlayerRig.Build(Vector3.Zero, 0f, guns, startGunId: gunId);
        rt.RunFor(1f, Frame);

        var camera = rig.camera.GetComponent<Camera>()!;
        var model = rig.camera.GetComponent<GunViewModel>()!.shownModel!.Value;
        Assert.Equal(gunId, rig.rack.currentGun!.gunId);
        // The stock's last part: the box whose back lies farthest back along the gun.
        var butt = model.root.gameObject.GetComponents<PrimitiveRenderer>()
            .Where(r => r.shape == PrimitiveShape.Box)
            .MinBy(r => r.offset.Z - r.size.Z * 0.5f)!;
        var m = butt.GetWorldMatrix();
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, -0.5f);
            var p = camera.WorldToScreenPoint(Vector3.Transform(corner, m));
            bool off = p.Z <= camera.nearClipPlane || p.X < 0f || p.X > width || p.Y < 0f || p.Y > height;
            Assert.True(off, $"the back of the stock ({butt.offset}) shows at {p.X:0}, {p.Y:0} on a {width}x{height} screen");
        }
    }
}
