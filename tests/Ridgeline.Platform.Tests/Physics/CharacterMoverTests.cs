/*
 * Drives a capsule-shaped character mover through small scenes and checks where it ends up, what
 * it stands on and which collision flags it reports. Character builds the mover, and Walk moves it
 * in frames of 1/50 s under simple gravity, reading isGrounded as one Move left it to choose the
 * fall speed for the next. A Walk at speed 0 lets the mover settle on the ground before the
 * movement under test begins.
 */
using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Xunit;
using static Ridgeline.Platform.Tests.Physics.PhysicsFixture;
using Phys = Ridgeline.Platform.Physics.Physics;

namespace Ridgeline.Platform.Tests.Physics;

public class CharacterMoverTests
{
    /// <summary>A 1.8 m character, radius 0.4, with its feet at the object's origin.</summary>
    static CharacterMover Character(Vector3 feet)
    {
        var o = new SceneObject("player") { tag = "Player" };
        o.transform.position = feet;
        var m = o.AddComponent<CharacterMover>();
        m.radius = 0.4f;
        m.height = 1.8f;
        m.center = new Vector3(0, 0.9f, 0);
        return m;
    }

    /// <summary>Walks at <paramref name="speed"/> m/s along <paramref name="dir"/> for <paramref name="frames"/> frames of 1/50 s, with gravity.</summary>
    static void Walk(CharacterMover m, Vector3 dir, float speed, int frames)
    {
        float vy = 0f;
        for (int i = 0; i < frames; i++)
        {
            // On the ground a steady -1 m/s presses the mover down by 0.02 m a frame, so fall
            // speed does not build up while it stands. In the air it gains 9.81 × 0.02, about
            // 0.196 m/s, per frame.
            vy = m.isGrounded ? -1f : vy - 9.81f * 0.02f;
            // Normalising a zero vector gives NaN, so a caller that only wants the mover to settle
            // passes a real direction with speed 0.
            m.Move(Vector3.Normalize(dir) * speed * 0.02f + new Vector3(0, vy * 0.02f, 0));
        }
    }

    [Fact]
    public void StandsOnTerrainAndOnBoxes()
    {
        using var rt = Runtime();
        FlatTerrain(1f);
        var m = Character(new Vector3(0, 3, 0));
        // 60 frames are 1.2 s, nearly twice the 0.64 s that a free fall of 2 m takes.
        Walk(m, Vector3.UnitX, 0f, 60);
        Assert.True(m.isGrounded);
        Assert.Equal(1f, m.transform.position.Y, 0.03);
        Assert.Equal("Scene_03_Terrain", m.groundCollider!.name);
        Assert.True(m.collisionFlags.HasFlag(CollisionFlags.Below));

        Box(new Vector3(5, 1.5f, 0), new Vector3(2, 1, 2), name: "crate");
        m.transform.position = new Vector3(5, 4, 0);
        Walk(m, Vector3.UnitX, 0f, 60);
        Assert.Equal(2f, m.transform.position.Y, 0.03);
        Assert.Equal("crate", m.groundCollider!.name);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void StepsUpLedgesNoTallerThanTheStepOffset(float ledge, bool climbs)
    {
        using var rt = Runtime();
        FlatTerrain(0f);
        // Centred at half its height, the box rests on the ground with its face at x = 2. A
        // blocked mover stops near 2 - 0.4 = 1.6; one that climbs can cover 3 × 1.2 = 3.6 m and is
        // still on the top, which ends at x = 4.
        Box(new Vector3(3, ledge / 2f, 0), new Vector3(2, ledge, 4), name: "ledge");
        var m = Character(new Vector3(0, 0, 0));
        Walk(m, Vector3.UnitX, 0f, 5);
        Walk(m, Vector3.UnitX, 3f, 60);
        Vector3 p = m.transform.position;
        if (climbs)
        {
            Assert.Equal(ledge, p.Y, 0.03);
            Assert.True(p.X > 2.5f, $"x = {p.X}");
        }
        else
        {
            Assert.Equal(0f, p.Y, 0.03);
            Assert.InRange(p.X, 1.5f, 1.62f); // stopped at the face, a skin's width off
            Assert.True(m.collisionFlags.HasFlag(CollisionFlags.Sides));
        }
        Assert.True(m.isGrounded);
    }

    [Fact]
    public void SlidesAlongAWallItWalksIntoAtAnAngle()
    {
        using var rt = Runtime();
        FlatTerrain(0f);
        Box(new Vector3(2, 1.5f, 0), new Vector3(1, 3, 40), name: "wall"); // face at x = 1.5
        var m = Character(Vector3.Zero);
        Walk(m, Vector3.UnitX, 0f, 5);
        Walk(m, new Vector3(1, 0, 1), 4f, 50); // 2.83 m along each axis if nothing were in the way
        Vector3 p = m.transform.position;
        // The face at 1.5 less the radius of 0.4 puts the axis at 1.1 at most; the lower bound
        // leaves 0.05 for the gap kept to the wall.
        Assert.InRange(p.X, 1.05f, 1.1f);
        Assert.True(p.Z > 2.5f, $"slid only to z = {p.Z}");
        Assert.Equal(0f, p.Y, 0.03);

        // Into a corner: the second wall stops the slide.
        Box(new Vector3(0, 1.5f, 5), new Vector3(4, 3, 1), name: "end"); // face at z = 4.5
        Walk(m, new Vector3(1, 0, 1), 4f, 100);
        p = m.transform.position;
        Assert.InRange(p.X, 1.05f, 1.1f);
        Assert.InRange(p.Z, 4.05f, 4.1f);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void WalksUpGentleSlopesButNotSteepOnes(float degrees, bool climbs)
    {
        using var rt = Runtime();
        SlopedTerrain(degrees, cell: 2f, flat: 16f); // the slope starts at x = -16
        float groundAt(float x) => MathF.Max(0f, x + 16f) * MathF.Tan(degrees * MathF.PI / 180f);
        var m = Character(new Vector3(-20f, 0.5f, 0));
        Walk(m, Vector3.UnitX, 0f, 30);
        Walk(m, Vector3.UnitX, 3f, 150); // 9 m of walking, 5 of them on the slope if it can be climbed
        Vector3 p = m.transform.position;
        // At 30°, 5 m of horizontal progress rises 5 × tan 30°, about 2.89 m, so the 2.5 m limit
        // allows only a small loss of speed on the way up.
        if (climbs) Assert.True(p.Y > 2.5f, $"reached only {p.Y}");
        else Assert.True(p.Y < 0.3f, $"climbed {p.Y} m up a {degrees}° slope");
        // Never inside the ground.
        Assert.True(p.Y >= groundAt(p.X) - 0.05f, $"{p} is under the ground");
    }

    [Fact]
    public void FollowsTheGroundDownASmallStepWithoutLeavingIt()
    {
        using var rt = Runtime();
        FlatTerrain(0f);
        Box(new Vector3(-3, 0.1f, 0), new Vector3(6, 0.2f, 4), name: "porch"); // top at 0.2, edge at x = 0
        var m = Character(new Vector3(-1f, 0.2f, 0));
        Walk(m, Vector3.UnitX, 0f, 5);
        Assert.Equal(0.2f, m.transform.position.Y, 0.03);
        bool everAirborne = false;
        for (int i = 0; i < 50; i++)
        {
            // Without the snap, sinking 0.2 m at 0.02 per frame would take ten frames in the air,
            // and a single one is enough to fail the test.
            m.Move(new Vector3(3f * 0.02f, -0.02f, 0)); // only a little fall per frame: the snap keeps it down
            everAirborne |= !m.isGrounded;
        }
        Assert.False(everAirborne);
        Assert.Equal(0f, m.transform.position.Y, 0.03);

        // Off a real drop it falls.
        var high = Character(new Vector3(20f, 3f, 0));
        high.gameObject.name = "high";
        Box(new Vector3(18f, 1f, 0), new Vector3(4, 2, 4), name: "cliff"); // top at 2, edge at x = 20
        // The mover settles right at the edge. Ten frames at 3 m/s then carry its axis 0.6 m out,
        // more than its 0.4 radius, so the cliff no longer holds it and the ground is 2 m below.
        Walk(high, -Vector3.UnitX, 0f, 30);
        Walk(high, Vector3.UnitX, 3f, 10);
        Assert.False(high.isGrounded);
    }

    [Fact]
    public void IgnoredPairsAndTriggersDoNotBlock()
    {
        using var rt = Runtime();
        FlatTerrain(0f);
        var wall = Box(new Vector3(2, 1.5f, 0), new Vector3(1, 3, 4), name: "wall");
        var zone = Box(new Vector3(-2, 1.5f, 0), new Vector3(1, 3, 4), name: "zone");
        zone.isTrigger = true;
        var m = Character(Vector3.Zero);
        Phys.IgnoreCollision(m, wall);
        Walk(m, Vector3.UnitX, 0f, 5);
        Walk(m, Vector3.UnitX, 3f, 50);
        Assert.True(m.transform.position.X > 2.9f);
        // The 6 m back lead through the ignored wall a second time and then through the trigger,
        // which spans x = -2.5 to -1.5.
        Walk(m, -Vector3.UnitX, 3f, 100);
        Assert.True(m.transform.position.X < -2.9f);

        // The mover is a collider: casts hit it.
        Assert.True(Phys.Raycast(m.transform.position + new Vector3(0, 1, -5), Vector3.UnitZ, out var hit));
        Assert.Same(m, hit.collider);
        Assert.Equal(4.6f, hit.distance, 0.01);
    }

    [Fact]
    public void PushedOutWhenSomethingIsPlacedOverlappingIt()
    {
        using var rt = Runtime();
        FlatTerrain(0f);
        var m = Character(Vector3.Zero);
        Walk(m, Vector3.UnitX, 0f, 5);
        Box(new Vector3(0.6f, 1f, 0), new Vector3(1, 2, 2), name: "dropped"); // face at x = 0.1, inside the capsule
        // Even a zero move has to resolve the overlap. The capsule reaches x = 0.4 and the face is
        // at 0.1, so the shortest way out is 0.3 m along -x; the check allows 0.01 less.
        m.Move(Vector3.Zero);
        Assert.True(m.transform.position.X < 0.1f - 0.39f, $"x = {m.transform.position.X}");
    }
}
