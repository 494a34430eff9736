using System.Numerics;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// A body of water: a box whose top is the surface. The player swims where the water reaches the chest,
/// and the view counts as under water below the surface.
/// </summary>
public sealed class WaterVolume : Behaviour
{
    /// <summary>Full size of the box in metres; the object's position is its centre.</summary>
    public Vector3 size = new(10f, 2f, 10f);

    static readonly List<WaterVolume> Active = new();

    protected override void OnEnable() => Active.Add(this);
    protected override void OnDisable() => Active.Remove(this);

    public float surfaceHeight => transform.position.Y + size.Y * 0.5f * transform.lossyScale.Y;

    public bool Contains(Vector3 point)
    {
        Vector3 local = transform.InverseTransformPoint(point);
        Vector3 h = size * 0.5f;
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }

    /// <summary>The water containing <paramref name="point"/>, if any.</summary>
    public static WaterVolume? At(Vector3 point)
    {
        for (int i = 0; i < Active.Count; i++)
            if (Active[i].Contains(point)) return Active[i];
        return null;
    }

    /// <summary>How far below the surface of a containing water the point lies; 0 when in no water.</summary>
    public static float DepthAt(Vector3 point)
    {
        var w = At(point);
        return w == null ? 0f : w.surfaceHeight - point.Y;
    }
}
