using Raylib_cs;
using PColor = Ridgeline.Platform.Maths.Color;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The world is left-handed (+Z forward); Raylib is right-handed. Mirroring Z on both sides of every
/// matrix (F·M·F) keeps the picture identical; Raylib also wants matrices transposed from System.Numerics'.
/// </summary>
public static class RlSpace
{
    public static Vector3 ToRl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A world matrix (row vectors) as the matrix Raylib multiplies its right-handed vertices by.</summary>
    public static Matrix4x4 ToRl(in Matrix4x4 m) => Matrix4x4.Transpose(ToRlRows(m));

    /// <summary>A world matrix mirrored into Raylib's space, still in row vectors: for moving points on this side.</summary>
    public static Matrix4x4 ToRlRows(in Matrix4x4 m)
    {
        var r = m;
        r.M13 = -m.M13; r.M23 = -m.M23; r.M43 = -m.M43;
        r.M31 = -m.M31; r.M32 = -m.M32; r.M34 = -m.M34;
        return r;
    }

    public static Color ToRl(PColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));
}
