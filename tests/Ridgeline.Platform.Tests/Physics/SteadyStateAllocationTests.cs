/*
 * Runs a scene of props, falling crates, a trigger zone and a moving player, and requires that 400
 * further frames allocate no heap bytes on the current thread. `Walker` does the per-frame work
 * from its `Update`, while the runtime steps bodies and triggers. The first 400 frames are a
 * warm-up and are not measured.
 */
using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Xunit;
using static Ridgeline.Platform.Tests.Physics.PhysicsFixture;
using Phys = Ridgeline.Platform.Physics.Physics;

namespace Ridgeline.Platform.Tests.Physics;

public class SteadyStateAllocationTests
{
    /// <summary>Walks back and forth through a trigger and casts every frame, as a player does.</summary>
    sealed class Walker : Behaviour, ITriggerEnter, ITriggerStay, ITriggerExit
    {
        public CharacterMover mover;
        /// <summary>
        /// Both lists are kept across frames and handed to the queries to fill, so their storage
        /// can grow during the warm-up; a new list per frame would itself allocate.
        /// </summary>
        public readonly List<RaycastHit> hits = new();
        public readonly List<Collider> near = new();
        public int contacts;
        int _frame;

        protected internal override void Update()
        {
            _frame++;
            // The direction flips every 120 frames. At 0.05 per frame a leg is about 6 m, enough
            // to cross the zone, which spans x from 2 to 4.
            float dir = (_frame / 120) % 2 == 0 ? 1f : -1f;
            mover.Move(new Vector3(dir * 0.05f, -0.05f, 0f));
            Vector3 eye = transform.position + new Vector3(0, 1.6f, 0);
            Phys.Raycast(eye, new Vector3(1, -0.1f, 0.2f), out _, 50f);
            Phys.RaycastAll(eye, new Vector3(-1, -0.05f, 0.1f), hits, 50f);
            Phys.SphereCast(eye, 0.3f, new Vector3(0, 0.2f, -1), out _, 4f);
            Phys.OverlapSphere(eye, 3f, near);
        }

        public void OnTriggerEnter(Collider other) => contacts++;
        public void OnTriggerStay(Collider other) => contacts++;
        public void OnTriggerExit(Collider other) => contacts++;
    }

    [Fact]
    public void CastsMovesTriggersAndBodiesAllocateNothingOnceRunning()
    {
        using var rt = Runtime();
        SlopedTerrain(5f, cell: 2f);
        for (int i = 0; i < 40; i++) Box(new Vector3(-20 + i, 3, (i % 5) * 3 - 7), new Vector3(0.8f), name: $"prop{i}");
        var zone = Box(new Vector3(3, 2, 0), new Vector3(2, 4, 2), name: "zone");
        zone.isTrigger = true;
        for (int i = 0; i < 3; i++)
        {
            var o = new SceneObject($"crate{i}");
            o.transform.position = new Vector3(5 + i, 8, 4);
            o.AddComponent<BoxCollider>().size = new Vector3(0.5f);
            o.AddComponent<Rigidbody>();
        }
        var p = new SceneObject("player");
        p.transform.position = new Vector3(0, 4, 0);
        var m = p.AddComponent<CharacterMover>();
        m.center = new Vector3(0, 0.9f, 0);
        m.height = 1.8f;
        m.radius = 0.4f;
        var w = p.AddComponent<Walker>();
        w.mover = m;

        rt.Run(400, 0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // `_frame` carries on from the warm-up, so this run covers frames 401 to 800 and includes
        // full legs each way (480–599 and 600–719).
        rt.Run(400, 0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against a pass on an idle scene: without trigger calls the zero below would prove
        // little.
        Assert.True(w.contacts > 100, $"walker met the trigger {w.contacts} times");
        Assert.Equal(0, allocated);
    }
}
