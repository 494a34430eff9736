using Ridgeline.Game.Content;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Game.Scenes;

/// <summary>A level's patrol routes as objects under the level: one route object with a way point child per point, on the ground.</summary>
public static class LevelRoutes
{
    public static Dictionary<string, PatrolRoute> Build(IReadOnlyList<RouteData> routes, Transform level, TerrainCollider? ground)
    {
        var built = new Dictionary<string, PatrolRoute>(StringComparer.Ordinal);
        if (routes.Count == 0) return built;
        var holder = new SceneObject("Routes", true, level);
        foreach (var r in routes)
        {
            var o = new SceneObject("Route " + r.name, true, holder.transform);
            var route = o.AddComponent<PatrolRoute>();
            for (int i = 0; i < r.points.Count; i++)
            {
                var wp = new SceneObject("Way Point " + (i + 1), true, o.transform).transform;
                wp.position = LevelGround.On(r.points[i], ground);
                route.waypoints.Add(wp);
            }
            built.Add(r.name, route);
        }
        return built;
    }
}
