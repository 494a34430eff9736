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
    /// switching those on in play grows no list. Systems the scene has nothing for are left unmade. The per-frame
    /// lists, the queue of resting behaviours, the list a moved transform gathers its watches in and the debug
    /// view's drawers get room for every behaviour of the scene with those calls, switched on or not, and the
    /// scheduler room for a routine for each behaviour.
    /// </summary>
    internal void MakeRoomFor(Scene scene)
    {
        var renderers = new List<Renderer>();
        var colliders = new List<Collider>();
        int groups = 0, agents = 0, animators = 0, markers = 0, resters = 0, watchers = 0, drawers = 0, behaviours = 0;
        int updates = 0, lates = 0, fixeds = 0, starts = 0;
        foreach (var o in scene.objects)
        {
            if (o is null) continue;
            foreach (var c in o.components)
            {
                if (c is Behaviour { _destroyed: false } any)
                {
                    behaviours++;
                    var info = any._info;
                    if (info.hasRestTick) resters++;
                    if (info.hasUpdate) updates++;
                    if (info.hasLateUpdate) lates++;
                    if (info.hasFixedUpdate) fixeds++;
                    if (!any._started) starts++;
                    if (any is IPlacementWatcher) watchers++;
                    if (any is Debugging.IDebugDrawer) drawers++;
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
        Objects.MakeFrameRoom(updates, lates, fixeds, starts, resters);
        PlacementWatch.MakeRoom(watchers);
        if (drawers > 0) DebugDraw.MakeRoom(drawers);
        Scheduler.MakeRoom(behaviours);
    }
}
