using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics.Broad;
using Ridgeline.Platform.Physics.Narrow;

namespace Ridgeline.Platform.Physics;

/// <summary>
/// Queries. Directions need not be unit length (a zero direction finds nothing). Casts that start inside a
/// collider do not report it. Triggers are skipped unless the query or <see cref="queriesHitTriggers"/>
/// asks for them. Nothing here allocates: lists are passed in and cleared first.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycastLayer);
    public const int AllLayers = -1;

    readonly List<Collider> _overlapCandidates = new();

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance)) return false;
        var v = new ClosestRay { world = this, o = origin, d = direction, mask = layerMask, triggers = HitsTriggers(triggers) };
        RayQuery(origin, direction, maxDistance, 0f, ref v);
        hit = v.hit;
        return v.found;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// The nearest collider on the ray that is not on <paramref name="ignore"/> or below it (the shooter's own body
    /// parts): the first hit a walk of every hit would keep, found without collecting the rest.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Transform ignore)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance)) return false;
        var v = new ClosestRayExcept { world = this, o = origin, d = direction, mask = layerMask, triggers = HitsTriggers(triggers), ignore = ignore };
        RayQuery(origin, direction, maxDistance, 0f, ref v);
        hit = v.hit;
        return v.found;
    }

    /// <summary>Every collider the ray passes into, nearest first. Returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (!Prepare(ref direction, maxDistance)) return 0;
        var v = new AllRay { world = this, o = origin, d = direction, mask = layerMask, triggers = HitsTriggers(triggers), results = results };
        RayQuery(origin, direction, maxDistance, 0f, ref v);
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>Every collider the ray passes into past those on <paramref name="ignore"/> or below it (the caster's own body parts), nearest first.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Transform ignore)
    {
        results.Clear();
        if (!Prepare(ref direction, maxDistance)) return 0;
        var v = new AllRayExcept { world = this, o = origin, d = direction, mask = layerMask, triggers = HitsTriggers(triggers), results = results, ignore = ignore };
        RayQuery(origin, direction, maxDistance, 0f, ref v);
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(start, end - start, out hit, Vector3.Distance(start, end), layerMask, triggers);

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Linecast(start, end, out _, layerMask, triggers);

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/>; the hit distance is how far
    /// its centre travelled, the point is where it touched. Colliders it overlaps at the start are not reported.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance)) return false;
        var v = new ClosestSphere { world = this, o = origin, r = radius, d = direction, mask = layerMask, triggers = HitsTriggers(triggers) };
        RayQuery(origin, direction, maxDistance, radius, ref v);
        hit = v.hit;
        return v.found;
    }

    /// <summary>Every collider a swept sphere touches, nearest first.</summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (!Prepare(ref direction, maxDistance)) return 0;
        var v = new AllSphere { world = this, o = origin, r = radius, d = direction, mask = layerMask, triggers = HitsTriggers(triggers), results = results };
        RayQuery(origin, direction, maxDistance, radius, ref v);
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>Sweeps a capsule (segment <paramref name="point1"/>–<paramref name="point2"/>, <paramref name="radius"/>); colliders it overlaps at the start are not reported.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance)) return false;
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = 1e6f;
        var core = new ConvexCore { kind = CoreKind.Segment, p0 = point1, p1 = point2, center = (point1 + point2) * 0.5f };
        var box = SweptBox(WorldShape.Capsule(point1, point2, radius).Bounds(), direction, maxDistance);
        Candidates(box, _overlapCandidates);
        bool found = false;
        bool hitTriggers = HitsTriggers(triggers);
        float best = maxDistance;
        for (int i = 0; i < _overlapCandidates.Count; i++)
        {
            var c = _overlapCandidates[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (!NarrowPhase.Sweep(core, radius, direction, best, c, false, out float t, out var n, out var p) || t > best) continue;
            best = t;
            found = true;
            hit = new RaycastHit { collider = c, distance = t, normal = n, point = p };
        }
        return found;
    }

    /// <summary>Every collider touching the sphere. Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Overlap(WorldShape.Sphere(center, radius), results, layerMask, triggers);

    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Overlap(WorldShape.Capsule(point1, point2, radius), results, layerMask, triggers);

    /// <summary>Every collider touching the box of half-size <paramref name="halfExtents"/> turned by <paramref name="orientation"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Overlap(WorldShape.Box(center, orientation, halfExtents), results, layerMask, triggers);

    public bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var shape = WorldShape.Sphere(center, radius);
        Candidates(shape.Bounds(), _overlapCandidates);
        bool hitTriggers = HitsTriggers(triggers);
        for (int i = 0; i < _overlapCandidates.Count; i++)
        {
            var c = _overlapCandidates[i];
            if (Accepts(c, layerMask, hitTriggers) && NarrowPhase.Overlap(shape, c.Shape)) return true;
        }
        return false;
    }

    /// <summary>
    /// Every registered collider (enabled, on an active object), triggers only when asked. For tools that bake
    /// the world, such as a walkable map: read each one's <see cref="Collider.bounds"/>.
    /// </summary>
    public int GetColliders(List<Collider> results, bool includeTriggers = false)
    {
        results.Clear();
        for (int i = 0; i < _slotEnd; i++)
        {
            var c = _slots[i];
            if (c != null && (includeTriggers || !c.isTrigger)) results.Add(c);
        }
        return results.Count;
    }

    int Overlap(in WorldShape shape, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        Candidates(shape.Bounds(), _overlapCandidates);
        bool hitTriggers = HitsTriggers(triggers);
        for (int i = 0; i < _overlapCandidates.Count; i++)
        {
            var c = _overlapCandidates[i];
            if (Accepts(c, layerMask, hitTriggers) && NarrowPhase.Overlap(shape, c.Shape)) results.Add(c);
        }
        return results.Count;
    }

    bool HitsTriggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    /// <summary>What a cast tests at all: its layers, and triggers only when it asks for them.</summary>
    internal interface ICastFilter
    {
        bool Wants(Collider c);

        /// <summary>False when none of the group's members can be a hit (they are all the caster's own).</summary>
        bool WantsGroup(ColliderGroup g);
    }

    static bool Accepts(Collider c, int mask, bool hitTriggers)
        => (mask & (1 << c.gameObject.layer)) != 0 && (hitTriggers || !c.isTrigger);

    bool Prepare(ref Vector3 direction, float maxDistance)
    {
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance >= 0f)) return false;
        direction /= len;
        SyncTransforms();
        return true;
    }

    internal static Aabb SweptBox(in Aabb start, Vector3 dir, float distance)
    {
        Vector3 move = dir * distance;
        return new Aabb(Vector3.Min(start.min, start.min + move), Vector3.Max(start.max, start.max + move));
    }

    static void SortByDistance(List<RaycastHit> hits)
    {
        // Insertion sort: hit lists are short, and List.Sort with a comparer would box nothing but is no faster here.
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].distance > h.distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    struct ClosestRay : ITreeRayVisitor, ICastFilter
    {
        public PhysicsWorld world;
        public Vector3 o, d;
        public int mask;
        public bool triggers, found;
        public RaycastHit hit;

        public readonly bool Wants(Collider c) => Accepts(c, mask, triggers);
        public readonly bool WantsGroup(ColliderGroup g) => true;

        public float Visit(int item, float maxT)
        {
            var c = world._slots[item]!;
            if (!Accepts(c, mask, triggers) || !NarrowPhase.Ray(c, o, d, maxT, out var h)) return maxT;
            hit = h;
            found = true;
            return h.distance;
        }
    }

    struct ClosestRayExcept : ITreeRayVisitor, ICastFilter
    {
        public PhysicsWorld world;
        public Vector3 o, d;
        public int mask;
        public bool triggers, found;
        public Transform ignore;
        public RaycastHit hit;

        public readonly bool Wants(Collider c) => Accepts(c, mask, triggers);
        public readonly bool WantsGroup(ColliderGroup g) => !g.transform.IsChildOf(ignore);

        public float Visit(int item, float maxT)
        {
            var c = world._slots[item]!;
            if (!Accepts(c, mask, triggers) || !NarrowPhase.Ray(c, o, d, maxT, out var h) || c.transform.IsChildOf(ignore)) return maxT;
            hit = h;
            found = true;
            return h.distance;
        }
    }

    struct AllRay : ITreeRayVisitor, ICastFilter
    {
        public PhysicsWorld world;
        public Vector3 o, d;
        public int mask;
        public bool triggers;
        public List<RaycastHit> results;

        public readonly bool Wants(Collider c) => Accepts(c, mask, triggers);
        public readonly bool WantsGroup(ColliderGroup g) => true;

        public float Visit(int item, float maxT)
        {
            var c = world._slots[item]!;
            if (Accepts(c, mask, triggers) && NarrowPhase.Ray(c, o, d, maxT, out var h)) results.Add(h);
            return maxT;
        }
    }

    struct AllRayExcept : ITreeRayVisitor, ICastFilter
    {
        public PhysicsWorld world;
        public Vector3 o, d;
        public int mask;
        public bool triggers;
        public Transform ignore;
        public List<RaycastHit> results;

        public readonly bool Wants(Collider c) => Accepts(c, mask, triggers);
        public readonly bool WantsGroup(ColliderGroup g) => !g.transform.IsChildOf(ignore);

        public float Visit(int item, float maxT)
        {
            var c = world._slots[item]!;
            if (Accepts(c, mask, triggers) && !c.transform.IsChildOf(ignore) && NarrowPhase.Ray(c, o, d, maxT, out var h)) results.Add(h);
            return maxT;
        }
    }

    struct ClosestSphere : ITreeRayVisitor, ICastFilter
    {
        public PhysicsWorld world;
        public Vector3 o, d;
        public float r;
        public int mask;
        public bool triggers, found;
        public RaycastHit hit;

        public readonly bool Wants(Collider c) => Accepts(c, mask, triggers);
        public readonly bool WantsGroup(ColliderGroup g) => true;

        public float Visit(int item, float maxT)
        {
            var c = world._slots[item]!;
            if (!Accepts(c, mask, triggers) || !NarrowPhase.SphereCast(c, o, r, d, maxT, out var h)) return maxT;
            hit = h;
            found = true;
            return h.distance;
        }
    }

    struct AllSphere : ITreeRayVisitor, ICastFilter
    {
        public PhysicsWorld world;
        public Vector3 o, d;
        public float r;
        public int mask;
        public bool triggers;
        public List<RaycastHit> results;

        public readonly bool Wants(Collider c) => Accepts(c, mask, triggers);
        public readonly bool WantsGroup(ColliderGroup g) => true;

        public float Visit(int item, float maxT)
        {
            var c = world._slots[item]!;
            if (Accepts(c, mask, triggers) && NarrowPhase.SphereCast(c, o, r, d, maxT, out var h)) results.Add(h);
            return maxT;
        }
    }
}
