using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Platform.Navigation;

/// <summary>
/// Bakes the walkable map from what the physics world holds: the ground of a terrain collider (and its
/// water level), and every enabled solid collider as an obstacle. Triggers, anything moved by a rigid body,
/// characters (their movers and anything carrying a navigation agent) and colliders on layers outside
/// the mask are left out, because they move or can be walked through. Boxes marked with a
/// <see cref="NavSurface"/> are ground: the map stands on their tops where they are higher, and they block
/// only where their body reaches into the height of an agent standing beside or under them.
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
        return navigation.Bake(settings, new TerrainGround(terrain, Surfaces(obstacleLayers)), Obstacles(terrain, obstacleLayers));
    }

    /// <summary>The enabled boxes marked as walkable surfaces, on the layers of the mask.</summary>
    public static List<BoxCollider> Surfaces(int layers = ~0)
    {
        var list = new List<BoxCollider>();
        foreach (var s in SceneObject.FindObjectsOfType<NavSurface>())
        {
            var box = s.GetComponent<BoxCollider>();
            if (box == null || box.isTrigger || !box.isActiveAndEnabled || (layers & (1 << box.gameObject.layer)) == 0) continue;
            list.Add(box);
        }
        return list;
    }

    /// <summary>The solid, still colliders of the scene as obstacle boxes (boxes keep their turn; other shapes bake as their bounds; walkable surfaces are marked as such).</summary>
    public static List<NavObstacle> Obstacles(Collider? except = null, int layers = ~0)
    {
        var list = new List<NavObstacle>();
        foreach (var c in SceneObject.FindObjectsOfType<Collider>())
        {
            if (c == except || c is TerrainCollider or CharacterMover || c.isTrigger || !c.isActiveAndEnabled) continue;
            if ((layers & (1 << c.gameObject.layer)) == 0) continue;
            if (c.attachedRigidbody != null || c.GetComponentInParent<NavAgent>() != null) continue;
            if (c.GetComponent<NavSurface>() != null)
            {
                // Ground to stand on, but still solid to whoever stands beside or under its edge.
                if (c is BoxCollider surface) list.Add(NavSurface.Solid(surface));
                continue;
            }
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

    /// <summary>The terrain's surface, raised to the tops of the walkable surfaces, as the ground the map is baked on and agents stand on.</summary>
    sealed class TerrainGround : IHeightSampler
    {
        readonly TerrainCollider _terrain;
        readonly BoxCollider[] _surfaces;
        // Each surface's footprint (min x, min z, max x, max z), so most samples skip it at once.
        readonly Vector4[] _footprints;

        public TerrainGround(TerrainCollider terrain, List<BoxCollider> surfaces)
        {
            _terrain = terrain;
            _surfaces = surfaces.ToArray();
            _footprints = new Vector4[_surfaces.Length];
            for (int i = 0; i < _surfaces.Length; i++)
            {
                var b = _surfaces[i].bounds;
                _footprints[i] = new Vector4(b.min.X, b.min.Z, b.max.X, b.max.Z);
            }
        }

        public float SampleHeight(float x, float z)
        {
            float h = _terrain.SampleHeight(new Vector3(x, 0f, z));
            for (int i = 0; i < _surfaces.Length; i++)
            {
                var f = _footprints[i];
                if (x < f.X || z < f.Y || x > f.Z || z > f.W) continue;
                if (NavSurface.Top(_surfaces[i], x, z, out float top) && top > h) h = top;
            }
            return h;
        }
    }
}
