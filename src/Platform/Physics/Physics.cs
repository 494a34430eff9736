/*
 * Forwards static physics calls to the PhysicsWorld of whichever runtime is current, so game code
 * needs no reference to a world. It holds no state: gravity, the trigger setting and ignored pairs
 * live in that world and do not carry over when another runtime becomes current. Casts and
 * overlaps bring moved colliders up to date before they search, so a transform changed just before
 * a query is seen by it.
 */
namespace Ridgeline.Platform.Physics;

/// <summary>Class-level access to the current runtime's <see cref="PhysicsWorld"/>, in the names game code uses.</summary>
public static class Physics
{
    /// <summary>
    /// Kept as constants because the optional layerMask parameters below need compile-time
    /// defaults.
    /// </summary>
    public const int DefaultRaycastLayers = PhysicsWorld.DefaultRaycastLayers;
    public const int AllLayers = PhysicsWorld.AllLayers;

    /// <summary>
    /// Looked up on each access rather than cached, so a call follows a change of
    /// GameRuntime.Current.
    /// </summary>
    static PhysicsWorld W => GameRuntime.Current.Physics;

    public static Vector3 gravity { get => W.gravity; set => W.gravity = value; }
    public static bool queriesHitTriggers { get => W.queriesHitTriggers; set => W.queriesHitTriggers = value; }

    /// <summary>
    /// The direction is normalised first, so maxDistance is in world units: direction (0,0,5) with
    /// maxDistance 10 reaches 10 units, not 50. A negative or NaN maxDistance returns false with a
    /// default hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(ray, out hit, maxDistance, layerMask, triggers);

    /// <summary>The nearest collider on the ray that is not on <paramref name="ignore"/> or below it.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Core.Transform ignore)
        => W.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, ignore);

    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    /// <summary>
    /// A collider group whose transform is at or below ignore is skipped whole; other colliders are
    /// checked one by one.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Core.Transform ignore)
        => W.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers, ignore);

    /// <summary>
    /// Becomes a ray limited to the segment's length: (0,0,0) to (3,4,0) is cast along (0.6,0.8,0)
    /// for 5 units. Equal end points give a zero direction, so nothing is hit.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.Linecast(start, end, out hit, layerMask, triggers);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.Linecast(start, end, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, triggers);

    /// <summary>
    /// Gathers candidates from one box around the whole sweep, which needs a finite length, so an
    /// infinite maxDistance is cut to 1e6. Pass a real limit where possible, as a long diagonal
    /// sweep makes a huge box.
    /// </summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Results come in no distance order, unlike RaycastAll.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.OverlapSphere(center, radius, results, layerMask, triggers);

    public static int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.OverlapCapsule(point1, point2, radius, results, layerMask, triggers);

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.OverlapBox(center, halfExtents, orientation, results, layerMask, triggers);

    /// <summary>
    /// Stops at the first match. Its default mask leaves out the Ignore Raycast layer while
    /// OverlapSphere's does not, so the two can disagree about the same sphere.
    /// </summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.CheckSphere(center, radius, layerMask, triggers);

    /// <summary>
    /// Argument order does not matter, since the pair's key puts the smaller id first. Repeating a
    /// call changes nothing, and a null collider throws.
    /// </summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => W.IgnoreCollision(a, b, ignore);
    public static bool GetIgnoreCollision(Collider a, Collider b) => W.GetIgnoreCollision(a, b);
    /// <summary>
    /// Updates both layers' masks, so the rule holds in either direction; layers outside 0 to 31
    /// throw.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);
    /// <summary>
    /// Queries already do this themselves; the cost depends on the transforms changed since the
    /// last sync.
    /// </summary>
    public static void SyncTransforms() => W.SyncTransforms();
}
