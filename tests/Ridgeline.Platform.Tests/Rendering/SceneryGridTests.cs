using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Platform.Tests.Rendering;

public sealed class SceneryGridTests
{
    // The eye 2 m above (100, 100), looking along +Z: 60° vertical, 16:9, near 0.3, far 400.
    static readonly Vector3 Eye = new(100f, 2f, 100f);
    static Frustum View(float yaw = 0f) => Frustum.FromCamera(Eye, Rotation.Euler(0f, yaw, 0f), 60f, 16f / 9f, 0.3f, 400f);
    const float Far = 60f, Farthest = 150f;

    static PrimitiveInstances List(string name, PrimitiveShape shape, float drawDistance = float.PositiveInfinity)
    {
        var list = new SceneObject(name).AddComponent<PrimitiveInstances>();
        list.shape = shape;
        list.drawDistance = drawDistance;
        return list;
    }

    /// <summary>Offers the lists for enough frames that the still ones join, then culls.</summary>
    static void Frames(SceneryGrid grid, in Frustum view, params PrimitiveInstances[] lists)
    {
        for (int f = 0; f <= SceneryGrid.StableFrames; f++)
        {
            grid.BeginFrame();
            foreach (var l in lists) grid.Take(l);
            grid.EndFrame();
        }
        grid.Cull(view, Eye, Far, Farthest);
    }

    static SceneryGrid.Visible? Find(SceneryGrid grid, PrimitiveInstances list)
    {
        foreach (var v in grid.visible)
            foreach (var (l, _) in v.layer.contents)
                if (l == list) return v;
        return null;
    }

    // Offsets from the eye (right, up, ahead) and the object's size; whether any of it is in view.
    // tan 30° = 0.577, so at 50 m ahead the view reaches ±28.9 m up and down and ±51.3 m to the sides.
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]          // straight ahead
    [InlineData(50f, 0f, 50f, 1f, true)]         // at the right edge
    [InlineData(-52.5f, 0f, 50f, 2f, true)]      // beyond the left edge, but its side reaches in
    [InlineData(-56f, 0f, 50f, 2f, false)]       // wholly beyond the left edge
    [InlineData(0f, 28f, 50f, 1f, true)]         // at the top edge
    [InlineData(0f, -31f, 50f, 1f, false)]       // wholly below the bottom edge
    [InlineData(0f, 0f, 0.5f, 0.2f, true)]       // just past the near plane
    [InlineData(0.3f, 0f, 0.1f, 0.6f, true)]     // around the near plane: part of it is in view
    [InlineData(0f, 0f, 398f, 4f, true)]         // at the far plane
    [InlineData(0f, 0f, 420f, 4f, false)]        // beyond it
    [InlineData(0f, 0f, -3f, 1f, false)]         // behind the eye
    [InlineData(0f, 0f, -150f, 10f, false)]      // far behind, in an area of its own
    [InlineData(63f, 0f, 100f, 1f, true)]        // inside the right edge, in the next area over
    public void An_object_in_view_is_never_dropped_and_one_wholly_out_of_it_is(float right, float up, float ahead, float size, bool visible)
    {
        using var rt = TestRuntime.Create();
        var grid = new SceneryGrid();
        var list = List("Props", PrimitiveShape.Box);
        var at = Eye + new Vector3(right, up, ahead);
        list.Add(at, Quaternion.Identity, new Vector3(size));
        var view = View();
        // What a per-object test against the view says, so the grid's coarser boxes can only keep more.
        Assert.Equal(visible, view.IntersectsSphere(at, list.GetRadius(0)));
        Frames(grid, view, list);
        Assert.Equal(visible, Find(grid, list) != null);
    }

    [Fact]
    public void Areas_in_view_come_nearest_first_and_each_keeps_what_stands_in_it()
    {
        using var rt = TestRuntime.Create();
        var grid = new SceneryGrid();
        var trees = List("Trees", PrimitiveShape.Cone);
        for (int k = 0; k < 40; k++) trees.Add(Eye + new Vector3((k % 8 - 4) * 12f, 0f, 20f + k / 8 * 70f), Quaternion.Identity, new Vector3(3f, 8f, 3f));
        var view = View();
        Frames(grid, view, trees);
        var seen = new List<int>();
        float last = -1f;
        foreach (var v in grid.visible)
        {
            Assert.True(v.distance >= last, "areas must come nearest first");
            last = v.distance;
            foreach (var (_, indices) in v.layer.contents) seen.AddRange(indices);
        }
        for (int k = 0; k < trees.count; k++)
            if (view.IntersectsSphere(trees.GetInstance(k).Translation, trees.GetRadius(k)))
                Assert.Contains(k, seen);
        Assert.Equal(seen.Count, seen.Distinct().Count());
    }

    [Fact]
    public void A_dense_patch_around_the_eye_is_culled_in_squares_keeping_all_in_view()
    {
        using var rt = TestRuntime.Create();
        var grid = new SceneryGrid();
        var grass = List("Grass", PrimitiveShape.Cone);
        // 48 × 48 m of blades a metre apart, the eye in the middle of it.
        for (int i = 0; i < 48; i++)
            for (int j = 0; j < 48; j++)
                grass.Add(Eye + new Vector3(i - 24f, 0f, j - 24f), Quaternion.Identity, new Vector3(0.2f, 1.2f, 0.2f));
        var view = View();
        Frames(grid, view, grass);
        var kept = new HashSet<int>();
        foreach (var v in grid.visible)
            foreach (var (_, indices) in v.layer.contents) kept.UnionWith(indices);
        int behind = 0;
        for (int k = 0; k < grass.count; k++)
        {
            bool inView = view.IntersectsSphere(grass.GetInstance(k).Translation, grass.GetRadius(k));
            if (inView) Assert.Contains(k, kept);
            else if (!kept.Contains(k)) behind++;
        }
        Assert.True(behind > grass.count / 4, $"only {behind} of {grass.count} blades out of view were left out");
    }

    // Distance ahead, the layer's shape, size and draw distance; the detail it is drawn at, or -1 for not drawn.
    [Theory]
    [InlineData(30f, PrimitiveShape.Cone, 1f, float.PositiveInfinity, 0)]
    [InlineData(58f, PrimitiveShape.Cone, 1f, float.PositiveInfinity, 0)]   // its near side within 60 m
    [InlineData(75f, PrimitiveShape.Cone, 1f, float.PositiveInfinity, 1)]   // beyond: the coarse cones
    [InlineData(148f, PrimitiveShape.Cone, 1f, float.PositiveInfinity, 1)]  // its near side within 150 m
    [InlineData(160f, PrimitiveShape.Cone, 1f, float.PositiveInfinity, 2)]  // beyond: the coarsest
    [InlineData(160f, PrimitiveShape.Box, 1f, float.PositiveInfinity, 0)]   // boxes have one detail only
    [InlineData(28f, PrimitiveShape.Cone, 0.2f, float.PositiveInfinity, 0)]   // a patch of blades: half the distances
    [InlineData(40f, PrimitiveShape.Cone, 0.2f, float.PositiveInfinity, 1)]
    [InlineData(80f, PrimitiveShape.Cone, 0.2f, float.PositiveInfinity, 2)]
    [InlineData(75f, PrimitiveShape.Box, 1f, float.PositiveInfinity, 0)]
    [InlineData(70f, PrimitiveShape.Box, 1f, 80f, 0)]                       // a small detail within its draw distance
    [InlineData(90f, PrimitiveShape.Box, 1f, 80f, -1)]                      // and beyond it
    public void Layers_switch_detail_and_drop_out_at_their_distances(float ahead, PrimitiveShape shape, float size, float drawDistance, int detail)
    {
        using var rt = TestRuntime.Create();
        var grid = new SceneryGrid();
        var list = List("Parts", shape, drawDistance);
        list.Add(Eye + new Vector3(0f, 0f, ahead), Quaternion.Identity, new Vector3(size, 1f, size));
        Frames(grid, View(), list);
        var found = Find(grid, list);
        Assert.Equal(detail, found?.detail ?? -1);
    }

    [Fact]
    public void A_list_that_changes_hides_or_is_see_through_is_left_to_the_caller_until_it_stands_still_again()
    {
        using var rt = TestRuntime.Create();
        var grid = new SceneryGrid();
        var discarded = 0;
        grid.discarded = _ => discarded++;
        var posts = List("Posts", PrimitiveShape.Box);
        posts.Add(Eye + new Vector3(0f, 0f, 20f), Quaternion.Identity, Vector3.One);
        var glass = List("Water", PrimitiveShape.Plane);
        glass.color = new Color(0.2f, 0.4f, 0.8f, 0.6f);
        glass.Add(Eye + new Vector3(0f, 0f, 30f), Quaternion.Identity, Vector3.One);

        bool Offer(PrimitiveInstances l)
        {
            grid.BeginFrame();
            bool taken = grid.Take(l);
            grid.EndFrame();
            return taken;
        }

        Assert.False(Offer(posts));                   // new: not yet
        Assert.False(Offer(posts));
        Assert.True(Offer(posts));                    // still for long enough
        for (int f = 0; f < 5; f++) Assert.False(Offer(glass));

        posts.Add(Eye + new Vector3(2f, 0f, 20f), Quaternion.Identity, Vector3.One);
        Assert.False(Offer(posts));                   // changed: drawn by the caller this frame
        Offer(posts);
        Assert.True(Offer(posts));
        grid.Cull(View(), Eye, Far);
        Assert.Equal(2, Find(grid, posts)!.Value.layer.contents[0].instances.Count);

        // Not offered (hidden): it leaves, and its area's layer is thrown away at the next cull.
        grid.BeginFrame();
        grid.EndFrame();
        grid.Cull(View(), Eye, Far);
        Assert.Null(Find(grid, posts));
        Assert.True(discarded >= 1);
    }
}
