using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Scenes;

/// <summary>The scene's "Object Pool" with the bullet mark that shots leave where they strike.</summary>
public static class BulletHoles
{
    public static ObjectPool Build()
    {
        var pool = new SceneObject(ObjectPool.ObjectName).AddComponent<ObjectPool>();
        pool.decalTemplate = Template(pool.transform);
        return pool;
    }

    static SceneObject Template(Transform parent)
    {
        var o = new SceneObject("Bullet Hole", active: false, parent);
        var decal = o.AddComponent<PooledDecal>();
        decal.lifetime = 25f;
        var r = o.AddComponent<PrimitiveRenderer>();
        r.shape = PrimitiveShape.Cylinder;
        r.size = new Vector3(0.06f, 0.006f, 0.06f);
        r.rotation = Rotation.Euler(90f, 0f, 0f); // a flat disc whose face turns along the decal's forward
        r.color = new Color(0.16f, 0.14f, 0.12f);
        return o;
    }
}
