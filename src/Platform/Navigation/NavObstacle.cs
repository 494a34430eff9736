namespace Ridgeline.Platform.Navigation;

/// <summary>
/// A solid box that agents walk around, in world space: a wall, a house, a crate. Other shapes bake as
/// their bounding box. Boxes that only lean about the vertical axis keep their turned footprint; tilted
/// ones block their whole bounding rectangle.
/// </summary>
public readonly record struct NavObstacle(Vector3 center, Vector3 halfExtents, Quaternion rotation)
{
    public static NavObstacle FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f, Quaternion.Identity);

    /// <summary>World-space bounds of the turned box.</summary>
    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        min = center - e;
        max = center + e;
    }
}
