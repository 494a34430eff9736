/*
 * Drops, slides and throws box-shaped bodies in a runtime stepped at 0.02 s, and checks where they
 * come to rest and which contacts they report. Each test creates its runtime first, builds ground
 * and bodies through the shared fixture and `Crate`, runs for a span of seconds, then reads
 * position and velocity. `Bounces` records collisions for the landing test; the others judge by
 * position and speed alone.
 */
using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Xunit;
using static Ridgeline.Platform.Tests.Physics.PhysicsFixture;

namespace Ridgeline.Platform.Tests.Physics;

public class RigidbodyTests
{
    sealed class Bounces : Behaviour, ICollisionEnter
    {
        /// <summary>
        /// The speed is stored as a length, so the two sides of one collision can be compared even
        /// if their relative velocities point opposite ways.
        /// </summary>
        public List<(string other, float speed)> hits = new();
        public void OnCollisionEnter(Collision c) => hits.Add((c.collider.name, c.relativeVelocity.Length()));
    }

    /// <summary>
    /// `size` is the full edge length, so a crate of 0.5 resting on flat ground has its centre 0.25
    /// above it. The expected heights below rely on this.
    /// </summary>
    static Rigidbody Crate(Vector3 pos, Vector3 size, string name = "crate")
    {
        var o = new SceneObject(name);
        o.transform.position = pos;
        o.AddComponent<BoxCollider>().size = size;
        return o.AddComponent<Rigidbody>();
    }

    [Fact]
    public void FallsLandsOnceAndRestsOnTerrain()
    {
        using var rt = Runtime();
        var ground = SlopedTerrain(10f, cell: 2f);
        var rb = Crate(new Vector3(0, 12f, 0), new Vector3(0.5f));
        var seen = rb.gameObject.AddComponent<Bounces>();
        var groundSeen = ground.gameObject.AddComponent<Bounces>();
        float surface = ground.SampleHeight(Vector3.Zero);
        rt.RunFor(4f, 0.02f);

        Vector3 p = rb.transform.position;
        // Resting on the 10° slope (friction holds it): its lowest corner on the surface, not in it.
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving at {rb.velocity}");
        // An upright box touches with its uphill bottom edge, where the ground is 0.25 × tan 10° ≈
        // 0.044 higher than under its centre. The upper limit of 0.05 leaves room for that.
        Assert.InRange(p.Y - 0.25f, surface - 0.1f, surface + 0.05f);
        Assert.Equal(0f, p.X, 0.3);
        var hit = Assert.Single(seen.hits);
        Assert.Equal("slope", hit.other);
        // Fell about 12 − 0.25 − surface metres: speed √(2 g h) at the contact, within a fixed step of fall.
        float expected = MathF.Sqrt(2f * 9.81f * (12f - 0.25f - surface));
        // One 0.02 s step of gravity adds 9.81 × 0.02 ≈ 0.2 m/s, which the tolerance of 0.25
        // covers.
        Assert.Equal(expected, hit.speed, 0.25);
        Assert.Equal(("crate", hit.speed), Assert.Single(groundSeen.hits));
    }

    [Fact]
    public void SlidesOffASteepRoofAndStopsOnTheGround()
    {
        using var rt = Runtime();
        FlatTerrain(0f);
        Box(new Vector3(0, 2, 0), new Vector3(4, 0.2f, 4), Rotation.Euler(0, 0, 40), name: "roof");
        var rb = Crate(new Vector3(0, 4, 0), new Vector3(0.4f));
        // Well below tan 40° ≈ 0.84, so friction cannot hold the crate on the roof.
        rb.friction = 0.3f;
        rt.RunFor(5f, 0.02f);
        Vector3 p = rb.transform.position;
        // The tilted roof reaches about 2 × cos 40° ≈ 1.53 to either side.
        Assert.True(MathF.Abs(p.X) > 1.5f, $"did not slide off: {p}");
        Assert.Equal(0.2f, p.Y, 0.05);
        Assert.True(rb.velocity.Length() < 0.05f);
    }

    [Fact]
    public void KinematicTriggerArrowFallsOnceMadeSolidAndFree()
    {
        using var rt = Runtime();
        Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), name: "floor");
        var holder = new SceneObject("camera item");
        holder.transform.position = new Vector3(0, 3, 0);
        var arrow = new SceneObject("arrow", parent: holder.transform);
        var box = arrow.AddComponent<BoxCollider>();
        box.size = new Vector3(0.05f, 0.05f, 0.8f);
        box.isTrigger = true;
        var rb = arrow.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rt.RunFor(1f, 0.02f);
        Assert.Equal(3f, arrow.transform.position.Y, 4);

        // A non-kinematic body with a trigger box falls through everything.
        rb.isKinematic = false;
        rt.RunFor(0.5f, 0.02f);
        Assert.True(arrow.transform.position.Y < 3f);
        // Back to 3 m and at rest, so the second fall starts without the speed gained in the
        // first.
        arrow.transform.position = new Vector3(0, 3, 0);
        rb.velocity = Vector3.Zero;

        arrow.transform.SetParent(null);
        box.isTrigger = false;
        rt.RunFor(2f, 0.02f);
        // The floor's top is at 0 and the arrow is 0.05 thick, so its centre rests at 0.025.
        Assert.Equal(0.025f, arrow.transform.position.Y, 0.02);
    }

    [Fact]
    public void ThrownObjectDoesNotTunnelThroughAThinWall()
    {
        using var rt = Runtime();
        FlatTerrain(0f);
        Box(new Vector3(5, 1, 0), new Vector3(0.1f, 2, 4), name: "fence");
        var rb = Crate(new Vector3(0, 1, 0), new Vector3(0.2f));
        rb.useGravity = false;
        rb.AddForce(new Vector3(60, 0, 0), ForceMode.VelocityChange); // 1.2 m per step, far more than the fence is thick
        rt.RunFor(0.5f, 0.02f);
        // The fence's near face is at 4.95 and the crate's half width is 0.1, with 0.01 of slack.
        // Unhindered, the crate would travel 60 × 0.5 = 30 m.
        Assert.True(rb.transform.position.X < 4.95f - 0.1f + 0.01f, $"x = {rb.transform.position.X}");
    }
}
