using System.Numerics;
using Ridgeline.Platform.Debugging;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Game.Npc;

// The debug markers of a character, drawn while the debug view (F3) is on and the character asks for them.
public partial class AI : IDebugDrawer
{
    const float MarkerRadius = 0.2f;
    static readonly List<RaycastHit> DebugHits = new();

    // Drawn by the debug view's pass over its drawers, only while it is on: no per-frame call for every character.
    void ShowInDebugView() => DebugDraw.AddDrawer(this);
    protected override void OnDisable() => DebugDraw.RemoveDrawer(this);

    void IDebugDrawer.DrawDebug()
    {
        if (drawDebugGizmos) DrawDebugMarkers();
    }

    /// <summary>
    /// Yellow at the feet, red at eye height, the aim line (red when something stands in it, else green) with
    /// its end, a yellow line to the target, green ahead of the eye, and blue at the agent's radius either side.
    /// </summary>
    public void DrawDebugMarkers()
    {
        var t = transform;
        Vector3 pos = t.position, up = t.up, forward = t.forward;
        Vector3 eye = pos + up * eyeHeight;
        DebugDraw.Sphere(pos, MarkerRadius, Color.yellow);
        DebugDraw.Sphere(pos + Vector3.UnitY * eyeHeight, MarkerRadius, Color.red);

        var aimColour = LineBlocked(eye, lastVisibleTargetPosition) ? Color.red : Color.green;
        DebugDraw.Line(eye, lastVisibleTargetPosition, aimColour);
        DebugDraw.Sphere(lastVisibleTargetPosition, MarkerRadius, aimColour);

        if (target != null) DebugDraw.Line(eye, target.position + up * targetEyeHeight, Color.yellow);
        DebugDraw.Sphere(pos + forward * 0.6f + up * eyeHeight, MarkerRadius, Color.green);

        agent = GetComponent<NavAgent>();
        float r = agent != null ? agent.radius : 0f;
        // The forward axis turned −90° about the vertical: the character's left.
        Vector3 left = Vector3.Transform(forward, Rotation.AngleAxis(-90f, Vector3.UnitY));
        DebugDraw.Sphere(eye + left * r, MarkerRadius, Color.blue);
        DebugDraw.Sphere(eye - left * r, MarkerRadius, Color.blue);
    }

    /// <summary>Whether anything but the character's own body stands on the line (the eye sits inside its head).</summary>
    bool LineBlocked(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 1e-5f) return false;
        Physics.RaycastAll(from, d / length, DebugHits, length);
        bool blocked = false;
        for (int i = 0; i < DebugHits.Count && !blocked; i++) blocked = !DebugHits[i].collider.transform.IsChildOf(transform);
        DebugHits.Clear();
        return blocked;
    }
}
