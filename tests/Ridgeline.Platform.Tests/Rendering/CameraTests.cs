/*
 * Checks how the main camera is chosen, how world points become screen pixels and back, and how
 * the aspect follows the screen or a set value. Each test creates a runtime first, because cameras
 * live on scene objects and take their pixel size from its screen, 1280×720 at the start.
 */
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Platform.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// Tag and active state are set before the component is added, so a camera made inactive never
    /// counts as active, not even briefly.
    /// </summary>
    static Camera MakeCamera(string name, string tag = "MainCamera", bool active = true)
    {
        var o = new SceneObject(name, active) { tag = tag };
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_MainCamera_on_an_active_object()
    {
        using var rt = TestRuntime.Create();
        var untagged = MakeCamera("Untagged", "Untagged");
        Assert.Null(Camera.main);

        var first = MakeCamera("First");
        var second = MakeCamera("Second");
        var inactive = MakeCamera("Inactive", active: false);
        Assert.Same(first, Camera.main);

        // Disabling or deactivating takes effect at once, with no step in between, and the next
        // camera that qualifies takes over.
        first.enabled = false;
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        inactive.gameObject.SetActive(true);
        Assert.Same(inactive, Camera.main);

        SceneObject.Destroy(inactive.gameObject);
        // Destruction needs a frame to complete, unlike the switches above.
        rt.Step(0.016f);
        Assert.Null(Camera.main);

        // A copy of a camera object is a camera of its own.
        var copy = SceneObject.Instantiate(second.gameObject);
        // The source was deactivated earlier, so its copy has to be switched on. `second` itself
        // stays off, which leaves the copy as the only candidate.
        copy.SetActive(true);
        Assert.Same(copy.GetComponent<Camera>(), Camera.main);
        Assert.NotNull(untagged);
    }

    [Theory]
    // world point (camera at the origin looking along +Z, 60° vertical view, 1280×720) → screen pixel
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(0f, 5.7735027f, 10f, 640f, 0f)]        // top edge: tan 30° × 10 up
    [InlineData(0f, -5.7735027f, 10f, 640f, 720f)]     // bottom edge
    [InlineData(10.264005f, 0f, 10f, 1280f, 360f)]     // right edge: tan 30° × 16/9 × 10 right
    [InlineData(-5.132002f, 2.8867513f, 10f, 320f, 180f)]
    public void World_points_map_to_pixels_from_the_top_left(float x, float y, float z, float sx, float sy)
    {
        using var rt = TestRuntime.Create();
        var cam = MakeCamera("Cam");
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z));
        // At depth 10 half the view is 5.77 high and 10.26 wide. The last row lies halfway left
        // and halfway up: 640 - 320 = 320 and 360 - 180 = 180, since y counts downwards.
        Assert.Equal(sx, p.X, 0.05f);
        Assert.Equal(sy, p.Y, 0.05f);
        // Z is the depth along the view axis, not the distance: the corner points are farther than
        // 10 from the camera yet report 10.
        Assert.Equal(10f, p.Z, 1e-4f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -5f)).Z < 0f, "a point behind the camera reports a negative depth");
    }

    [Fact]
    public void A_screen_point_turns_back_into_the_direction_it_came_from_for_a_turned_camera()
    {
        using var rt = TestRuntime.Create();
        var cam = MakeCamera("Cam");
        cam.transform.position = new Vector3(5f, 2f, -3f);
        cam.transform.rotation = Rotation.Euler(12f, 35f, 4f);
        cam.fieldOfView = 50f;
        foreach (var target in new[] { new Vector3(20f, 0f, 30f), new Vector3(-4f, 6f, 12f), new Vector3(30f, -3f, 3f) })
        {
            var screen = cam.WorldToScreenPoint(target);
            Assert.True(screen.Z > 0f);
            var dir = cam.ScreenPointToDirection(new Vector2(screen.X, screen.Y));
            // The result is a unit vector, so the distance to the target is lost and only the
            // direction can be compared.
            Approx.Equal(Vector3.Normalize(target - cam.transform.position), dir, 1e-4f);
        }
    }

    [Fact]
    public void A_set_aspect_holds_whatever_the_screen_until_reset()
    {
        using var rt = TestRuntime.Create();
        var cam = MakeCamera("Cam");
        Assert.Equal(1280f / 720f, cam.aspect, 1e-5f);
        cam.aspect = 0.5625f;
        // The screen changes after the aspect was set, which shows that the set value wins; after
        // the reset 1920 / 1200 = 1.6 applies.
        rt.Screen.width = 1920;
        rt.Screen.height = 1200;
        Assert.Equal(0.5625f, cam.aspect);
        cam.ResetAspect();
        Assert.Equal(1.6f, cam.aspect, 1e-5f);
    }
}
