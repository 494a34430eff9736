using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics.Narrow;
using Ridgeline.Platform.Terrain;

namespace Ridgeline.Platform.Physics;

/// <summary>
/// The ground of a <see cref="HeightField"/>, with the field's corner at the object's position. Terrain is
/// laid flat: the object's rotation and scale are not applied. The surface is solid from above; below it is
/// inside the ground.
/// </summary>
public sealed class TerrainCollider : Collider
{
    HeightField? _field;

    public HeightField? heightField { get => _field; set { _field = value; ShapeChanged(); } }

    /// <summary>The field's heights were edited: pick up the new bounds.</summary>
    public void Refresh()
    {
        _field?.RecalculateBounds();
        ShapeChanged();
    }

    /// <summary>World height of the ground under world (x, z).</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        var f = _field ?? throw new InvalidOperationException($"The terrain collider on '{name}' has no height field.");
        Vector3 o = transform.position;
        return o.Y + f.SampleHeight(worldPosition.X - o.X, worldPosition.Z - o.Z);
    }

    /// <summary>Ground normal under world (x, z).</summary>
    public Vector3 SampleNormal(Vector3 worldPosition)
    {
        var f = _field ?? throw new InvalidOperationException($"The terrain collider on '{name}' has no height field.");
        Vector3 o = transform.position;
        return f.Normal(worldPosition.X - o.X, worldPosition.Z - o.Z);
    }

    internal override bool hasShape => _field != null;

    private protected override void BuildShape(Transform t, out WorldShape shape)
        => shape = WorldShape.Terrain(_field ?? throw new InvalidOperationException($"The terrain collider on '{name}' has no height field."), t.position);
}
