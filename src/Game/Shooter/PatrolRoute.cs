using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Shooter;

/// <summary>The ordered way points a character patrols.</summary>
public sealed class PatrolRoute : Behaviour
{
    public List<Transform> waypoints = new();
}
