using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Npc;

/// <summary>
/// Keeps the characters out of the player's body and the camera. The characters' colliders ignore the player's
/// body (the player would otherwise be trapped in a crowd of friendlies), so on its own the player would walk
/// into them and see the inside of a head. Every frame, after the characters have walked: a friendly in the lane
/// the player is walking along steps aside out of it, and any character closer than <see cref="BodyClearance"/>
/// to the player's capsule or <see cref="CameraClearance"/> to the camera is moved out to that distance, over
/// walkable ground only. On the player's object.
/// </summary>
public sealed class PlayerSpace : Behaviour
{
    /// <summary>Metres across from the capsule's axis to a character's centre: the player's radius and a figure's reach.</summary>
    public const float BodyClearance = 1f;
    /// <summary>Metres across from the camera to a character's centre (the camera leans out of the capsule, or orbits behind).</summary>
    public const float CameraClearance = 0.8f;
    /// <summary>Half the width of the lane a walking player clears of friendlies.</summary>
    public const float LaneHalfWidth = 0.9f;
    /// <summary>How fast a friendly steps out of the lane, metres a second.</summary>
    public const float StepAsideSpeed = 3f;
    /// <summary>Seconds of the player's walk ahead that the lane reaches, beyond the body clearance.</summary>
    public const float LaneLookAhead = 0.45f;

    PlayerMover? _mover;
    PlayerCore? _core;
    readonly List<Collider> _near = new(16);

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
        var p = transform.position;
        var v = _mover != null ? new Vector2(_mover.velocity.X, _mover.velocity.Z) : Vector2.Zero;
        float speed = v.Length();
        var eye = _core?.View()?.position ?? p + new Vector3(0f, _mover?.eyeHeightTarget ?? 0f, 0f);
        float reach = MathF.Max(LaneReach(speed), Flat(eye - p).Length() + CameraClearance);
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
            float side = ai.factionNum == Factions.Friendly ? AsideSide(map, here, Flat(p), v, speed) : 0f;
            var to = Clear(here, Flat(p), Flat(eye), v, speed, side, dt);
            if (to == here || !map.IsWalkableAt(to.X, to.Y)) continue;
            ai.transform.position = new Vector3(to.X, map.GroundHeight(to.X, to.Y) + agent.baseOffset, to.Y);
        }
        _near.Clear();
    }

    /// <summary>
    /// Which way a friendly at <paramref name="at"/> steps out of the lane of a player walking at
    /// <paramref name="velocity"/>: +1 or −1 across the walk, toward the side it is on unless the ground there
    /// is not walkable; 0 when it is not in the lane or has nowhere to go.
    /// </summary>
    static float AsideSide(Ridgeline.Platform.Navigation.NavMap map, Vector2 at, Vector2 player, Vector2 velocity, float speed)
    {
        if (speed <= 0.3f) return 0f;
        var u = velocity / speed;
        var d = at - player;
        float along = Vector2.Dot(d, u), across = Across(u, d);
        if (along <= 0f || along >= LaneReach(speed) || MathF.Abs(across) >= LaneHalfWidth) return 0f;
        float side = across >= 0f ? 1f : -1f;
        var n = new Vector2(-u.Y, u.X);
        // The decision rests on the whole step's end, not this frame's part of it, so it holds from frame to frame.
        var own = at + n * (side * LaneHalfWidth - across);
        if (map.IsWalkableAt(own.X, own.Y)) return side;
        var other = at + n * (-side * LaneHalfWidth - across);
        return map.IsWalkableAt(other.X, other.Y) ? -side : 0f;
    }

    /// <summary>
    /// Where a character at <paramref name="at"/> (ground coordinates) stands after this frame's clearing: a
    /// friendly in a walking player's lane steps toward <paramref name="side"/> (+1 or −1 across the walk, 0 for
    /// no step) at <see cref="StepAsideSpeed"/>, then anyone is moved out of the player's body and the camera.
    /// Its own spot when nothing is in the way.
    /// </summary>
    static Vector2 Clear(Vector2 at, Vector2 player, Vector2 eye, Vector2 velocity, float speed, float side, float dt)
    {
        var to = at;
        if (side != 0f && speed > 0f)
        {
            var u = velocity / speed;
            float across = Across(u, at - player);
            float step = MathF.Min(MathF.Max(0f, LaneHalfWidth - side * across), StepAsideSpeed * dt);
            to += new Vector2(-u.Y, u.X) * side * step;
        }
        to = OutOf(to, player, BodyClearance, velocity);
        return OutOf(to, eye, CameraClearance, velocity);
    }

    /// <summary>How far <paramref name="d"/> lies across the direction <paramref name="u"/> (positive toward u turned a quarter anticlockwise).</summary>
    static float Across(Vector2 u, Vector2 d) => u.X * d.Y - u.Y * d.X;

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
