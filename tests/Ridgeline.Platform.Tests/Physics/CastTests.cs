/*
 * Checks ray, sphere, capsule and line casts and sphere overlaps against simple shapes and height
 * fields whose answers can be worked out by hand. Each test creates a runtime, places colliders
 * through the shared fixture and queries the static physics class, and the runtime is disposed
 * when the test ends. The theories name their target by a string that Build turns into a scene, so
 * the case tables and its switch must change together. The facts cover starts inside a collider,
 * filtering, overlaps, and colliders that move, change parent or are switched off between queries.
 */
using System.Numerics;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Xunit;
using Phys = Ridgeline.Platform.Physics.Physics;
using static Ridgeline.Platform.Tests.Physics.PhysicsFixture;

namespace Ridgeline.Platform.Tests.Physics;

public class CastTests
{
    /// <summary>
    /// The 30° terrain rises along +x, so its normal leans back towards -x: (-sin 30°, cos 30°, 0),
    /// about (-0.5, 0.866, 0), already of unit length.
    /// </summary>
    static readonly float Tan30 = MathF.Tan(MathF.PI / 6f);
    static readonly Vector3 SlopeNormal = new(-0.5f, MathF.Sqrt(3f) / 2f, 0f);

    /// <summary>Builds one target for a case: what the ray meets.</summary>
    static void Build(string target)
    {
        switch (target)
        {
            case "sphere": Sphere(new Vector3(0, 0, 5), 1f); break;
            // Radius 0.5 at scale 2 gives a world radius of 1, so this case expects the plain
            // sphere's 4 m; with the scale left out it would be 4.5.
            case "scaled sphere":
                var s = Sphere(new Vector3(0, 0, 5), 0.5f);
                s.transform.localScale = new Vector3(2f);
                break;
            case "box": Box(new Vector3(0, 0, 5), new Vector3(2)); break;
            case "turned box": Box(new Vector3(0, 0, 5), new Vector3(2), Rotation.Euler(0, 45, 0)); break;
            case "capsule": Capsule(new Vector3(0, 0, 5), 0.5f, 2f); break;
            case "capsule along x": Capsule(new Vector3(0, 0, 5), 0.5f, 3f, direction: 0); break;
            case "flat terrain": FlatTerrain(2f); break;
            case "slope": SlopedTerrain(30f); break;
            case "coarse slope": SlopedTerrain(30f, cell: 4f); break;
            default: throw new ArgumentException(target);
        }
    }

    /// <summary>
    /// At y = 0.8 the ray passes 0.3 above the centre of the capsule's upper end (y = 0.5), so it
    /// meets that 0.5 m sphere sqrt(0.25 - 0.09) = 0.4 before z = 5, at 4.6. On the slope, height
    /// 10 is reached 10 / tan 30° = 17.32 m past the field's edge at x = -32, and the ray starts 8
    /// m before that edge. NaN marks a case whose distance is not compared; its normal and hit
    /// point still are.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> RayCases()
    {
        // Half of sqrt(2), which is the half diagonal of the 2 m box turned 45°. A ray at x = -k
        // meets the middle of a slanted face at z = 5 - k, about 4.293.
        float k = MathF.Sqrt(0.5f);
        return new()
        {
            { "sphere", Vector3.Zero, Vector3.UnitZ, 4f, -Vector3.UnitZ },
            { "scaled sphere", Vector3.Zero, Vector3.UnitZ, 4f, -Vector3.UnitZ },
            { "box", new Vector3(0.9f, 0.9f, 0f), Vector3.UnitZ, 4f, -Vector3.UnitZ },
            { "box", new Vector3(5f, 0.2f, 5f), -Vector3.UnitX, 4f, Vector3.UnitX },
            { "turned box", new Vector3(-k, 0f, 0f), Vector3.UnitZ, 5f - k, new Vector3(-k, 0f, -k) },
            { "capsule", Vector3.Zero, Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
            { "capsule", new Vector3(0f, 0.8f, 0f), Vector3.UnitZ, 4.6f, new Vector3(0f, 0.6f, -0.8f) },
            { "capsule along x", new Vector3(1f, 5f, 5f), -Vector3.UnitY, 4.5f, Vector3.UnitY },
            { "capsule along x", new Vector3(5f, 0f, 5f), -Vector3.UnitX, 3.5f, Vector3.UnitX },
            { "flat terrain", new Vector3(3.3f, 10f, 1.7f), -Vector3.UnitY, 8f, Vector3.UnitY },
            { "slope", new Vector3(0.5f, 50f, 0.3f), -Vector3.UnitY, 50f - 32.5f * Tan30, SlopeNormal },
            // Horizontal, from outside the field: crosses many cells before meeting the rising ground.
            { "slope", new Vector3(-40f, 10f, 3.7f), Vector3.UnitX, 8f + 10f / Tan30, SlopeNormal },
            { "coarse slope", new Vector3(-40f, 10f, 3.7f), new Vector3(1f, -0.2f, 0.3f), float.NaN, SlopeNormal },
        };
    }

    [Theory]
    [MemberData(nameof(RayCases))]
    public void RayHitsEachKindAtTheRightDistanceAndNormal(string target, Vector3 origin, Vector3 dir, float distance, Vector3 normal)
    {
        using var rt = Runtime();
        Build(target);
        Assert.True(Phys.Raycast(origin, dir, out var hit, 100f));
        // Directions in the table need not have unit length: (1, -0.2, 0.3) is about 1.06 long.
        // The distance is in metres, so the hit point can be rebuilt only from the normalised
        // direction.
        Vector3 d = Vector3.Normalize(dir);
        if (!float.IsNaN(distance)) Assert.Equal(distance, hit.distance, 3);
        Assert.True(Vector3.Distance(normal, hit.normal) < 1e-3f, $"normal {hit.normal}");
        Assert.True(Vector3.Distance(origin + d * hit.distance, hit.point) < 1e-3f);
        if (target.Contains("slope")) // the point lies on the surface the height field reports
            Assert.Equal(((TerrainCollider)hit.collider).SampleHeight(hit.point), hit.point.Y, 3);
    }

    /// <summary>
    /// The distance is how far the sphere's centre travels. Beside the box the centre passes 0.3
    /// from the edge at x = 1, so contact comes sqrt(0.25 - 0.09) = 0.4 before z = 4, at 3.6, with
    /// normal (0.3, 0, -0.4) / 0.5. A sphere of radius 1 touches the 30° slope when its centre is 1
    /// / cos 30° = 2 / sqrt(3), about 1.155 m, straight above the surface, so the horizontal case
    /// works like a ray flying that much lower.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float, Vector3> SphereCases()
    {
        return new()
        {
            { "sphere", Vector3.Zero, Vector3.UnitZ, 0.5f, 3.5f, -Vector3.UnitZ },
            { "box", Vector3.Zero, Vector3.UnitZ, 0.5f, 3.5f, -Vector3.UnitZ },
            // Passing beside the box: the sphere meets its vertical edge, not a face.
            { "box", new Vector3(1.3f, 0f, 0f), Vector3.UnitZ, 0.5f, 3.6f, new Vector3(0.6f, 0f, -0.8f) },
            { "turned box", new Vector3(0f, 0f, 0f), Vector3.UnitZ, 0.5f, 5f - MathF.Sqrt(2f) - 0.5f, -Vector3.UnitZ },
            { "capsule", Vector3.Zero, Vector3.UnitZ, 0.5f, 4f, -Vector3.UnitZ },
            { "capsule along x", new Vector3(0f, 5f, 5f), -Vector3.UnitY, 0.25f, 4.25f, Vector3.UnitY },
            { "flat terrain", new Vector3(0.4f, 7f, -3.1f), -Vector3.UnitY, 0.5f, 4.5f, Vector3.UnitY },
            { "slope", new Vector3(0.5f, 50f, 0.3f), -Vector3.UnitY, 1f, 50f - 32.5f * Tan30 - 2f / MathF.Sqrt(3f), SlopeNormal },
            { "slope", new Vector3(-40f, 10f, 3.7f), Vector3.UnitX, 1f, 8f + (10f - 2f / MathF.Sqrt(3f)) / Tan30, SlopeNormal },
        };
    }

    [Theory]
    [MemberData(nameof(SphereCases))]
    public void SphereCastStopsWhereTheSphereFirstTouches(string target, Vector3 origin, Vector3 dir, float radius, float distance, Vector3 normal)
    {
        using var rt = Runtime();
        Build(target);
        Assert.True(Phys.SphereCast(origin, radius, dir, out var hit, 100f));
        Assert.Equal(distance, hit.distance, 3);
        Assert.True(Vector3.Distance(normal, hit.normal) < 2e-3f, $"normal {hit.normal}");
        // The contact point is one radius from the centre, against the normal.
        Vector3 centre = origin + Vector3.Normalize(dir) * hit.distance;
        Assert.True(Vector3.Distance(centre - hit.normal * radius, hit.point) < 1e-3f);
    }

    [Fact]
    public void CastsStartingInsideAColliderPassOutOfIt()
    {
        using var rt = Runtime();
        Box(Vector3.Zero, new Vector3(2), name: "around");
        Box(new Vector3(0, 0, 5), new Vector3(2), name: "ahead");
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("ahead", hit.collider.name);
        Assert.Equal(4f, hit.distance, 4);
        // The centre is 0.2 m inside the far face and part of the sphere already sticks out, yet
        // this still counts as starting inside.
        Assert.True(Phys.SphereCast(new Vector3(0, 0, 0.8f), 0.5f, Vector3.UnitZ, out hit));
        Assert.Equal("ahead", hit.collider.name);

        // Under the ground is inside it: a ray from below finds no surface.
        FlatTerrain(-5f);
        // x = z = 10 keeps the ray clear of both boxes, and 20 m is well beyond the 3 m up to the
        // ground, so the range is not what makes it miss.
        Assert.False(Phys.Raycast(new Vector3(10, -8, 10), Vector3.UnitY, out _, 20f));
    }

    [Fact]
    public void MasksTriggersAndLimitsDecideWhatIsHit()
    {
        using var rt = Runtime();
        // The four boxes stand face to face along z, with front faces at 1, 3, 5 and 7, so the
        // first name hit shows what the filters let through.
        Box(new Vector3(0, 0, 2), new Vector3(2), name: "layer8", layer: 8);
        var trig = Box(new Vector3(0, 0, 4), new Vector3(2), name: "trigger");
        trig.isTrigger = true;
        Box(new Vector3(0, 0, 6), new Vector3(2), name: "ignore-raycast", layer: LayerMask.IgnoreRaycastLayer);
        Box(new Vector3(0, 0, 8), new Vector3(2), name: "far");

        string First(int mask, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal, float max = 100f)
            => Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, max, mask, q) ? h.collider.name : "none";

        int not8 = Phys.DefaultRaycastLayers & ~(1 << 8);
        Assert.Equal("layer8", First(Phys.DefaultRaycastLayers));
        // Two boxes are passed over here: the trigger, because the global setting leaves triggers
        // out, and the next one, because the default mask lacks its layer.
        Assert.Equal("far", First(not8));
        Assert.Equal("trigger", First(not8, QueryTriggerInteraction.Collide));
        Assert.Equal("ignore-raycast", First(~(1 << 8)));
        // The limit is inclusive: the far box's front is 7 m away, so 6.9 misses it and exactly 7
        // reaches it.
        Assert.Equal("none", First(not8, max: 6.9f));
        Assert.Equal("far", First(not8, max: 7f));
        // First passes UseGlobal unless told otherwise, which follows this flag at the time of the
        // query; an explicit Ignore overrides it.
        Phys.queriesHitTriggers = true;
        Assert.Equal("trigger", First(not8));
        Assert.Equal("far", First(not8, QueryTriggerInteraction.Ignore));

        var all = new List<RaycastHit>();
        // The flag set above still holds, so the trigger counts too, and AllLayers brings in the
        // ignore-raycast box. Hits are expected nearest first.
        Assert.Equal(4, Phys.RaycastAll(Vector3.Zero, Vector3.UnitZ, all, 100f, Phys.AllLayers));
        Assert.Equal(new[] { 1f, 3f, 5f, 7f }, all.Select(h => MathF.Round(h.distance, 4)));
        Assert.True(Phys.Linecast(Vector3.Zero, new Vector3(0, 0, 1.5f), out var lh));
        Assert.Equal("layer8", lh.collider.name);
        Assert.False(Phys.Linecast(Vector3.Zero, new Vector3(0, 0, 0.9f)));
    }

    [Fact]
    public void DisabledAndDeactivatedCollidersAreNotHitAndMovedOnesAreFound()
    {
        using var rt = Runtime();
        var box = Box(new Vector3(0, 0, 5), new Vector3(2));
        box.enabled = false;
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.enabled = true;
        box.gameObject.SetActive(false);
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.gameObject.SetActive(true);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        // Moved after a long rest and well outside its grown box: found again once synced.
        rt.RunFor(2f);
        box.transform.position = new Vector3(30, 0, 0);
        Phys.SyncTransforms();
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(Phys.Raycast(new Vector3(30, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Equal(4f, hit.distance, 4);

        // Its shape read (a bounds look-up, another cast's narrow phase) between the move and the step is no reason
        // for the tree to keep the old box: casts must still find it where it went.
        rt.RunFor(2f);
        box.transform.position = new Vector3(-30, 0, 0);
        Assert.Equal(-30f, box.bounds.center.X, 4);
        rt.RunFor(0.05f);
        Assert.True(Phys.Raycast(new Vector3(-30, 0, -5), Vector3.UnitZ, out hit));
        Assert.Equal(4f, hit.distance, 4);

        // A collider that has just moved is re-checked by every query, with no sync.
        box.transform.position = new Vector3(0, 0, 10);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(9f, hit.distance, 4);
        // Growing from 2 to 4 moves the front face from z = 9 to 8 while the transform stays put,
        // so a change of shape must reach the next query as well.
        box.size = new Vector3(4);
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(8f, hit.distance, 4);
    }

    [Fact]
    public void CastsSeeCollidersMovedThroughTheirParentsAtOnce()
    {
        using var rt = Runtime();
        // A rig at rest for a while: a zone two levels below the root, as on a character's figure.
        var root = new SceneObject("rig");
        var joint = new SceneObject("joint", parent: root.transform);
        var zone = Box(Vector3.Zero, new Vector3(1), name: "zone");
        // Passing false keeps the local position, not the world one, so from here the zone's place
        // is the sum of the root's, the joint's and its own offsets.
        zone.transform.SetParent(joint.transform, false);
        var other = Box(new Vector3(0, 0, 20), new Vector3(1), name: "other");
        rt.RunFor(2f);
        Assert.True(Phys.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Same(zone, hit.collider);

        string FirstOnZAxisFrom(float x)
            => Phys.Raycast(new Vector3(x, 0, -5), Vector3.UnitZ, out var h) ? h.collider.name + "@" + h.distance.ToString("0.0") : "none";

        // The root moves, then the joint, then the zone itself: each cast sees the change with no step or sync.
        root.transform.position = new Vector3(40, 0, 0);
        Assert.Equal("zone@4.5", FirstOnZAxisFrom(40f));
        Assert.Equal("other@24.5", FirstOnZAxisFrom(0f));
        joint.transform.localPosition = new Vector3(0, 0, 10);
        Assert.Equal("zone@14.5", FirstOnZAxisFrom(40f));
        // The local -40 cancels the root's +40, which puts the zone at x = 0 and, through the
        // joint, z = 10, in front of the other box.
        zone.transform.localPosition = new Vector3(-40, 0, 0);
        Assert.Equal("zone@14.5", FirstOnZAxisFrom(0f));

        // Moved under another parent, the zone follows that one and no longer the old.
        var carrier = new SceneObject("carrier");
        carrier.transform.position = new Vector3(-70, 0, 0);
        // The local (-40, 0, 0) is kept, so under the carrier at -70 the zone lands at x = -110.
        // The joint's 10 m along z no longer applies, hence 4.5 and not 14.5.
        zone.transform.SetParent(carrier.transform, false);
        Assert.Equal("zone@4.5", FirstOnZAxisFrom(-110f));
        Assert.Equal("other@24.5", FirstOnZAxisFrom(0f));
        root.transform.position = Vector3.Zero;
        carrier.transform.position = new Vector3(-30, 0, 0);
        Assert.Equal("zone@4.5", FirstOnZAxisFrom(-70f));
        Assert.Equal("none", FirstOnZAxisFrom(-110f));

        // Off while its parent moves, then on again: found where the parent put it; gone with its parent.
        zone.enabled = false;
        carrier.transform.position = new Vector3(-20, 0, 0);
        zone.enabled = true;
        Assert.Equal("zone@4.5", FirstOnZAxisFrom(-60f));
        carrier.SetActive(false);
        Assert.Equal("none", FirstOnZAxisFrom(-60f));
    }

    [Fact]
    public void OverlapSphereFindsTouchingCollidersOfEachKind()
    {
        using var rt = Runtime();
        FlatTerrain(0f);
        // Gaps from (0, 3, 0): box and sphere 2 - 0.5 = 1.5, capsule 2 - 0.3 = 1.7, turned box 2.6
        // - 0.707 = 1.893 to its nearest edge. The radii 1.49, 1.71 and 1.91 fall just short of or
        // just past these.
        Box(new Vector3(2, 3, 0), new Vector3(1), name: "box");
        Sphere(new Vector3(-2, 3, 0), 0.5f, name: "sphere");
        Capsule(new Vector3(0, 3, 2), 0.3f, 2f, direction: 0, name: "capsule");
        Box(new Vector3(0, 3, -2.6f), new Vector3(1), Rotation.Euler(0, 45, 0), name: "turned");
        var found = new List<Collider>();

        // One list serves all the calls, so the expected names hold only if a query replaces what
        // the last one left in it. Sorting keeps the order of results out of the comparison, and
        // mask -1 has all bits set.
        string Names(Vector3 c, float r, int mask = -1)
        {
            Phys.OverlapSphere(c, r, found, mask);
            return string.Join(",", found.Select(f => f.name).OrderBy(n => n));
        }

        Assert.Equal("", Names(new Vector3(0, 1.5f, 0), 1f));
        Assert.Equal("Scene_03_Terrain", Names(new Vector3(0, 0.9f, 0), 1f));
        Assert.Equal("", Names(new Vector3(0, 3, 0), 1.49f));
        Assert.Equal("box,capsule,sphere", Names(new Vector3(0, 3, 0), 1.71f));
        Assert.Equal("box,capsule,sphere,turned", Names(new Vector3(0, 3, 0), 1.91f));
        Assert.Equal("Scene_03_Terrain", Names(new Vector3(0, -3, 0), 1f)); // wholly under the ground
    }

    [Theory]
    [InlineData("box", 3.6f)]          // capsule side face (radius 0.4) meets the face at z = 4
    [InlineData("flat terrain", 8.1f)] // dropped onto ground at 2: the lower end sphere (centre 10.5) reaches down to 10.1
    [InlineData("capsule", 4.1f)]      // side by side: radii 0.4 and 0.5 meet 5 m on
    public void CapsuleCastStopsAtFirstContact(string target, float distance)
    {
        using var rt = Runtime();
        Build(target);
        bool down = target == "flat terrain";
        // a and b are the centres of the two end spheres, 1 m apart, so with radius 0.4 the
        // capsule is 1.8 m tall.
        Vector3 a = down ? new Vector3(3, 10.5f, 3) : new Vector3(0, -0.5f, 0), b = a + new Vector3(0, 1f, 0);
        Vector3 dir = down ? -Vector3.UnitY : Vector3.UnitZ;
        Assert.True(Phys.CapsuleCast(a, b, 0.4f, dir, out var hit, 50f));
        // 2e-3 is a tolerance, unlike the ray and sphere theories, where the last argument is a
        // number of decimals.
        Assert.Equal(distance, hit.distance, 2e-3);
        Assert.True(Vector3.Dot(hit.normal, -dir) > 0.999f, $"normal {hit.normal}");
        // Already overlapping at the start: not reported, like a ray from inside.
        Assert.False(Phys.CapsuleCast(a + dir * (distance + 0.2f), b + dir * (distance + 0.2f), 0.4f, dir, out _, 0.1f));
    }
}
