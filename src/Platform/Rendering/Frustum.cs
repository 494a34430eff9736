/*
 * Turns a camera's pose and lens into six planes, then tests spheres and boxes against them.
 * FromCamera points each normal into the view, and both tests rely on that sign. A shape is
 * rejected once it lies wholly behind one plane, so one just outside a corner of the view may
 * still pass.
 */
using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Rendering;

/// <summary>Six inward-facing planes (n·x + d ≥ 0 inside) of a perspective view, for culling.</summary>
public readonly struct Frustum
{
    readonly Vector4 _near, _far, _left, _right, _bottom, _top;

    Frustum(Vector4 near, Vector4 far, Vector4 left, Vector4 right, Vector4 bottom, Vector4 top)
    {
        _near = near; _far = far; _left = left; _right = right; _bottom = bottom; _top = top;
    }

    public static Frustum FromCamera(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        float t = MathF.Tan(verticalFovDegrees * 0.5f * MathEx.Deg2Rad);
        // Half the view's height and width at distance 1 are t and a: 90° at aspect 2 gives t = 1
        // and a = 2, so at depth 10 the view reaches 20 to each side.
        float a = t * aspect;
        Vector3 f = Rotation.Forward(rotation);
        Vector4 Plane(Vector3 localNormal, Vector3 through)
        {
            Vector3 n = Vector3.Normalize(Vector3.Transform(localNormal, rotation));
            // Makes the distance 0 at through; the unit normal keeps it in world units, so the
            // sphere test can compare it with a radius.
            return new Vector4(n, -Vector3.Dot(n, through));
        }
        return new Frustum(
            Plane(Vector3.UnitZ, position + f * near),
            Plane(-Vector3.UnitZ, position + f * far),
            Plane(new Vector3(1f, 0f, a), position),
            Plane(new Vector3(-1f, 0f, a), position),
            Plane(new Vector3(0f, 1f, t), position),
            Plane(new Vector3(0f, -1f, t), position));
    }

    static float Distance(in Vector4 p, Vector3 x) => p.X * x.X + p.Y * x.Y + p.Z * x.Z + p.W;

    public bool IntersectsSphere(Vector3 centre, float radius)
        => Distance(_near, centre) >= -radius && Distance(_far, centre) >= -radius
        && Distance(_left, centre) >= -radius && Distance(_right, centre) >= -radius
        && Distance(_bottom, centre) >= -radius && Distance(_top, centre) >= -radius;

    /// <summary>False only when the box lies wholly outside one plane (a conservative test).</summary>
    public bool IntersectsBox(Vector3 min, Vector3 max)
        => Inside(_near, min, max) && Inside(_far, min, max) && Inside(_left, min, max)
        && Inside(_right, min, max) && Inside(_bottom, min, max) && Inside(_top, min, max);

    /// <summary>
    /// With normal (1, 0, 0) and W = -5, a box from x = 2 to 6 is tested at 6, giving 1, so it
    /// stays.
    /// </summary>
    static bool Inside(in Vector4 p, Vector3 min, Vector3 max)
    {
        // The box corner furthest along the plane's normal.
        var v = new Vector3(p.X >= 0f ? max.X : min.X, p.Y >= 0f ? max.Y : min.Y, p.Z >= 0f ? max.Z : min.Z);
        return Distance(p, v) >= 0f;
    }
}
