using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The scene's object pool with the marks bullets leave: on walls and props a dark hole in a pale ring of
/// chipped surface, on open ground a patch of turned earth. Each mark is a flat disc facing along its
/// object's forward (the surface normal, as the shot code places it).
/// </summary>
public static class BulletMarks
{
    public static ObjectPool BuildPool()
    {
        var pool = new SceneObject(ObjectPool.ObjectName).AddComponent<ObjectPool>();
        pool.decalTemplate = Template(pool.transform, "Bullet Hole", 25f,
            (0.11f, new Color(0.74f, 0.72f, 0.67f)), (0.045f, new Color(0.13f, 0.12f, 0.11f)));
        pool.groundDecalTemplate = Template(pool.transform, "Bullet Scuff", 15f,
            (0.16f, new Color(0.33f, 0.27f, 0.19f)), (0.07f, new Color(0.2f, 0.16f, 0.11f)));
        pool.Prefill(pool.decalTemplate);
        pool.Prefill(pool.groundDecalTemplate);
        return pool;
    }

    /// <summary>A mark of discs, widest first, each a hair further out so none flickers into the one under it.</summary>
    static SceneObject Template(Transform parent, string name, float lifetime, params (float width, Color color)[] discs)
    {
        var o = new SceneObject(name, active: false, parent);
        o.AddComponent<PooledDecal>().lifetime = lifetime;
        for (int i = 0; i < discs.Length; i++)
        {
            var r = o.AddComponent<PrimitiveRenderer>();
            r.shape = PrimitiveShape.Cylinder;
            r.size = new Vector3(discs[i].width, 0.004f, discs[i].width);
            r.offset = new Vector3(0f, 0f, 0.002f * i);
            r.rotation = Rotation.Euler(90f, 0f, 0f);
            r.color = discs[i].color;
        }
        return o;
    }
}
