using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Xunit;
using Phys = Ridgeline.Platform.Physics.Physics;
using static Ridgeline.Platform.Tests.Physics.PhysicsFixture;

namespace Ridgeline.Platform.Tests.Physics;

public class ColliderGroupTests
{
    /// <summary>A small rig: a root with a group, an arm joint one metre up and a box "hand" at the end of a 1 m arm.</summary>
    static (SceneObject root, Transform arm, BoxCollider hand, SphereCollider head) Rig(float radius)
    {
        var root = new SceneObject("rig");
        root.AddComponent<ColliderGroup>().radius = radius;
        var arm = new SceneObject("arm", parent: root.transform);
        arm.transform.localPosition = new Vector3(0, 1, 0);
        var hand = Box(Vector3.Zero, new Vector3(0.2f), name: "hand");
        hand.transform.SetParent(arm.transform, false);
        hand.transform.localPosition = new Vector3(0, 0, 1);
        var head = Sphere(Vector3.Zero, 0.2f, name: "head");
        head.transform.SetParent(root.transform, false);
        head.transform.localPosition = new Vector3(0, 1.6f, 0);
        return (root, arm.transform, hand, head);
    }

    static string Hit(Vector3 from, Vector3 dir)
        => Phys.Raycast(from, dir, out var h, 100f) ? $"{h.collider.name}@{h.distance:0.00}" : "none";

    [Fact]
    public void MembersFollowTheirRigPosedAndMovedWithNoSync()
    {
        using var rt = Runtime();
        var (root, arm, hand, head) = Rig(radius: 2f);
        var group = root.GetComponent<ColliderGroup>()!;
        Assert.Equal(2, group.memberCount);
        rt.RunFor(2f);

        // The hand sits at (0,1,1): a ray along +x at that height meets it.
        Assert.Equal("hand@4.90", Hit(new Vector3(-5, 1, 1), Vector3.UnitX));
        // The arm swings down 90°: the hand hangs a metre below the joint, at the root.
        arm.localRotation = Rotation.Euler(90, 0, 0);
        Assert.Equal("none", Hit(new Vector3(-5, 1, 1), Vector3.UnitX));
        Assert.Equal("hand@4.90", Hit(new Vector3(-5, 0, 0), Vector3.UnitX));
        // The whole rig walks 30 m; overlaps and casts find the parts there and not where they were.
        root.transform.position = new Vector3(30, 0, 0);
        Assert.Equal("head@1.40", Hit(new Vector3(30, 0, 0), Vector3.UnitY));
        Assert.Equal("none", Hit(Vector3.Zero, Vector3.UnitY));
        var found = new List<Collider>();
        Phys.OverlapSphere(new Vector3(30, 0, 0), 0.3f, found);
        Assert.Equal(new[] { "hand" }, found.Select(c => c.name));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CastsThatLeaveOutTheCastersOwnPartsFindWhatIsBeyondThem(bool grouped)
    {
        using var rt = Runtime();
        var (root, _, _, _) = Rig(radius: 2f);
        if (!grouped) root.GetComponent<ColliderGroup>()!.enabled = false;
        var wall = Box(new Vector3(0, 1, 4), new Vector3(4, 4, 0.2f), name: "wall");
        // From inside the rig along +z: the hand at (0,1,1), then the wall.
        var from = new Vector3(0, 1, 0.3f);
        var all = new List<RaycastHit>();
        Phys.RaycastAll(from, Vector3.UnitZ, all, 10f);
        Assert.Equal(new[] { "hand", "wall" }, all.Select(h => h.collider.name));
        Phys.RaycastAll(from, Vector3.UnitZ, all, 10f, PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, root.transform);
        Assert.Equal(new[] { "wall" }, all.Select(h => h.collider.name));
        Assert.True(Phys.Raycast(from, Vector3.UnitZ, out var hit, 10f, PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, root.transform));
        Assert.Equal("wall", hit.collider.name);
        // Leaving out another object's parts leaves the rig's in.
        Phys.RaycastAll(from, Vector3.UnitZ, all, 10f, PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, wall.transform);
        Assert.Equal(new[] { "hand" }, all.Select(h => h.collider.name));
    }

    [Fact]
    public void APartBeyondTheRadiusIsStillTestedAndGrowsTheGroup()
    {
        using var rt = Runtime();
        var (root, _, hand, _) = Rig(radius: 1.2f);
        var group = root.GetComponent<ColliderGroup>()!;
        // A long arm: the hand 3 m out, beyond the group's box, where a ray that misses the box cannot find it.
        hand.transform.localPosition = new Vector3(0, 0, 3);
        Assert.Equal("none", Hit(new Vector3(-5, 1, 3), Vector3.UnitX));
        // A ray through the group's box reaches the group: the hand outside it is tested all the same, and the group grows.
        Assert.Equal("hand@7.90", Hit(new Vector3(0, 1, -5), Vector3.UnitZ));
        Assert.True(group.radius >= 3.1f, $"radius {group.radius}");
        // From then on the ray that passes only the hand finds it.
        Assert.Equal("hand@4.90", Hit(new Vector3(-5, 1, 3), Vector3.UnitX));
    }

    [Fact]
    public void LeavingTheGroupOrSwitchingItOffPutsPartsBackAsLeavesOfTheirOwn()
    {
        using var rt = Runtime();
        var (root, arm, hand, head) = Rig(radius: 2f);
        var group = root.GetComponent<ColliderGroup>()!;

        // Carried off by another object: the hand leaves the group and is found where it went.
        var carrier = new SceneObject("carrier");
        carrier.transform.position = new Vector3(50, 0, 0);
        hand.transform.SetParent(carrier.transform, false);
        Assert.Equal(1, group.memberCount);
        Assert.Equal("hand@4.90", Hit(new Vector3(45, 0, 1), Vector3.UnitX));
        // Brought back, it joins again.
        hand.transform.SetParent(arm, false);
        Assert.Equal(2, group.memberCount);

        // A group inside the group adds nothing while the outer one is on.
        var inner = arm.gameObject.AddComponent<ColliderGroup>();
        inner.radius = 1.5f;
        Assert.Equal((2, 0), (group.memberCount, inner.memberCount));

        // The outer group off: the inner one takes the arm's hand, the head stands alone; both are still hit.
        group.enabled = false;
        Assert.Equal((0, 1), (group.memberCount, inner.memberCount));
        Assert.Equal("hand@4.90", Hit(new Vector3(-5, 1, 1), Vector3.UnitX));
        Assert.Equal("head@4.80", Hit(new Vector3(-5, 1.6f, 0), Vector3.UnitX));
        inner.enabled = false;
        arm.localRotation = Rotation.Euler(90, 0, 0);
        Assert.Equal("hand@4.90", Hit(new Vector3(-5, 0, 0), Vector3.UnitX));

        // Switched off with its object, a member leaves; on again, it is found.
        group.enabled = true;
        head.gameObject.SetActive(false);
        Assert.Equal((1, "none"), (group.memberCount, Hit(new Vector3(-5, 1.6f, 0), Vector3.UnitX)));
        head.gameObject.SetActive(true);
        Assert.Equal((2, "head@4.80"), (group.memberCount, Hit(new Vector3(-5, 1.6f, 0), Vector3.UnitX)));
    }
}
