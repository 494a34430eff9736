namespace Ridgeline.Platform.Navigation;

/// <summary>The answer of a map query: the point found and how far it is from where the query started.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public float distance;

    /// <summary>For a sample: a walkable point was found. For a ray: the ray was stopped before its end.</summary>
    public bool hit;
}
