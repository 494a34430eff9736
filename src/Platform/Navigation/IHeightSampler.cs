namespace Ridgeline.Platform.Navigation;

/// <summary>The ground the walkable map is baked on: world height at a world (x, z).</summary>
public interface IHeightSampler
{
    float SampleHeight(float x, float z);
}

/// <summary>Level ground at one height, for maps without terrain.</summary>
public sealed class FlatGround(float height = 0f) : IHeightSampler
{
    public float SampleHeight(float x, float z) => height;
}
