using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;
using Xunit;

namespace Ridgeline.Game.Tests.Shooter;

/// <summary>
/// Aiming down each gun's sights, through the real rig, at fields of view from a tight zoom to a wide one:
/// the sight line must run through the screen centre (where the shots go), the front post must end on it,
/// and nothing of the gun may cover the target just above it.
/// </summary>
public class SightTests
{
    const float Frame = 1f / 60f;
    const int Width = 1280, Height = 720;
    /// <summary>The patch just above the aim point that must stay clear: a disc this many pixels across.</summary>
    const float Window = 8f;

    public static TheoryData<int, float> GunsAndFields()
    {
        var data = new TheoryData<int, float>();
        foreach (int gun in new[] { 1, 2, 3, 4, 5 })
            foreach (float fov in new[] { 30f, 70f, 110f })
                data.Add(gun, fov);
        return data;
    }

    [Theory]
    [MemberData(nameof(GunsAndFields))]
    public void Aiming_puts_the_sight_line_on_the_screen_centre_and_keeps_the_target_above_the_post_in_sight(int gunId, float fov)
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        rt.Screen.width = Width;
        rt.Screen.height = Height;
        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
        var guns = GunCatalog.Load(Path.Combine(TestPaths.Repo, "content")).guns.Select(g => g with { aimFov = fov }).ToList();
        var rig = PlayerRig.Build(Vector3.Zero, 0f, guns, startGunId: gunId);
        Hold(rt, 0.6f);
        Hold(rt, 1.5f, KeyCode.Mouse1);

        var camera = rig.camera.GetComponent<Camera>()!;
        var view = rig.camera.GetComponent<GunViewModel>()!;
        Assert.Equal(gunId, rig.rack.currentGun!.gunId);
        Assert.Equal(fov, camera.fieldOfView, 0.5f);
        var model = view.shownModel!.Value;
        var centre = new Vector2(Width / 2f, Height / 2f);

        AssertNear(centre, Screen(camera, model.rearSight.position), 0.5f, "rear sight");
        AssertNear(centre, Screen(camera, model.frontSight.position), 0.5f, "front sight");
        bool scope = rig.rack.currentGun.definition.scope;
        Assert.Equal(scope, view.scoped);
        if (scope) return; // the model is hidden and the scope's reticle marks the centre

        // The front post (or bead: the front sight's parts on the centre line, down from the aim point)
        // reaches up to the aim point...
        float postTop = float.MaxValue;
        foreach (var r in model.frontSight.gameObject.GetComponents<PrimitiveRenderer>())
            if (ScreenBox(camera, r) is { } b && b.min.X <= centre.X && b.max.X >= centre.X && b.max.Y >= centre.Y - 1f)
                postTop = MathF.Min(postTop, b.min.Y);
        Assert.InRange(postTop, centre.Y - 1f, centre.Y + 1f);

        // ...and no part of the gun or the hands covers the target just above it.
        var clear = new Vector2(centre.X, centre.Y - Window / 2f - 1f);
        foreach (var r in model.root.gameObject.GetComponentsInChildren<PrimitiveRenderer>())
        {
            if (ScreenBox(camera, r) is not { } b) continue;
            var nearest = Vector2.Clamp(clear, b.min, b.max);
            Assert.True(Vector2.Distance(nearest, clear) > Window / 2f,
                $"{r.gameObject.name} {r.shape} at {r.offset} covers the aim point ({b.min} to {b.max})");
        }
    }

    static void Hold(GameRuntime rt, float seconds, params KeyCode[] keys)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            rt.Input.BeginFrame();
            rt.Input.ReleaseAll();
            foreach (var k in keys) rt.Input.SetKey(k, true);
            rt.Step(Frame);
        }
    }

    static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        Assert.True(p.Z > camera.nearClipPlane, $"{world} is not in front of the view");
        return new Vector2(p.X, p.Y);
    }

    static void AssertNear(Vector2 expected, Vector2 actual, float pixels, string what)
        => Assert.True(Vector2.Distance(expected, actual) <= pixels, $"the {what} is at {actual}, not on the aim point {expected}");

    /// <summary>The screen rectangle round a part, or null when some of it is too near the eye to be drawn.</summary>
    static (Vector2 min, Vector2 max)? ScreenBox(Camera camera, PrimitiveRenderer r)
    {
        var m = r.GetWorldMatrix();
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            var p = camera.WorldToScreenPoint(Vector3.Transform(corner, m));
            if (p.Z <= camera.nearClipPlane) return null;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }
}
