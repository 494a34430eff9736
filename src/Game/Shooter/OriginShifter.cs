using System.Numerics;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// Keeps coordinates small on large maps: when the player gets farther than <see cref="threshold"/> from the
/// origin, every root object of the scene moves back by the player's horizontal offset. The camera rig
/// skips its follow smoothing right after a re-centre.
/// </summary>
public sealed class OriginShifter : Behaviour
{
    public float threshold = 2000f;
    /// <summary>Game-clock time of the last re-centre.</summary>
    public float lastRecentreTime = -10f;
    public Vector3 totalShift;

    readonly List<SceneObject> _roots = new();

    protected override void LateUpdate()
    {
        Vector3 p = transform.position;
        if (p.X * p.X + p.Z * p.Z < threshold * threshold) return;
        Recentre(new Vector3(p.X, 0f, p.Z));
    }

    public void Recentre(Vector3 offset)
    {
        _roots.Clear();
        foreach (var o in GameRuntime.Current.Scenes.activeScene.GetObjects())
            if (o.transform.parent == null) _roots.Add(o);
        foreach (var o in _roots) o.transform.position -= offset;
        totalShift += offset;
        lastRecentreTime = Time.time;
    }
}
