using System.Numerics;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// Level files give rough heights; what a level places stands on the ground when there is one, or on a
/// walkable surface over it (a tower's platform, a stair, a bridge) when the file's height reaches it.
/// </summary>
public static class LevelGround
{
    /// <summary>A surface is stood on when the file's height is no more than this far below its top.</summary>
    public const float Reach = 1.5f;

    // Levels are built on the loading thread of their runtime; tests run runtimes side by side on threads of their own.
    [ThreadStatic] static GameRuntime? _cachedFor;
    [ThreadStatic] static int _cachedFrame;
    [ThreadStatic] static BoxCollider[]? _surfaces;

    public static Vector3 On(Vector3 p, TerrainCollider? ground)
    {
        if (ground == null) return p;
        float y = ground.SampleHeight(p);
        foreach (var box in Surfaces())
            if (NavSurface.Top(box, p.X, p.Z, out float top) && top > y && top <= p.Y + Reach) y = top;
        p.Y = y;
        return p;
    }

    /// <summary>The walkable surfaces of the scene, active or not (a level is built before its valley is shown), looked up once a frame.</summary>
    static BoxCollider[] Surfaces()
    {
        var rt = GameRuntime.Current;
        if (_surfaces != null && ReferenceEquals(rt, _cachedFor) && Time.frameCount == _cachedFrame) return _surfaces;
        var list = new List<BoxCollider>();
        foreach (var s in SceneObject.FindObjectsOfType<NavSurface>(includeInactive: true))
            if (s.GetComponent<BoxCollider>() is { } box) list.Add(box);
        _surfaces = list.ToArray();
        _cachedFor = rt;
        _cachedFrame = Time.frameCount;
        return _surfaces;
    }
}
