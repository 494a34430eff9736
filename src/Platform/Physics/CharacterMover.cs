using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics.Narrow;

namespace Ridgeline.Platform.Physics;

/// <summary>
/// An upright capsule moved by code: <see cref="Move"/> sweeps it through the world, sliding along what it
/// meets, stepping up ledges no higher than <see cref="stepOffset"/>, refusing slopes steeper than
/// <see cref="slopeLimit"/> and, while grounded, following the ground down small drops and slopes. It is also
/// a collider: casts hit it, triggers see it. The capsule ignores the object's rotation and scale; it ignores
/// colliders on its own object and children, triggers, and pairs set to be ignored.
/// </summary>
public sealed class CharacterMover : Collider
{
    const int MaxSlides = 4;

    Vector3 _center;
    float _radius = 0.5f, _height = 2f;
    /// <summary>During a move: the highest edge the capsule may stand on (its feet at the start plus the step offset).</summary>
    float _edgeLimit;

    /// <summary>Steepest ground, in degrees, the character can walk up and stand on.</summary>
    public float slopeLimit = 45f;

    /// <summary>Tallest ledge, in metres, the character steps onto while walking on the ground.</summary>
    public float stepOffset = 0.3f;

    /// <summary>Gap kept between the capsule and what it touches, so it slides instead of sticking.</summary>
    public float skinWidth = 0.02f;

    /// <summary>How far, in metres, a grounded character is pulled down to stay on the ground when it would otherwise leave it.</summary>
    public float groundSnapDistance = 0.3f;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = MathF.Max(0.01f, value); ShapeChanged(); } }
    public float height { get => _height; set { _height = MathF.Max(0f, value); ShapeChanged(); } }

    /// <summary>Whether the last move ended standing on walkable ground.</summary>
    public bool isGrounded { get; private set; }

    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>The ground's normal under the character after the last move (up when not grounded).</summary>
    public Vector3 groundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>The collider stood on after the last move.</summary>
    public Collider? groundCollider { get; private set; }

    /// <summary>What the last move actually did, per second of frame time.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (metres, world space) as far as the world allows.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var t = transform;
        Vector3 before = t.position;
        var world = _world;
        if (world == null)
        {
            t.position = before + motion;
            velocity = Velocity(motion);
            return collisionFlags = CollisionFlags.None;
        }

        Vector3 start = Depenetrate(world, before);
        _edgeLimit = start.Y + _center.Y - _height * 0.5f + stepOffset + 1e-3f;
        bool wasGrounded = isGrounded;
        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        float up = MathF.Max(motion.Y, 0f), down = MathF.Max(-motion.Y, 0f);
        bool stepping = wasGrounded && horizontal.LengthSquared() > 1e-10f && stepOffset > 0f;
        float snap = wasGrounded && up == 0f ? groundSnapDistance : 0f;

        var flags = CollisionFlags.None;
        Vector3 pos = start;
        bool grounded = false;
        if (stepping)
        {
            grounded = Attempt(world, ref pos, horizontal, up, stepOffset, down, snap, ref flags, out bool steepLanding);
            if (!grounded || steepLanding)
            {
                // The step led nowhere walkable: move as if there were no step.
                pos = start;
                flags = CollisionFlags.None;
                grounded = Attempt(world, ref pos, horizontal, up, 0f, down, snap, ref flags, out _);
            }
        }
        else grounded = Attempt(world, ref pos, horizontal, up, 0f, down, snap, ref flags, out _);

        t.position = pos;
        world.SyncCollider(this);
        isGrounded = grounded;
        if (!grounded)
        {
            groundNormal = Vector3.UnitY;
            groundCollider = null;
        }
        velocity = Velocity(pos - before);
        return collisionFlags = flags;
    }

    static Vector3 Velocity(Vector3 moved)
    {
        float dt = GameRuntime.Current.Clock.deltaTime;
        return dt > 0f ? moved / dt : Vector3.Zero;
    }

    /// <summary>Up (jump plus step), across, then down (fall plus step plus snap). Returns whether it ends on walkable ground.</summary>
    bool Attempt(PhysicsWorld world, ref Vector3 pos, Vector3 horizontal, float up, float step, float down, float snap,
        ref CollisionFlags flags, out bool steepLanding)
    {
        steepLanding = false;
        float rise = up + step;
        float risen = 0f;
        if (rise > 0f)
        {
            bool blocked = Sweep(world, pos, Vector3.UnitY, rise, out risen, out _, out _, out _);
            if (blocked && risen < up) flags |= CollisionFlags.Above;
            pos.Y += risen;
        }
        float stepRisen = MathF.Max(0f, risen - up);

        Slide(world, ref pos, horizontal, ref flags);

        float fall = stepRisen + down;
        float reach = fall + snap;
        if (reach <= 0f) return false;
        if (!Sweep(world, pos, -Vector3.UnitY, reach, out float travelled, out var normal, out var point, out var ground))
        {
            pos.Y -= fall;
            return false;
        }
        pos.Y -= travelled;
        if (StandsOn(ground!, point, pos, ref normal))
        {
            flags |= CollisionFlags.Below;
            groundNormal = normal;
            groundCollider = ground;
            return true;
        }

        // Steep ground: slide down it with what is left of the fall.
        steepLanding = true;
        flags |= CollisionFlags.Sides;
        Vector3 rest = new(0f, -MathF.Max(0f, fall - travelled), 0f);
        for (int i = 0; i < MaxSlides && rest.LengthSquared() > 1e-10f; i++)
        {
            rest -= normal * MathF.Min(0f, Vector3.Dot(rest, normal));
            float len = rest.Length();
            if (len < 1e-6f) break;
            Vector3 dir = rest / len;
            if (!Sweep(world, pos, dir, len, out float d, out normal, out point, out ground))
            {
                pos += rest;
                break;
            }
            pos += dir * d;
            rest = dir * (len - d);
            if (StandsOn(ground!, point, pos, ref normal))
            {
                flags |= CollisionFlags.Below;
                groundNormal = normal;
                groundCollider = ground;
                return true;
            }
        }
        return false;
    }

    /// <summary>Collide and slide across: walkable surfaces lead the move up or down along them; walls and steep slopes turn it sideways.</summary>
    void Slide(PhysicsWorld world, ref Vector3 pos, Vector3 motion, ref CollisionFlags flags)
    {
        Vector3 rest = motion;
        Vector3 firstWall = default;
        for (int i = 0; i < MaxSlides; i++)
        {
            float len = rest.Length();
            if (len < 1e-6f) return;
            Vector3 dir = rest / len;
            if (!Sweep(world, pos, dir, len, out float d, out var n, out _, out _))
            {
                pos += rest;
                return;
            }
            pos += dir * d;
            rest = dir * (len - d);
            if (Walkable(n))
            {
                rest -= n * MathF.Min(0f, Vector3.Dot(rest, n));
                continue;
            }
            flags |= CollisionFlags.Sides;
            Vector3 wall = new(n.X, 0f, n.Z);
            float wl = wall.Length();
            if (wl < 1e-4f) return;
            wall /= wl;
            rest.Y = MathF.Min(rest.Y, 0f);
            rest -= wall * MathF.Min(0f, Vector3.Dot(rest, wall));
            // In a corner between two walls, sliding along one pushes into the other: stop there.
            if (i > 0 && firstWall != default && Vector3.Dot(rest, firstWall) < -1e-5f) return;
            if (firstWall == default) firstWall = wall;
        }
    }

    bool Walkable(Vector3 n) => n.Y >= MathF.Cos(slopeLimit * (MathF.PI / 180f)) - 1e-4f;

    /// <summary>
    /// Whether the capsule, touching <paramref name="ground"/> at <paramref name="point"/>, stands on it. Resting on
    /// an edge gives the normal of the rounded contact, which says nothing about the ground: then the surface just
    /// past the edge, away from the capsule's axis, decides.
    /// </summary>
    bool StandsOn(Collider ground, Vector3 point, Vector3 pos, ref Vector3 normal)
    {
        if (Walkable(normal)) return true;
        // Only an edge that could have been stepped onto: a ledge higher than that is a wall to the side.
        Vector3 away = new(point.X - pos.X - _center.X, 0f, point.Z - pos.Z - _center.Z);
        float len = away.Length();
        if (len < 1e-4f) return false;
        Vector3 probe = point + away * (0.02f / len) + new Vector3(0f, 0.05f, 0f);
        if (!ground.Raycast(new Ray(probe, -Vector3.UnitY), out var h, 0.1f) || !Walkable(h.normal) || h.point.Y > _edgeLimit) return false;
        normal = h.normal;
        return true;
    }

    /// <summary>
    /// Sweeps the capsule grown by the skin, so at contact the real capsule is a skin's width clear.
    /// <paramref name="travel"/> is how far it can go: the whole distance when nothing is hit.
    /// </summary>
    bool Sweep(PhysicsWorld world, Vector3 pos, Vector3 dir, float dist, out float travel, out Vector3 normal, out Vector3 point, out Collider? hit)
    {
        normal = default; point = default; hit = null;
        var shape = ShapeAt(pos);
        var core = new ConvexCore { kind = CoreKind.Segment, p0 = shape.a, p1 = shape.b, center = shape.center };
        float r = shape.radius + skinWidth;
        var candidates = world.motionCandidates;
        world.Candidates(PhysicsWorld.SweptBox(shape.Bounds(), dir, dist).Inflated(skinWidth), candidates);
        float best = dist;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Blocks(world, c)) continue;
            if (!NarrowPhase.Sweep(core, r, dir, best, c, true, out float t, out var n, out var p) || t > best) continue;
            best = t;
            normal = n;
            point = p;
            hit = c;
        }
        travel = Math.Clamp(best, 0f, dist);
        return hit != null;
    }

    bool Blocks(PhysicsWorld world, Collider c)
        => !c.isTrigger && !ReferenceEquals(c, this) && world.CanInteract(this, c) && !c.transform.IsChildOf(transform);

    /// <summary>Pushes the capsule out of anything it overlaps (moved into it, or placed inside it).</summary>
    Vector3 Depenetrate(PhysicsWorld world, Vector3 pos)
    {
        var candidates = world.motionCandidates;
        for (int pass = 0; pass < 4; pass++)
        {
            var shape = ShapeAt(pos);
            world.Candidates(shape.Bounds(), candidates);
            float deepest = 0f;
            Vector3 push = default;
            for (int i = 0; i < candidates.Count; i++)
            {
                var c = candidates[i];
                if (!Blocks(world, c)) continue;
                if (NarrowPhase.Penetration(shape, c.Shape, out var dir, out float depth) && depth > deepest)
                {
                    deepest = depth;
                    push = dir;
                }
            }
            if (deepest <= 1e-4f) break;
            pos += push * (deepest + skinWidth * 0.5f);
        }
        return pos;
    }

    WorldShape ShapeAt(Vector3 pos)
    {
        float half = MathF.Max(0f, _height * 0.5f - _radius);
        Vector3 c = pos + _center;
        return WorldShape.Capsule(c - new Vector3(0f, half, 0f), c + new Vector3(0f, half, 0f), _radius);
    }

    private protected override void BuildShape(Transform t, out WorldShape shape) => shape = ShapeAt(t.position);
}
