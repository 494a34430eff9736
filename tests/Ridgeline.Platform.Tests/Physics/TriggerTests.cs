/*
 * Checks when trigger colliders send enter, stay and exit, and to which objects. The probes of a
 * test all write into one shared list, so the order of calls across objects can be compared as
 * well as their number. The pattern is to change the scene, `Step` the runtime, then `Drain` the
 * log; a change to a collider or transform shows up in the calls of the next step. The helpers
 * need a runtime to exist, so each test creates one first.
 */
using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Xunit;
using static Ridgeline.Platform.Tests.Physics.PhysicsFixture;
using Phys = Ridgeline.Platform.Physics.Physics;

namespace Ridgeline.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>Writes each trigger call as "enter A" / "stay A" / "exit A" into a shared log, prefixed with its own object's name.</summary>
    sealed class Probe : Behaviour, ITriggerEnter, ITriggerStay, ITriggerExit
    {
        public List<string> log = new();
        public void OnTriggerEnter(Collider other) => log.Add($"{name}: enter {other.name}");
        public void OnTriggerStay(Collider other) => log.Add($"{name}: stay {other.name}");
        /// <summary>
        /// A destroyed collider compares equal to null while its name can still be read; the suffix
        /// makes that state visible in the log.
        /// </summary>
        public void OnTriggerExit(Collider other) => log.Add($"{name}: exit {other.name}{(other == null ? " (gone)" : "")}");
    }

    /// <summary>
    /// Swaps the probe's own list for the shared one before any step runs, so no call is lost.
    /// </summary>
    static (BoxCollider, Probe) Zone(string name, Vector3 pos, Vector3 size, List<string> log)
    {
        var z = Box(pos, size, name: name);
        z.isTrigger = true;
        var p = z.gameObject.AddComponent<Probe>();
        p.log = log;
        return (z, p);
    }

    /// <summary>
    /// A solid sphere of radius 0.5 with no `Rigidbody`: in these tests a trigger reports it all
    /// the same.
    /// </summary>
    static SphereCollider Walker(string name, Vector3 pos, List<string> log)
    {
        var s = Sphere(pos, 0.5f, name);
        s.gameObject.AddComponent<Probe>().log = log;
        return s;
    }

    static void Step(GameRuntime rt, int steps = 1) => rt.Run(steps, 0.02f);

    /// <summary>
    /// Copies before clearing because the probes hold this same list; returning it directly would
    /// hand back an empty one.
    /// </summary>
    static List<string> Drain(List<string> log)
    {
        var copy = log.ToList();
        log.Clear();
        return copy;
    }

    [Fact]
    public void EnterOnceStayEveryLaterStepExitOnceForBothSides()
    {
        using var rt = Runtime();
        var log = new List<string>();
        Zone("zone", Vector3.Zero, new Vector3(2), log);
        var w = Walker("walker", new Vector3(-3, 0, 0), log);
        Step(rt);
        Assert.Empty(log);

        // The zone reaches 1 from its centre and the sphere 0.5, so they overlap while their
        // centres are less than 1.5 apart: 1.4 is in, and 1.6 further down is out.
        w.transform.position = new Vector3(-1.4f, 0, 0); // touching the face: overlap begins
        Step(rt);
        Assert.Equal(new[] { "zone: enter walker", "walker: enter zone" }, Drain(log));
        w.transform.position = Vector3.Zero;
        Step(rt, 3);
        // Three steps times two sides gives six calls, and all must be stays: moving about inside
        // is no new enter.
        Assert.Equal(6, log.Count);
        Assert.All(log, l => Assert.Contains("stay", l));
        log.Clear();
        w.transform.position = new Vector3(1.6f, 0, 0);
        Step(rt);
        Assert.Equal(new[] { "zone: exit walker", "walker: exit zone" }, Drain(log));
        Step(rt, 2);
        Assert.Empty(log);
    }

    [Fact]
    public void LeavingOneOfTwoOverlappingTriggersEndsOnlyThatContact()
    {
        using var rt = Runtime();
        var log = new List<string>();
        // A spans x from -2.5 to 0.5 and B from -0.5 to 2.5, so they share a strip one unit wide
        // around the origin, where the walker starts.
        Zone("A", new Vector3(-1, 0, 0), new Vector3(3, 2, 2), log);
        Zone("B", new Vector3(1, 0, 0), new Vector3(3, 2, 2), log);
        var w = Walker("w", Vector3.Zero, log);
        Step(rt);
        var first = Drain(log);
        // The two triggers overlap each other, and the walker is in both.
        Assert.Equal(6, first.Count);
        Assert.Contains("A: enter B", first);
        Assert.Contains("B: enter A", first);
        Assert.Contains("A: enter w", first);
        Assert.Contains("w: enter B", first);

        // The walker now spans 1.7 to 2.7: past A's edge at 0.5, still reaching into B, which ends
        // at 2.5.
        w.transform.position = new Vector3(2.2f, 0, 0); // out of A, still in B
        Step(rt);
        var next = Drain(log);
        Assert.Contains("A: exit w", next);
        Assert.Contains("w: exit A", next);
        Assert.Contains("B: stay w", next);
        Assert.Contains("A: stay B", next);
        Assert.DoesNotContain(next, l => l.Contains("exit B") || l.StartsWith("B: exit"));
    }

    [Fact]
    public void DeactivatingOrDestroyingInsideSendsExitToTheSideThatRemains()
    {
        using var rt = Runtime();
        var log = new List<string>();
        Zone("zone", Vector3.Zero, new Vector3(4), log);
        var a = Walker("a", Vector3.Zero, log);
        var b = Walker("b", new Vector3(1, 0, 0), log);
        Step(rt);
        log.Clear();

        a.gameObject.SetActive(false);
        Step(rt);
        var after = Drain(log);
        Assert.Contains("zone: exit a", after);
        Assert.DoesNotContain(after, l => l.StartsWith("a:")); // its own behaviours are off
        Assert.Contains("zone: stay b", after);

        a.gameObject.SetActive(true);
        Step(rt);
        // Coming back counts as a new contact, so the zone hears enter, not stay.
        Assert.Contains("zone: enter a", Drain(log));

        SceneObject.Destroy(b.gameObject);
        Step(rt); // destroyed at the end of this frame
        // Drops what the frame of the destruction logged; the exit for `b` is expected from the
        // step after it.
        log.Clear();
        Step(rt);
        // The order is checked too: the exit comes before the stays of the contacts that go on.
        Assert.Equal(new[] { "zone: exit b (gone)", "zone: stay a", "a: stay zone" }, Drain(log));

        // Switching the trigger off ends every contact for both sides; switching it on starts them again.
        var zone = SceneObject.Find("zone")!.GetComponent<BoxCollider>()!;
        zone.enabled = false;
        Step(rt);
        Assert.Equal(new[] { "zone: exit a", "a: exit zone" }, Drain(log));
        zone.enabled = true;
        Step(rt);
        Assert.Equal(new[] { "zone: enter a", "a: enter zone" }, Drain(log));
    }

    [Fact]
    public void SwitchingTriggerToSolidEndsItsContacts()
    {
        using var rt = Runtime();
        var log = new List<string>();
        var (zone, _) = Zone("zone", Vector3.Zero, new Vector3(4), log);
        Walker("w", Vector3.Zero, log);
        Step(rt);
        log.Clear();
        // The shapes still overlap, but neither is a trigger now, so both sides get one exit and
        // then silence.
        zone.isTrigger = false;
        Step(rt);
        Assert.Equal(new[] { "zone: exit w", "w: exit zone" }, Drain(log));
        Step(rt);
        Assert.Empty(log);
        zone.isTrigger = true;
        Step(rt);
        Assert.Equal(new[] { "zone: enter w", "w: enter zone" }, Drain(log));
    }

    [Fact]
    public void IgnoredPairsLayersAndOwnObjectMakeNoContact()
    {
        using var rt = Runtime();
        var log = new List<string>();
        var (zone, _) = Zone("zone", Vector3.Zero, new Vector3(4), log);
        var ignored = Walker("ignored", Vector3.Zero, log);
        // Set before the first step, since an enter would otherwise be logged.
        Phys.IgnoreCollision(zone, ignored);
        var other = Walker("layered", Vector3.Zero, log);
        other.gameObject.layer = 9;
        Phys.IgnoreLayerCollision(0, 9);
        zone.gameObject.AddComponent<SphereCollider>(); // a solid collider of the zone's own object
        Step(rt, 2);
        // Each of the three overlaps with the zone is ruled out for its own reason: an ignored
        // pair, an ignored layer pair, and a shared object. If one rule failed, the zone's probe
        // would log it. The two walkers also overlap each other, but both are solid.
        Assert.Empty(log);

        // Passing false lifts the ban for this pair only; the layered walker and the zone's own
        // sphere stay silent.
        Phys.IgnoreCollision(zone, ignored, false);
        Step(rt);
        Assert.Equal(new[] { "zone: enter ignored", "ignored: enter zone" }, Drain(log));
    }

    [Fact]
    public void ColliderOnAChildOfABodyAlsoTellsTheBodysObject()
    {
        using var rt = Runtime();
        var log = new List<string>();
        Zone("zone", Vector3.Zero, new Vector3(4), log);
        var root = new SceneObject("body");
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        root.AddComponent<Probe>().log = log;
        var child = new SceneObject("hand", parent: root.transform);
        child.AddComponent<SphereCollider>();
        Step(rt);
        // The zone is told of the collider, hence "hand", while the call for the other side
        // reaches the probe on the object holding the `Rigidbody`, hence "body".
        Assert.Equal(new[] { "zone: enter hand", "body: enter zone" }, Drain(log));
    }

    [Fact]
    public void StillTriggerOverStillGroundEntersOnce()
    {
        using var rt = Runtime();
        var log = new List<string>();
        FlatTerrain(0f);
        // The box spans y from -0.3 to 0.7 and so cuts the ground at 0. Neither side has a body or
        // moves, and the terrain carries no probe, so one line is expected.
        var (spot, _) = Zone("spot", new Vector3(3, 0.2f, 3), new Vector3(1), log);
        Step(rt);
        Assert.Equal(new[] { "spot: enter Scene_03_Terrain" }, Drain(log));
        // The bottom of the box is now at 1.5, clear of the ground.
        spot.transform.position = new Vector3(3, 2f, 3);
        Step(rt);
        Assert.Equal(new[] { "spot: exit Scene_03_Terrain" }, Drain(log));
    }
}
