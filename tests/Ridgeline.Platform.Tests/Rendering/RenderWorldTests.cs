/*
 * Checks the bookkeeping that drawing relies on: which renderers and lighting the runtime lists,
 * where a part's matrix puts it, and how instance lists report bounds and changes. Components
 * enter and leave the lists as they are enabled, disabled, copied or destroyed, without being
 * registered by the tests. Switches act at once, while a destruction is followed by a `Step`
 * before the lists are read.
 */
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Platform.Tests.Rendering;

public sealed class RenderWorldTests
{
    static PrimitiveRenderer Part(string name) => new SceneObject(name).AddComponent<PrimitiveRenderer>();

    [Fact]
    public void Renderers_are_listed_while_enabled_on_active_objects_and_copies_list_themselves()
    {
        using var rt = TestRuntime.Create();
        var list = rt.Rendering.primitives;
        var a = Part("A");
        var b = Part("B");
        var c = Part("C");
        Assert.Equal(3, list.Count);

        // Taking one out of the middle must leave the others removable.
        b.enabled = false;
        // Sorted by name first, so the test does not depend on the order the list is left in after
        // a removal.
        Assert.Equal(new Renderer[] { a, c }, list.OrderBy(r => r.name));
        a.gameObject.SetActive(false);
        c.enabled = false;
        Assert.Empty(list);

        b.enabled = true;
        var copy = SceneObject.Instantiate(b.gameObject);
        // `a` is still inactive and `c` disabled, so the two entries are `b` and its copy.
        Assert.Equal(2, list.Count);
        Assert.Contains(copy.GetComponent<PrimitiveRenderer>(), list);

        SceneObject.Destroy(b.gameObject);
        rt.Step(0.016f);
        Assert.Single(list);

        var terrain = new SceneObject("T").AddComponent<TerrainRenderer>();
        var card = new SceneObject("Card").AddComponent<ScreenCard>();
        Assert.Equal(new Renderer[] { terrain }, rt.Rendering.terrains);
        Assert.Equal(new Renderer[] { card }, rt.Rendering.screenCards);
        // The terrain and the card went to lists of their own, so the primitives still hold just
        // the copy.
        Assert.Single(list);
    }

    [Fact]
    public void The_scene_lighting_is_used_while_it_lives_and_daylight_defaults_otherwise()
    {
        using var rt = TestRuntime.Create();
        // Taken while no `SceneLighting` exists, so the later checks can ask for this very object,
        // not merely equal values.
        var defaults = rt.Rendering.lighting;
        var light = new SceneObject("Light").AddComponent<SceneLighting>();
        light.fogDensity = 0.02f;
        Assert.Same(light, rt.Rendering.lighting);

        light.enabled = false;
        Assert.Same(defaults, rt.Rendering.lighting);
        // Switched on again first, so that it is the destruction that brings the defaults back.
        light.enabled = true;
        SceneObject.Destroy(light.gameObject);
        rt.Step(0.016f);
        Assert.Same(defaults, rt.Rendering.lighting);
        Approx.Equal(Vector3.Normalize(-defaults.sunDirection), defaults.toSun);
    }

    [Fact]
    public void A_part_is_drawn_where_its_offset_rotation_and_size_put_it_under_its_parents()
    {
        using var rt = TestRuntime.Create();
        var root = new SceneObject("Root");
        root.transform.position = new Vector3(10f, 0f, 0f);
        root.transform.rotation = Ridgeline.Platform.Maths.Rotation.Euler(0f, 90f, 0f);
        root.transform.localScale = new Vector3(2f, 2f, 2f);
        var part = PrimitiveRenderer.Create(root.transform, "Arm", PrimitiveShape.Box, Ridgeline.Platform.Maths.Color.white, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 4f));
        part.offset = new Vector3(0f, 0f, 1f);

        // In numbers, the corner reaches (0.5, 2, 3) after size, offset and local position.
        // Doubling gives (1, 4, 6), the turn gives (6, 4, -1), and the root's position adds 10 to
        // x. Scaling after the offsets is what doubles them too.
        var m = part.GetWorldMatrix();
        // The box's far-top corner in its own unit space: (0.5, 0.5, 0.5) → size (0.5, 1, 2) → offset z + 1 → parent y + 1,
        // → scaled ×2 and turned 90° right (+Z becomes +X) → moved 10 along X.
        Approx.Equal(new Vector3(10f + 6f, 4f, -1f), Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), m));
        var (centre, radius) = PrimitiveRenderer.BoundingSphere(m);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of `i` pick the sides: 5 is binary 101 and gives (0.5, -0.5,
            // 0.5). The sphere must hold all eight corners.
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            Assert.True(Vector3.Distance(Vector3.Transform(corner, m), centre) <= radius + 1e-4f);
        }
    }

    [Fact]
    public void Instance_lists_track_their_bounds_and_changes()
    {
        using var rt = TestRuntime.Create();
        var trees = new SceneObject("Trees").AddComponent<PrimitiveInstances>();
        // Only growth from this value is checked, so the version may start anywhere and rise by
        // any amount.
        int v0 = trees.version;
        trees.Add(new Vector3(0f, 0f, 0f), Quaternion.Identity, new Vector3(1f, 2f, 1f));
        trees.Add(new Vector3(10f, 5f, -4f), Quaternion.Identity, new Vector3(2f, 2f, 2f));
        Assert.Equal(2, trees.count);
        Assert.True(trees.version > v0);
        var (min, max) = trees.localBounds;
        // The second instance reaches 1 from (10, 5, -4), hence 11, 6 and -5; the first reaches
        // -0.5 in x. Wider bounds pass as well, tighter ones would cut an instance off.
        Assert.True(min.X <= -0.5f && min.Z <= -5f && max.X >= 11f && max.Y >= 6f, $"bounds {min}..{max}");
        Approx.Equal(new Vector3(10f, 5f, -4f), trees.GetInstance(1).Translation);

        int v1 = trees.version;
        trees.Clear();
        Assert.Equal(0, trees.count);
        // Emptying the list counts as a change too, so whoever remembers the version can tell that
        // the instances are gone.
        Assert.True(trees.version > v1);
    }
}
