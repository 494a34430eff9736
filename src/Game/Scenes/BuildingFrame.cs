using System.Numerics;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// One building's own space (x across its front, y up from its floor, z from the front wall to the back;
/// the door side is −z) over a shared <see cref="InstanceSet"/>: parts are placed in it and land in the
/// world's instance lists. A wall face is 0 front, 1 back, 2 left (−x), 3 right (+x).
/// </summary>
public readonly struct BuildingFrame
{
    /// <summary>Small things (bars, handles, louvres) are not drawn beyond this many metres.</summary>
    public const float DetailDistance = 140f;

    readonly InstanceSet _set;
    readonly Vector3 _origin;
    readonly Quaternion _turn;
    public readonly float width, depth;

    public BuildingFrame(InstanceSet set, Vector3 origin, Quaternion turn, float width, float depth)
    {
        _set = set;
        _origin = origin;
        _turn = turn;
        this.width = width;
        this.depth = depth;
    }

    public void Part(PrimitiveShape shape, Color c, Vector3 at, Vector3 size, Quaternion? rotation = null, float drawDistance = float.PositiveInfinity)
        => _set.Add(shape, c, _origin + Vector3.Transform(at, _turn), _turn * (rotation ?? Quaternion.Identity), size, drawDistance);

    public void Box(Color c, Vector3 at, Vector3 size, float drawDistance = float.PositiveInfinity) => Part(PrimitiveShape.Box, c, at, size, null, drawDistance);

    /// <summary>Outward normal of a wall face.</summary>
    public static Vector3 Normal(int face) => face switch { 0 => -Vector3.UnitZ, 1 => Vector3.UnitZ, 2 => -Vector3.UnitX, _ => Vector3.UnitX };

    /// <summary>
    /// A flat piece on a wall face: <paramref name="along"/> the wall from its middle, its centre
    /// <paramref name="y"/> above the floor, standing out <paramref name="proud"/> metres, <paramref name="wide"/> by
    /// <paramref name="tall"/>. Round pieces (an arch, a clock) are discs facing out.
    /// </summary>
    public void OnWall(int face, PrimitiveShape shape, Color c, float along, float y, float wide, float tall, float proud, float drawDistance = float.PositiveInfinity)
    {
        Vector3 n = Normal(face);
        float half = face < 2 ? depth * 0.5f : width * 0.5f;
        Vector3 tangent = face < 2 ? Vector3.UnitX : Vector3.UnitZ;
        Vector3 at = n * (half + proud * 0.5f) + tangent * along + new Vector3(0f, y, 0f);
        var facing = face < 2 ? Quaternion.Identity : Rotation.Euler(0f, 90f, 0f);
        if (shape == PrimitiveShape.Cylinder)
            Part(shape, c, at, new Vector3(wide, proud, tall), facing * Rotation.Euler(90f, 0f, 0f), drawDistance);
        else
            Part(shape, c, at, new Vector3(wide, tall, proud), facing, drawDistance);
    }
}
