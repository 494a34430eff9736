/*
 * Checks how transforms combine down a parent chain: placement on reparenting, world values after
 * a parent moves, version numbers, lookup by path, activation through the hierarchy, and aiming.
 * The placement tests share one parent that is moved, turned and scaled at once, so a wrong order
 * of scale, rotation and translation gives a different point. Expected positions are worked out by
 * hand and compared through the tolerant Approx helpers.
 */
using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own runtime,
    /// and Dispose ends it afterwards.
    /// </summary>
    readonly GameRuntime _rt = TestRuntime.Create();
    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// A yaw of 90° sends local +Z to world +X and local +X to world -Z. With the scale of 2, one
    /// local unit spans two world units.
    /// </summary>
    static SceneObject Parent()
    {
        var p = new SceneObject("parent");
        p.transform.position = new Vector3(10, 0, 0);
        p.transform.rotation = Rotation.Euler(0, 90, 0);
        p.transform.localScale = new Vector3(2, 2, 2);
        return p;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_either_the_world_placement_or_the_local_one(bool worldPositionStays)
    {
        var parent = Parent();
        var child = new SceneObject("child");
        child.transform.position = new Vector3(1, 2, 3);
        child.transform.rotation = Rotation.Euler(10, 0, 0);

        child.transform.SetParent(parent.transform, worldPositionStays);

        if (worldPositionStays)
        {
            Approx.Equal(new Vector3(1, 2, 3), child.transform.position);
            Approx.Same(Rotation.Euler(10, 0, 0), child.transform.rotation);
            Approx.Equal(Vector3.One, child.transform.lossyScale);
        }
        else
        {
            Approx.Equal(new Vector3(1, 2, 3), child.transform.localPosition);
            // Local (1,2,3) scaled by 2, turned right by 90° (z → x, x → -z), moved by (10,0,0).
            Approx.Equal(new Vector3(10 + 6, 4, -2), child.transform.position);
            // The parent's rotation stands on the left, so the child's own pitch applies first and
            // the parent's yaw after it.
            Approx.Same(Rotation.Euler(0, 90, 0) * Rotation.Euler(10, 0, 0), child.transform.rotation);
        }
        // Holds in both cases: taking the world position back through the parent must give the
        // stored local position.
        Approx.Equal(child.transform.localPosition, parent.transform.InverseTransformPoint(child.transform.position));
        Approx.Equal(Vector3.Transform(Vector3.UnitZ, child.transform.rotation), child.transform.forward);
    }

    [Fact]
    public void Parent_moves_carry_children_and_versions_change_down_the_tree()
    {
        var parent = Parent();
        var child = new SceneObject("child", parent: parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);
        // (0,0,1) doubled is (0,0,2), turned right is (2,0,0), and moved by (10,0,0) is (12,0,0).
        Approx.Equal(new Vector3(12, 0, 0), child.transform.position);
        int v = child.transform.version;
        parent.transform.position = new Vector3(0, 0, 0);
        Assert.NotEqual(v, child.transform.version);
        Approx.Equal(new Vector3(2, 0, 0), child.transform.position);
        Approx.Equal(Vector3.UnitX, child.transform.forward);
        Approx.Equal(new Vector3(0, 0, -1), child.transform.right);
        Assert.Equal(90f, child.transform.eulerAngles.Y, 3);
        Assert.Same(parent.transform, child.transform.root);

        // Moved under a parent that has changed less often, a child and its own children must still see a new version.
        var grandchild = new SceneObject("grandchild", parent: child.transform);
        var fresh = new SceneObject("fresh");
        (int c, int g) last = (child.transform.version, grandchild.transform.version);
        // The object named fresh has had no changes of its own, so a version simply taken over
        // from the parent could fall below the last one seen. The final step, to null, is the one
        // that keeps the world placement.
        foreach (var next in new[] { fresh.transform, parent.transform, null })
        {
            child.transform.SetParent(next, next == null);
            Assert.True(child.transform.version > last.c && grandchild.transform.version > last.g);
            last = (child.transform.version, grandchild.transform.version);
        }
    }

    [Fact]
    public void A_cycle_is_refused_and_paths_find_descendants()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", parent: a.transform);
        var c = new SceneObject("c", parent: b.transform);
        // c sits below b, which sits below a, so a would become its own ancestor.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(c.transform));
        Assert.Same(c.transform, a.transform.Find("b/c"));
        // Find matches a path from the direct children down, so a grandchild's bare name finds
        // nothing; FindDeep does search further levels.
        Assert.Null(a.transform.Find("c"));
        Assert.Same(c.transform, a.transform.FindDeep("c"));
    }

    [Fact]
    public void Parenting_under_an_inactive_object_deactivates_and_unparenting_wakes()
    {
        var off = new SceneObject("off", active: false);
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>();
        // The journal is static and already holds entries from adding the component, so it is
        // emptied to leave just what reparenting causes.
        Probe.Journal.Clear();
        o.transform.SetParent(off.transform);
        Assert.False(o.activeInHierarchy);
        o.transform.SetParent(null);
        Assert.True(o.activeInHierarchy);
        Assert.Equal(new[] { "o.OnDisable", "o.OnEnable" }, Probe.Journal);
        Assert.True(p.isActiveAndEnabled);
    }

    [Fact]
    public void Look_at_and_rotate_around_place_the_object_as_asked()
    {
        var o = new SceneObject("o");
        o.transform.position = new Vector3(0, 0, 5);
        o.transform.LookAt(Vector3.Zero);
        Approx.Equal(-Vector3.UnitZ, o.transform.forward);
        // A quarter turn about Y takes (0,0,5) to (5,0,0) and turns the facing with it, from -Z to
        // -X, so the object still looks at the centre.
        o.transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        Approx.Equal(new Vector3(5, 0, 0), o.transform.position);
        Approx.Equal(-Vector3.UnitX, o.transform.forward);
    }
}
