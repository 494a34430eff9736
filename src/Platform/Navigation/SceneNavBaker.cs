using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Platform.Navigation;

/// <summary>
/// Bakes the walkable map from what the physics world holds: the ground of a terrain collider (and its
/// water level), and every enabled solid collider as an obstacle. Triggers, anything moved by a rigid body,
/// characters (their movers and anything carrying a navigation agent) and colliders on layers outside
/// the mask are left out, because they move or can be walked through.
/// </summary>
public static class SceneNavBaker
{
    /// <summary>
    /// Bakes and installs the map. Without <paramref name="settings"/> the map covers the whole terrain in
    /// 0.5 m cells for agents of radius 0.4 m. Without an explicit water level the terrain's own is used.
    /// </summary>
    public static NavMap BakeScene(this NavigationSystem navigation, TerrainCollider terrain, NavBakeSettings? settings = null, int obstacleLayers = ~0)
    {
        var field = terrain.heightField ?? throw new InvalidOperationException($"The terrain collider on '{terrain.name}' has no height field to bake.");
        var corner = terrain.transform.position;
        settings ??= new NavBakeSettings { origin = corner, sizeX = field.size, sizeZ = field.size };
        if (float.IsNegativeInfinity(settings.waterLevel) && float.IsFinite(field.waterLevel))
            settings.waterLevel = corner.Y + field.waterLevel;
        return navigation.Bake(settings, new TerrainGround(terrain), Obstacles(terrain, obstacleLayers));
    }

    /// <summary>The solid, still colliders of the scene as obstacle boxes (boxes keep their turn; other shapes bake as their bounds).</summary>
    public static List<NavObstacle> Obstacles(Collider? except = null, int layers = ~0)
    {
        var list = new List<NavObstacle>();
        foreach (var c in SceneObject.FindObjectsOfType<Collider>())
        {
            if (c == except || c is TerrainCollider or CharacterMover || c.isTrigger || !c.isActiveAndEnabled) continue;
            if ((layers & (1 << c.gameObject.layer)) == 0) continue;
            if (c.attachedRigidbody != null || c.GetComponentInParent<NavAgent>() != null) continue;
            if (c is BoxCollider box)
            {
                var t = box.transform;
                list.Add(new NavObstacle(t.TransformPoint(box.center), box.size * t.lossyScale * 0.5f, t.rotation));
            }
            else
            {
                var b = c.bounds;
                list.Add(NavObstacle.FromMinMax(b.min, b.max));
            }
        }
        return list;
    }

    /// <summary>The terrain's surface as the ground the map is baked on and agents stand on.</summary>
    sealed class TerrainGround(TerrainCollider terrain) : IHeightSampler
    {
        public float SampleHeight(float x, float z) => terrain.SampleHeight(new Vector3(x, 0f, z));
    }
}
