using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Npc;

/// <summary>
/// Keeps the characters out of the player's body and the camera. The characters' colliders ignore the player's
/// body (the player would otherwise be trapped in a crowd of friendlies), so on its own the player would walk
/// into them and see the inside of a head. Every frame, after the characters have walked: a friendly in the lane
/// the player is walking along, or standing right in front of the eye, steps aside out of it, and any character
/// closer than <see cref="BodyClearance"/> to the player's capsule or <see cref="CameraClearance"/> to the camera
/// is moved out to that distance, over walkable ground only. On the player's object.
/// </summary>
public sealed class PlayerSpace : Behaviour
{
    /// <summary>Metres across from the capsule's axis to a character's centre: the player's radius and a figure's reach.</summary>
    public const float BodyClearance = 1f;
    /// <summary>Metres across from the camera to a character's centre (the camera leans out of the capsule, or orbits behind).</summary>
    public const float CameraClearance = 0.8f;
    /// <summary>Half the width of the lane a walking player clears of friendlies, and of the space right in front of the eye.</summary>
    public const float LaneHalfWidth = 0.9f;
    /// <summary>How far in front of the eye a friendly does not stand: closer in, one figure fills the picture.</summary>
    public const float NearView = 1.6f;
    /// <summary>How fast a friendly steps aside, metres a second.</summary>
    public const float StepAsideSpeed = 3f;
    /// <summary>Seconds of the player's walk ahead that the lane reaches, beyond the body clearance.</summary>
    public const float LaneLookAhead = 0.45f;

    PlayerMover? _mover;
    PlayerCore? _core;
    readonly List<Collider> _near = new(128);

    protected override void Awake()
    {
        _mover = GetComponent<PlayerMover>();
        _core = GetComponent<PlayerCore>();
    }

    /// <summary>How far ahead of the player the lane reaches at <paramref name="speed"/> metres a second.</summary>
    public static float LaneReach(float speed) => BodyClearance + 0.3f + speed * LaneLookAhead;

    protected override void LateUpdate()
    {
        var map = GameRuntime.Current.Navigation.map;
        if (map == null) return;
        var t = transform;
        var p = t.position;
        var v = _mover != null ? new Vector2(_mover.velocity.X, _mover.velocity.Z) : Vector2.Zero;
        float speed = v.Length();
        var eye3 = _core?.View()?.position ?? p + new Vector3(0f, _mover?.eyeHeightTarget ?? 0f, 0f);
        Vector2 player = Flat(p), eye = Flat(eye3), facing = Flat(t.forward);
        facing = facing == Vector2.Zero ? Vector2.UnitY : Vector2.Normalize(facing);
        float reach = MathF.Max(LaneReach(speed), Vector2.Distance(eye, player) + NearView);
        // Characters' solid bodies sit on the ignore-raycast layer, one to a character, under its root.
        int n = Physics.OverlapSphere(p, reach + 0.5f, _near, 1 << LayerMask.IgnoreRaycastLayer, QueryTriggerInteraction.Ignore);
        float feet = _mover != null ? _mover.feetPosition.Y : p.Y - PlayerMover.StandHeight * 0.5f;
        float dt = Time.deltaTime;
        for (int i = 0; i < n; i++)
        {
            var ai = _near[i].transform.parent?.gameObject.GetComponent<AI>();
            if (ai == null || !ai.isActiveAndEnabled || ai.standAsTarget || ai.healthComponent is { dead: true }) continue;
            var agent = ai.agent;
            if (agent == null || !agent.isActiveAndEnabled) continue;
            var at = ai.transform.position;
            // A character on another floor (below a deck, up a stair) is not in the way.
            if (MathF.Abs(at.Y - agent.baseOffset - feet) > 1.5f) continue;
            var here = Flat(at);
            var to = here;
            if (ai.factionNum == Factions.Friendly)
            {
                // Out of the walk's lane first; standing, out of the space right in front of the eye.
                if (speed <= 0.3f || !StepAside(map, ref to, player, v / speed, LaneReach(speed), dt))
                    StepAside(map, ref to, eye, facing, NearView, dt);
            }
            to = OutOf(to, player, BodyClearance, v);
            to = OutOf(to, eye, CameraClearance, v);
            if (to == here || !map.IsWalkableAt(to.X, to.Y)) continue;
            ai.transform.position = new Vector3(to.X, map.GroundHeight(to.X, to.Y) + agent.baseOffset, to.Y);
        }
        _near.Clear();
    }

    /// <summary>
    /// When <paramref name="at"/> lies in the strip <see cref="LaneHalfWidth"/> either side of the line from
    /// <paramref name="from"/> along <paramref name="u"/>, up to <paramref name="reach"/> ahead: moves it this
    /// frame's part of the way out across the strip, toward the side it is on unless the ground at the strip's
    /// edge there is not walkable (then the other way). False when it is not in the strip or has nowhere to go.
    /// </summary>
    static bool StepAside(NavMap map, ref Vector2 at, Vector2 from, Vector2 u, float reach, float dt)
    {
        var d = at - from;
        float along = Vector2.Dot(d, u), across = u.X * d.Y - u.Y * d.X;
        if (along <= 0f || along >= reach || MathF.Abs(across) >= LaneHalfWidth) return false;
        var n = new Vector2(-u.Y, u.X); // across grows along n
        float side = across >= 0f ? 1f : -1f;
        // Decided by where the whole step ends, not this frame's part of it, so the choice holds from frame to frame.
        var edge = at + n * (side * LaneHalfWidth - across);
        if (!map.IsWalkableAt(edge.X, edge.Y))
        {
            side = -side;
            edge = at + n * (side * LaneHalfWidth - across);
            if (!map.IsWalkableAt(edge.X, edge.Y)) return false;
        }
        at += n * side * MathF.Min(LaneHalfWidth - side * across, StepAsideSpeed * dt);
        return true;
    }

    /// <summary><paramref name="at"/> moved straight out of the circle of <paramref name="radius"/> round <paramref name="centre"/>.</summary>
    static Vector2 OutOf(Vector2 at, Vector2 centre, float radius, Vector2 velocity)
    {
        var d = at - centre;
        float len = d.Length();
        if (len >= radius) return at;
        // Right on the centre: out to the side of the player's walk (or anywhere fixed when standing).
        var dir = len > 1e-4f ? d / len : velocity != Vector2.Zero ? Vector2.Normalize(new Vector2(-velocity.Y, velocity.X)) : Vector2.UnitX;
        return centre + dir * radius;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
