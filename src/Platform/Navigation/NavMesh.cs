namespace Ridgeline.Platform.Navigation;

/// <summary>Class-level queries on the current runtime's walkable map.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    static NavigationSystem Nav => GameRuntime.Current.Navigation;

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> (measured in 3D).</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
        => Nav.SamplePosition(sourcePosition, out hit, maxDistance);

    /// <summary>True when the walkable map ends between the points, with where it ends.</summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask = AllAreas)
        => Nav.Raycast(sourcePosition, targetPosition, out hit);

    /// <summary>A path between two points into <paramref name="path"/>; false when the source is off the map.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
        => Nav.CalculatePath(sourcePosition, targetPosition, path);
}
