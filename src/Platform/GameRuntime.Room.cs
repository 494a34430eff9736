using Ridgeline.Platform.Animation;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Radar;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Scenes;

namespace Ridgeline.Platform;

public sealed partial class GameRuntime
{
    /// <summary>
    /// Run when a scene has been built: the systems' lists get room for every component of the scene that is not
    /// switched on yet (the characters of waves still to come, the copies a spawn point keeps, dialogs), so
    /// switching those on in play grows no list. Systems the scene has nothing for are left unmade. The queue of
    /// resting behaviours and the list a moved transform gathers its watches in get room for every behaviour of
    /// the scene that can rest or watch, switched on or not, and the scheduler room for a routine for each behaviour.
    /// </summary>
    internal void MakeRoomFor(Scene scene)
    {
        var renderers = new List<Renderer>();
        var colliders = new List<Collider>();
        int groups = 0, agents = 0, animators = 0, markers = 0, resters = 0, watchers = 0, behaviours = 0;
        foreach (var o in scene.objects)
        {
            if (o is null) continue;
            foreach (var c in o.components)
            {
                if (c is Behaviour { _destroyed: false } any)
                {
                    behaviours++;
                    if (any._info.hasRestTick) resters++;
                    if (any is IPlacementWatcher) watchers++;
                }
                if (c is not Behaviour { _enabledCalled: false, _destroyed: false } b) continue;
                switch (b)
                {
                    case Renderer r: renderers.Add(r); break;
                    case Collider col when col._slot < 0: colliders.Add(col); break;
                    case ColliderGroup: groups++; break;
                    case NavAgent: agents++; break;
                    case Animator: animators++; break;
                    case RadarMarker: markers++; break;
                }
            }
        }
        if (renderers.Count > 0) Rendering.MakeRoom(renderers);
        if (colliders.Count + groups > 0) Physics.MakeRoom(colliders, groups);
        if (agents > 0) Navigation.MakeRoom(agents);
        if (animators > 0) Animation.MakeRoom(animators);
        if (markers > 0) Radar.MakeRoom(markers);
        Objects.MakeRestRoom(resters);
        PlacementWatch.MakeRoom(watchers);
        Scheduler.MakeRoom(behaviours);
    }
}
