using Ridgeline.Platform.Physics.Broad;
using Ridgeline.Platform.Physics.Narrow;

namespace Ridgeline.Platform.Physics;

/// <summary>
/// One fixed step of a rigid body: gravity and drag, then the move swept against solid colliders. At each
/// contact the body stops short by a skin, loses the speed going into the surface, loses sliding speed to
/// friction, and slides on with what is left of the move.
/// </summary>
internal static class BodyMotion
{
    const float Skin = 0.005f;
    const int MaxSlides = 3;

    public static void Step(PhysicsWorld world, Rigidbody rb, float dt)
    {
        if (rb.useGravity) rb.velocity += world.gravity * dt;
        if (rb.drag > 0f) rb.velocity *= 1f / (1f + rb.drag * dt);

        var cols = rb._colliders;
        var t = rb.transform;
        Vector3 move = rb.velocity * dt;
        var candidates = world.motionCandidates;

        for (int slide = 0; slide < MaxSlides; slide++)
        {
            float dist = move.Length();
            if (dist < 1e-7f) break;
            Vector3 dir = move / dist;

            float best = dist;
            Collider? hitSelf = null, hitOther = null;
            Vector3 hitNormal = default, hitPoint = default;
            for (int k = 0; k < cols.Count; k++)
            {
                var self = cols[k];
                if (self.isTrigger) continue;
                ref readonly var shape = ref self.Shape;
                var core = ConvexCore.FromShape(shape, out float r);
                world.Candidates(PhysicsWorld.SweptBox(shape.Bounds(), dir, dist).Inflated(Skin), candidates);
                for (int i = 0; i < candidates.Count; i++)
                {
                    var other = candidates[i];
                    if (other.isTrigger || other._body == rb || !world.CanInteract(self, other)) continue;
                    if (!NarrowPhase.Sweep(core, r + Skin, dir, best, other, true, out float th, out var n, out var p) || th > best) continue;
                    best = th;
                    hitSelf = self;
                    hitOther = other;
                    hitNormal = n;
                    hitPoint = p;
                }
            }

            t.position += dir * best;
            if (hitOther == null) break;

            Vector3 otherVelocity = hitOther._body?.velocity ?? (hitOther is CharacterMover m ? m.velocity : Vector3.Zero);
            world.contacts.Touch(hitSelf!, hitOther, rb.velocity - otherVelocity, hitPoint, hitNormal);

            // Speed into the surface goes; friction takes sliding speed in proportion to it.
            float vn = Vector3.Dot(rb.velocity, hitNormal);
            if (vn < 0f)
            {
                Vector3 tangential = rb.velocity - hitNormal * vn;
                float vt = tangential.Length(), loss = -vn * rb.friction;
                rb.velocity = vt <= loss ? Vector3.Zero : tangential * (1f - loss / vt);
            }
            Vector3 rest = move - dir * best;
            float rn = Vector3.Dot(rest, hitNormal);
            move = rn < 0f ? rest - hitNormal * rn : rest;
        }

        LiftOutOfGround(world, rb, candidates);
        for (int k = 0; k < cols.Count; k++) world.SyncCollider(cols[k]);
    }

    /// <summary>A body that ended up under the terrain (placed there, or pushed through) comes back up onto it.</summary>
    static void LiftOutOfGround(PhysicsWorld world, Rigidbody rb, List<Collider> candidates)
    {
        var cols = rb._colliders;
        for (int k = 0; k < cols.Count; k++)
        {
            var self = cols[k];
            if (self.isTrigger) continue;
            ref readonly var shape = ref self.Shape;
            world.Candidates(shape.Bounds(), candidates);
            for (int i = 0; i < candidates.Count; i++)
            {
                var other = candidates[i];
                if (other.Shape.kind != ShapeKind.HeightField || other.isTrigger || !world.CanInteract(self, other)) continue;
                if (!FieldContacts.Penetration(shape, other.Shape, out var dir, out float depth) || depth <= Skin) continue;
                rb.transform.position += dir * depth;
                if (Vector3.Dot(rb.velocity, dir) < 0f) rb.velocity -= dir * Vector3.Dot(rb.velocity, dir);
                return;
            }
        }
    }
}
