using System.Numerics;
using Ridgeline.Platform.Navigation;

namespace Ridgeline.Platform.Tests.Navigation;

/// <summary>Small maps for the navigation tests: 20 × 20 m of flat ground in 0.5 m cells, radius 0.4.</summary>
internal static class NavFixtures
{
    public static NavBakeSettings Settings(float size = 20f) => new() { sizeX = size, sizeZ = size, cellSize = 0.5f, agentRadius = 0.4f };

    /// <summary>A wall 2 m high and 0.2 m thick along x from <paramref name="x0"/> to <paramref name="x1"/> at depth <paramref name="z"/>.</summary>
    public static NavObstacle WallX(float x0, float x1, float z) => NavObstacle.FromMinMax(new Vector3(x0, 0, z - 0.1f), new Vector3(x1, 2, z + 0.1f));
    public static NavObstacle WallZ(float z0, float z1, float x) => NavObstacle.FromMinMax(new Vector3(x - 0.1f, 0, z0), new Vector3(x + 0.1f, 2, z1));

    /// <summary>A closed 4 × 4 m pen centred on (15, 15).</summary>
    public static NavObstacle[] Pen() => [WallX(13, 17, 13), WallX(13, 17, 17), WallZ(13, 17, 13), WallZ(13, 17, 17)];

    public static NavMap Bake(params NavObstacle[] obstacles) => NavMapBaker.Bake(Settings(), null, obstacles);

    /// <summary>True when every leg of the path stays on walkable cells.</summary>
    public static bool Walkable(NavMap map, NavMeshPath path)
    {
        for (int i = 1; i < path.cornerCount; i++)
        {
            var a = path.GetCorner(i - 1);
            var b = path.GetCorner(i);
            if (!map.LineOfSight(a.X, a.Z, b.X, b.Z)) return false;
        }
        return true;
    }
}
