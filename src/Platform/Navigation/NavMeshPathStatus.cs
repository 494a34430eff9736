namespace Ridgeline.Platform.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the goal.</summary>
    PathComplete,
    /// <summary>The goal cannot be reached; the path ends at the reachable point closest to it.</summary>
    PathPartial,
    /// <summary>No path: the start is off the walkable map, or there is no map.</summary>
    PathInvalid,
}
