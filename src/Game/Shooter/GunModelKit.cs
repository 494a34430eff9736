using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// Adds the primitive parts of a first-person gun to one object, in that object's space (metres; x right,
/// y up, z toward the muzzle). Parts of one shape and colour are drawn together, so detail costs little.
/// </summary>
public readonly struct GunModelKit
{
    public readonly Transform transform;

    public GunModelKit(Transform transform) => this.transform = transform;

    /// <summary>A child group at <paramref name="at"/>, for parts that belong together (a sight, say).</summary>
    public GunModelKit Group(string name, Vector3 at)
    {
        var t = new SceneObject(name, true, transform).transform;
        t.localPosition = at;
        return new GunModelKit(t);
    }

    public void Box(Color c, Vector3 at, Vector3 size, float pitch = 0f, float yaw = 0f, float roll = 0f)
        => Add(PrimitiveShape.Box, c, at, size, Rotation.Euler(pitch, yaw, roll));

    /// <summary>A round bar along z (barrels, tubes).</summary>
    public void BarZ(Color c, Vector3 at, float radius, float length)
        => Add(PrimitiveShape.Cylinder, c, at, new Vector3(radius * 2f, length, radius * 2f), Rotation.Euler(90f, 0f, 0f));

    /// <summary>A round bar along x (bolt handles, turrets on the side).</summary>
    public void BarX(Color c, Vector3 at, float radius, float length)
        => Add(PrimitiveShape.Cylinder, c, at, new Vector3(radius * 2f, length, radius * 2f), Rotation.Euler(0f, 0f, 90f));

    /// <summary>A round bar standing up (turrets, shells in a side saddle).</summary>
    public void BarY(Color c, Vector3 at, float radius, float length)
        => Add(PrimitiveShape.Cylinder, c, at, new Vector3(radius * 2f, length, radius * 2f), Quaternion.Identity);

    public void Ball(Color c, Vector3 at, float diameter)
        => Add(PrimitiveShape.Sphere, c, at, new Vector3(diameter), Quaternion.Identity);

    /// <summary>A rounded limb from <paramref name="from"/> to <paramref name="to"/> (forearms, fingers).</summary>
    public void Limb(Color c, Vector3 from, Vector3 to, float radius)
    {
        Vector3 d = to - from;
        float length = d.Length();
        Add(PrimitiveShape.Capsule, c, (from + to) * 0.5f, new Vector3(radius * 2f, length + radius * 2f, radius * 2f),
            Rotation.FromToRotation(Vector3.UnitY, d / length));
    }

    /// <summary>A plain round bar from <paramref name="from"/> to <paramref name="to"/> (sleeves: cheaper than a limb, and their ends are out of sight).</summary>
    public void Rod(Color c, Vector3 from, Vector3 to, float radius)
    {
        Vector3 d = to - from;
        float length = d.Length();
        Add(PrimitiveShape.Cylinder, c, (from + to) * 0.5f, new Vector3(radius * 2f, length, radius * 2f),
            Rotation.FromToRotation(Vector3.UnitY, d / length));
    }

    /// <summary>
    /// A ring of <paramref name="segments"/> flat bars round the z axis through <paramref name="centre"/>: an
    /// aperture, a sight hood, a band round a tube. Its opening is <paramref name="inner"/> in radius.
    /// </summary>
    public void Ring(Color c, Vector3 centre, float inner, float outer, float depth, int segments = 8)
    {
        float mid = (inner + outer) * 0.5f, thick = outer - inner;
        float side = 2f * outer * MathF.Tan(MathF.PI / segments);
        for (int i = 0; i < segments; i++)
        {
            float a = i * 360f / segments;
            float rad = a * MathEx.Deg2Rad;
            var at = centre + new Vector3(MathF.Cos(rad) * mid, MathF.Sin(rad) * mid, 0f);
            Add(PrimitiveShape.Box, c, at, new Vector3(thick, side, depth), Rotation.Euler(0f, 0f, a));
        }
    }

    void Add(PrimitiveShape shape, Color c, Vector3 at, Vector3 size, Quaternion rotation)
    {
        var r = transform.gameObject.AddComponent<PrimitiveRenderer>();
        r.shape = shape;
        r.color = c;
        r.offset = at;
        r.size = size;
        r.rotation = rotation;
    }
}
