using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Rendering;

/// <summary>
/// Draws one primitive mesh in a flat colour at its object's transform, moved, turned and sized by its own
/// offset, rotation and size in the object's space. Renderers of the same shape and colour are drawn
/// together, so a figure built of many parts stays cheap.
/// </summary>
public sealed class PrimitiveRenderer : Renderer
{
    PrimitiveShape _shape = PrimitiveShape.Box;
    Color _color = Color.white;
    Vector3 _size = Vector3.One, _offset;
    Quaternion _rotation = Quaternion.Identity;

    public PrimitiveShape shape { get => _shape; set { _shape = value; lookVersion++; } }
    public Color color { get => _color; set { _color = value; lookVersion++; } }
    /// <summary>Metres along each axis of the object's space.</summary>
    public Vector3 size { get => _size; set { _size = value; lookVersion++; } }
    public Vector3 offset { get => _offset; set { _offset = value; lookVersion++; } }
    public Quaternion rotation { get => _rotation; set { _rotation = value; lookVersion++; } }

    /// <summary>Grows with every change of shape, colour, size, offset or rotation.</summary>
    public int lookVersion { get; private set; }

    /// <summary>The figure this is a part of (drawn through it), or null for a part drawn on its own.</summary>
    public PrimitiveFigure? figure { get; internal set; }
    /// <summary>The coarsest of its figure's details this part is still drawn at.</summary>
    public int lastDetail { get; internal set; } = PrimitiveFigure.Details - 1;

    // The mesh's matrix in the object's space, as of lookVersion _localVersion.
    Matrix4x4 _local;
    int _localVersion = -1;

    /// <summary>The mesh's world matrix (row vectors, the System.Numerics convention).</summary>
    public Matrix4x4 GetWorldMatrix()
    {
        if (_localVersion != lookVersion)
        {
            _local = Matrix4x4.CreateScale(_size) * Matrix4x4.CreateFromQuaternion(_rotation) * Matrix4x4.CreateTranslation(_offset);
            _localVersion = lookVersion;
        }
        return _local * transform.localToWorldMatrix;
    }

    /// <summary>A sphere around the mesh in world space, for culling.</summary>
    public static (Vector3 centre, float radius) BoundingSphere(in Matrix4x4 world)
    {
        // The unit box's half-diagonal, stretched by the longest axis of the matrix.
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        float s = MathF.Sqrt(sx + sy + sz) * 0.5f;
        return (world.Translation, s);
    }

    /// <summary>Builds a renderer on a new child object: the usual way scene code adds a part to a figure.</summary>
    public static PrimitiveRenderer Create(Core.Transform parent, string name, PrimitiveShape shape, Color color, Vector3 localPosition, Vector3 size)
    {
        var o = new Core.SceneObject(name, true, parent);
        o.transform.localPosition = localPosition;
        var r = o.AddComponent<PrimitiveRenderer>();
        r.shape = shape;
        r.color = color;
        r.size = size;
        return r;
    }
}
