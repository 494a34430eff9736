using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Rendering;

/// <summary>
/// Many copies of one primitive in one colour (trees, fence posts, rocks), placed in the object's space and
/// drawn in a single instanced call. The list is scene data: build it once, change it rarely.
/// </summary>
public sealed class PrimitiveInstances : Renderer
{
    public PrimitiveShape shape = PrimitiveShape.Box;
    public Color color = Color.white;
    /// <summary>Instances further than this many metres from the eye are not drawn (small details far off).</summary>
    public float drawDistance = float.PositiveInfinity;
    readonly List<Matrix4x4> _instances = new();
    readonly List<float> _radii = new();
    Vector3 _min = new(float.MaxValue), _max = new(float.MinValue);

    public int count => _instances.Count;

    /// <summary>Bumped whenever the list changes, so the host can keep converted copies.</summary>
    public int version { get; private set; }

    /// <summary>The instance's matrix in the object's space.</summary>
    public Matrix4x4 GetInstance(int index) => _instances[index];

    /// <summary>Radius of a sphere around the instance, in the object's space.</summary>
    public float GetRadius(int index) => _radii[index];

    /// <summary>A box around every instance in the object's space (empty when there are none).</summary>
    public (Vector3 min, Vector3 max) localBounds => (_min, _max);

    public void Add(Vector3 position, Quaternion rotation, Vector3 size)
    {
        _instances.Add(Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));
        float r = size.Length() * 0.5f;
        _radii.Add(r);
        _min = Vector3.Min(_min, position - new Vector3(r));
        _max = Vector3.Max(_max, position + new Vector3(r));
        version++;
    }

    public void Clear()
    {
        _instances.Clear();
        _radii.Clear();
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
        version++;
    }
}
