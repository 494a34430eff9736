using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Terrain;

namespace Ridgeline.Platform.Tests.Physics;

/// <summary>Builders for the small scenes the physics tests use.</summary>
internal static class PhysicsFixture
{
    public static GameRuntime Runtime() => new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });

    public static BoxCollider Box(Vector3 pos, Vector3 size, Quaternion? rot = null, string name = "box", int layer = 0)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = pos;
        if (rot.HasValue) o.transform.rotation = rot.Value;
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        return c;
    }

    public static SphereCollider Sphere(Vector3 pos, float radius, string name = "sphere")
    {
        var o = new SceneObject(name);
        o.transform.position = pos;
        var c = o.AddComponent<SphereCollider>();
        c.radius = radius;
        return c;
    }

    public static CapsuleCollider Capsule(Vector3 pos, float radius, float height, int direction = 1, string name = "capsule")
    {
        var o = new SceneObject(name);
        o.transform.position = pos;
        var c = o.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.direction = direction;
        return c;
    }

    /// <summary>A flat field at <paramref name="height"/>, 64 m a side, cells of 2 m, corner at (-32, 0, -32).</summary>
    public static TerrainCollider FlatTerrain(float height = 0f, string name = "Scene_03_Terrain")
    {
        var f = new HeightField(33, 64f);
        Array.Fill(f.heights, height);
        f.RecalculateBounds();
        return TerrainBuilder.Create(name, f, new Vector3(-32f, 0f, -32f));
    }

    /// <summary>A field, 64 m a side with its corner at (-32, 0, -32), level for <paramref name="flat"/> metres and then rising along x at the given slope.</summary>
    public static TerrainCollider SlopedTerrain(float degrees, float cell = 1f, float flat = 0f)
    {
        int n = (int)(64f / cell) + 1;
        var f = new HeightField(n, 64f);
        float k = MathF.Tan(degrees * MathF.PI / 180f);
        for (int j = 0; j < n; j++)
        for (int i = 0; i < n; i++)
            f.SetHeight(i, j, MathF.Max(0f, i * cell - flat) * k);
        f.RecalculateBounds();
        return TerrainBuilder.Create("slope", f, new Vector3(-32f, 0f, -32f));
    }
}
