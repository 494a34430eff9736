namespace Ridgeline.Platform.Navigation;

/// <summary>
/// A solid box that agents walk around, in world space: a wall, a house, a crate. Other shapes bake as
/// their bounding box. Boxes that only lean about the vertical axis keep their turned footprint; tilted
/// ones block their whole bounding rectangle. A <paramref name="surface"/> box (a stair, a deck) is ground to
/// stand on, and blocks only the cells beside or below it where its body reaches into an agent's height.
/// </summary>
public readonly record struct NavObstacle(Vector3 center, Vector3 halfExtents, Quaternion rotation, bool surface = false)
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

    /// <summary>
    /// Where the vertical line through world (x, z) enters and leaves the turned box: its lowest and highest
    /// point there; false when the line misses it.
    /// </summary>
    public bool VerticalSpan(float x, float z, out float bottom, out float top)
    {
        bottom = top = 0f;
        var inverse = Quaternion.Inverse(rotation);
        // The line in the box's own axes: origin o at the centre's height, direction d straight down.
        var o = Vector3.Transform(new Vector3(x - center.X, 0f, z - center.Z), inverse);
        var d = Vector3.Transform(-Vector3.UnitY, inverse);
        float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z, da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float h = axis == 0 ? halfExtents.X : axis == 1 ? halfExtents.Y : halfExtents.Z;
            if (MathF.Abs(da) < 1e-7f)
            {
                if (MathF.Abs(oa) > h) return false;
                continue;
            }
            float t0 = (-h - oa) / da, t1 = (h - oa) / da;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        top = center.Y - enter;
        bottom = center.Y - leave;
        return true;
    }
}
