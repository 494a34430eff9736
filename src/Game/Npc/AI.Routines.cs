using System.Collections;
using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Npc;

// Standing watch, patrolling and moving: one routine at a time, each doing a step and waiting 0.3 s.
public partial class AI
{
    public const float StepSeconds = 0.3f;
    static readonly object StepWaitSeconds = Wait.Seconds(StepSeconds);

    /// <summary>One frame while the first movement is being set up, 0.3 s otherwise.</summary>
    object? StepWait() => animInit ? null : StepWaitSeconds;

    bool Attacking() => (target != null && targetVisible) || heardPlayer || heardTarget;

    void AskRosterForTarget() => rosterComponent?.FindClosestTarget(this, transform.position, attackRangeAmt, factionNum);

    /// <summary>Stays at home, runs to an ordered spot or follows the player; fights whatever it sees or hears.</summary>
    IEnumerator StandWatch() => Pooled(ref _standWatches, MakeStandWatchRoutine);

    /// <summary>After a look round (and any fight): home, the ordered spot or the player, once the last shot is 2 s old.</summary>
    void StandWatchMove()
    {
        if (attackTime < Time.time)
        {
            if (!followPlayer || orderedMove)
            {
                if (Vector3.Distance(transform.position, startPosition) > pickNextDestDist)
                {
                    speedAmt = orderedMove ? runSpeed : walkSpeed;
                    InitializeAnim();
                    TravelToPoint(startPosition);
                }
                else Stop();
            }
            else FollowPlayer(initializeAnim: true);
        }
    }

    /// <summary>Standing watch as a reusable routine: look, fight what is there, move, wait a step.</summary>
    sealed class StandWatchRoutine(AI ai) : PooledRoutine(ai)
    {
        // The attack under way, null while standing watch.
        IEnumerator? _attack;

        protected override void Begin() => _attack = null;

        protected override bool Advance()
        {
            var a = ai;
            if (_attack == null)
            {
                if (a.huntPlayer)
                {
                    a.SpawnNPC();
                    return false;
                }
                a.attackRangeAmt = a.attackRange;
                a.CollisionSetUp();
                a.CanSeeTarget();
                if (a.Attacking()) _attack = a.AttackTarget();
                else a.AskRosterForTarget();
            }
            if (_attack != null)
            {
                if (_attack.MoveNext()) return Yield(_attack.Current);
                _attack = null;
            }
            a.StandWatchMove();
            return Yield(a.StepWait());
        }
    }

    /// <summary>
    /// Runs to a player farther than twice the arrival distance, walks closer in (2 s after the last run) and stops
    /// within the arrival distance; it heads for its place beside or behind the player (<see cref="FollowSpot"/>),
    /// and one that would stop in the player's line of view goes on to that place instead.
    /// </summary>
    void FollowPlayer(bool initializeAnim)
    {
        if (playerTransform == null) return;
        var p = playerTransform.position;
        float dp = Vector3.Distance(transform.position, p);
        bool far = dp > pickNextDestDist;
        if (far || InPlayersWay(p))
        {
            if (dp > 2f * pickNextDestDist)
            {
                speedAmt = runSpeed;
                lastRunTime = Time.time;
            }
            // One standing in the player's way walks off to its place even if it ran a moment ago.
            else if (Time.time > lastRunTime + 2f || (!far && speedAmt <= 0f)) speedAmt = walkSpeed;
            if (initializeAnim) InitializeAnim();
            TravelToPoint(FollowSpot(p));
        }
        else Stop();
    }

    /// <summary>Half the angle, either side of where the player faces, that a follower does not stop in.</summary>
    public const float LineOfViewHalfAngle = 45f;
    /// <summary>Where a follower's place lies when it comes from in front: this far round from the player's facing.</summary>
    public const float FollowBearing = 110f;
    static readonly float CosLineOfView = MathF.Cos(LineOfViewHalfAngle * MathF.PI / 180f);
    static readonly float CosFollowBearing = MathF.Cos(FollowBearing * MathF.PI / 180f), SinFollowBearing = MathF.Sin(FollowBearing * MathF.PI / 180f);

    /// <summary>How far from the player a follower's place is: inside the arrival distance, clear of the player's body.</summary>
    float followGap => MathF.Max(0.8f * pickNextDestDist, PlayerSpace.BodyClearance + 0.4f);

    /// <summary>
    /// In the player's line of view and either still on its way or with the player walking toward it: a follower
    /// standing there blocks the view, but one the player turned to look at stays put (to be given an order).
    /// </summary>
    bool InPlayersWay(Vector3 player)
    {
        var f = Flat(playerTransform!.forward);
        var d = Flat(transform.position - player);
        float len = d.Length();
        if (len < 1e-3f || f == Vector2.Zero) return true;
        f = Vector2.Normalize(f);
        if (Vector2.Dot(f, d) < CosLineOfView * len) return false;
        if (speedAmt > 0f) return true;
        var v = moverComponent != null ? Flat(moverComponent.velocity) : Vector2.Zero;
        return Vector2.Dot(v, d) > 0.5f * len;
    }

    /// <summary>
    /// The follower's place: <see cref="followGap"/> from the player on the follower's own bearing when that is
    /// behind the player's shoulder line, else turned round on the same side to <see cref="FollowBearing"/> from
    /// the player's facing, so a follower never stands in front. The mirror place when that one is not walkable,
    /// then straight behind, then the player's own spot.
    /// </summary>
    Vector3 FollowSpot(Vector3 player)
    {
        var f = Flat(playerTransform!.forward);
        if (f == Vector2.Zero) f = Vector2.UnitY;
        else f = Vector2.Normalize(f);
        var d = Flat(transform.position - player);
        float len = d.Length();
        var b = len > 1e-3f ? d / len : -f;
        float side = f.X * b.Y - f.Y * b.X >= 0f ? 1f : -1f;
        if (Vector2.Dot(f, b) > CosFollowBearing) b = Turn(f, side);
        float gap = followGap;
        var map = Ridgeline.Platform.GameRuntime.Current.Navigation.map;
        if (map == null || Walkable(map, player, b, gap)) return Place(player, b, gap);
        var mirror = Turn(f, -side);
        if (Walkable(map, player, mirror, gap)) return Place(player, mirror, gap);
        if (Walkable(map, player, -f, gap)) return Place(player, -f, gap);
        return player;
    }

    /// <summary><paramref name="f"/> turned by <see cref="FollowBearing"/> toward <paramref name="side"/> (+1 or −1).</summary>
    static Vector2 Turn(Vector2 f, float side)
        => new(f.X * CosFollowBearing - side * f.Y * SinFollowBearing, side * f.X * SinFollowBearing + f.Y * CosFollowBearing);

    static bool Walkable(Ridgeline.Platform.Navigation.NavMap map, Vector3 player, Vector2 dir, float gap)
        => map.IsWalkableAt(player.X + dir.X * gap, player.Z + dir.Y * gap);

    static Vector3 Place(Vector3 player, Vector2 dir, float gap) => new(player.X + dir.X * gap, player.Y, player.Z + dir.Y * gap);

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Walks the route back and forth (or once), fighting on the way; follows or takes ordered moves as told.</summary>
    IEnumerator Patrol() => Pooled(ref _patrols, MakePatrolRoutine);

    enum PatrolOutcome { End, Attack, Wait }

    /// <summary>One step of the patrol, up to the fight or the 0.3 s wait.</summary>
    PatrolOutcome PatrolStep()
    {
        if (huntPlayer)
        {
            SpawnNPC();
            return PatrolOutcome.End;
        }
        var route = patrolRoute;
        int i = curWayPoint != null && route != null ? route.waypoints.IndexOf(curWayPoint) : -1;
        if (i < 0)
        {
            // No route, no current way point, or one taken off the route.
            StartBehaviour("StandWatch", StandWatch());
            return PatrolOutcome.End;
        }
        Vector3 w = curWayPoint!.position;
        float d = Vector3.Distance(transform.position, w);
        int count = route!.waypoints.Count;
        if (patrolOnce && i == count - 1)
        {
            if (d < pickNextDestDist)
            {
                EndPatrolAt(w);
                return PatrolOutcome.End;
            }
        }
        else if (d < pickNextDestDist)
        {
            if (count == 1)
            {
                EndPatrolAt(w);
                return PatrolOutcome.End;
            }
            curWayPoint = PickNextWaypoint(i);
            if (spawned) walkOnPatrol = true; // a spawned character runs to its first way point and walks on from there
        }

        attackRangeAmt = attackRange;
        CollisionSetUp();
        CanSeeTarget();
        if (Attacking()) return PatrolOutcome.Attack;
        AskRosterForTarget();
        if (attackTime >= Time.time) return PatrolOutcome.Wait;

        if (orderedMove == followPlayer)
        {
            if (curWayPoint != null)
            {
                speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                TravelToPoint(curWayPoint.position);
            }
        }
        else if (followPlayer)
        {
            FollowPlayer(initializeAnim: false);
        }
        else if (Vector3.Distance(transform.position, startPosition) > pickNextDestDist)
        {
            speedAmt = runSpeed;
            TravelToPoint(startPosition);
        }
        else
        {
            Stop();
            if (spawned)
            {
                // A spawned character was only sent to its route: it patrols on from here.
                orderedMove = false;
            }
            else
            {
                StartBehaviour("StandWatch", StandWatch());
                return PatrolOutcome.End;
            }
        }
        return PatrolOutcome.Wait;
    }

    /// <summary>The patrol as a reusable routine: a step, or a whole fight, then 0.3 s.</summary>
    sealed class PatrolRoutine(AI ai) : PooledRoutine(ai)
    {
        IEnumerator? _attack;

        protected override void Begin() => _attack = null;

        protected override bool Advance()
        {
            var a = ai;
            if (_attack == null)
            {
                var outcome = a.PatrolStep();
                if (outcome == PatrolOutcome.End) return false;
                if (outcome == PatrolOutcome.Wait) return Yield(StepWaitSeconds);
                _attack = a.AttackTarget();
            }
            if (_attack.MoveNext()) return Yield(_attack.Current);
            _attack = null;
            return Yield(StepWaitSeconds);
        }
    }

    void EndPatrolAt(Vector3 w)
    {
        speedAmt = 0f;
        startPosition = w;
        StartBehaviour("StandWatch", StandWatch());
    }

    /// <summary>The way point after the one at <paramref name="curWaypointNumber"/>: the route is walked back and forth.</summary>
    public Transform? PickNextWaypoint(int curWaypointNumber)
    {
        var wps = patrolRoute!.waypoints;
        int k = wps.Count;
        int n = curWaypointNumber;
        int next;
        if (countBackwards)
        {
            if (n > 0) next = n - 1;
            else
            {
                next = 1;
                countBackwards = false;
            }
        }
        else if (n < k - 1) next = n + 1;
        else
        {
            next = n - 1;
            countBackwards = true;
        }
        return next >= 0 && next < k ? wps[next] : null;
    }

    /// <summary>Sets the agent walking to <paramref name="position"/> at <see cref="speedAmt"/>; ignored during a shot sequence.</summary>
    public void TravelToPoint(Vector3 position)
    {
        if (!attackFinished) return;
        var a = agent;
        if (a != null && a.isActiveAndEnabled)
        {
            // The same goal again keeps the path it has instead of searching it anew every step.
            if (!a.hasPath || Vector3.DistanceSquared(a.destination, position) > 0.01f) a.SetDestination(position);
            a.Resume();
            a.speed = speedAmt;
        }
        SetSpeed(speedAmt);
    }

    /// <summary>The stop step: no speed, the agent brakes, and the figure idles unless a shot is recent.</summary>
    void Stop()
    {
        speedAmt = 0f;
        agent?.Stop();
        SetSpeed(0f);
        if (attackFinished && attackTime < Time.time) SetAnimState(0);
    }

    /// <summary>The player walks through friend and foe alike: the character's colliders ignore the player's body, once.</summary>
    void CollisionSetUp()
    {
        var capsule = moverComponent?.capsule;
        if (collisionState || playerObj == null || !playerObj.activeInHierarchy || capsule == null) return;
        for (int i = 0; i < colliders.Length; i++)
            if (colliders[i] != null) Physics.IgnoreCollision(colliders[i], capsule);
        collisionState = true;
    }
}
