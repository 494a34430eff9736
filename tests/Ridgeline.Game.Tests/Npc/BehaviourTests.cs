/*
 * Plays out longer stretches of simulated time with one computer-run character at a time and
 * checks when it shoots, how it patrols and hunts, and when it speaks. Each test owns an
 * NpcFixture, puts the player and the character in place, then steps frames with Run or RunUntil
 * and reads the character's state. RunUntil evaluates its condition before each frame, so some
 * tests also use the condition as a recorder of what changed on the way. Set-up, waiting and
 * checks must stay in that order, since the routines only get on with their work as frames pass.
 */
using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Play;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Timing;
using Xunit;

namespace Ridgeline.Game.Tests.Npc;

public class BehaviourTests
{
    /// <summary>
    /// The points are added in the order given, so index 0 of the route is the object named WP1;
    /// tests that count way points from 1 add one to the index.
    /// </summary>
    static PatrolRoute Route(params Vector3[] points)
    {
        var route = new SceneObject("Route").AddComponent<PatrolRoute>();
        for (int i = 0; i < points.Length; i++)
        {
            var wp = new SceneObject("WP" + (i + 1)).transform;
            wp.position = points[i];
            route.waypoints.Add(wp);
        }
        return route;
    }

    static readonly Vector3[] ThreePoints = { new(10f, 0f, 30f), new(16f, 0f, 30f), new(22f, 0f, 30f) };

    [Theory]
    // metres beyond the firing distance (0: exactly at it), degrees the enemy faces away → fires within 3 s
    [InlineData(-2f, 0f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(-2f, 12f, true)]   // beyond the 10° it may fire at: it snaps round to face the player first
    public void An_enemy_fires_only_closer_than_its_shooting_range_and_facing_the_player(float beyond, float awayDegrees, bool fires)
    {
        using var f = new NpcFixture();
        var ai = f.Character("Shooter", new Vector3(0f, 0f, 12f), Factions.Enemy, 180f + awayDegrees);
        // A negative value puts the player inside the range: with -2 the range is 2 m longer than
        // the distance, with 0 the two are equal and the shot must not come. The distance is
        // measured between the two transforms, because the player's origin is half a standing
        // height above its feet and the real distance is a little over 12 m.
        ai.shootRange = Vector3.Distance(ai.transform.position, f.s.player.transform.position) - beyond;

        bool fired = f.RunUntil(() => ai.npcGunComponent!.shotCount > 0, 3f);

        Assert.Equal(fires, fired);
        // Checked in the case without a shot too: the enemy sees the player and has it as its
        // target, so only the range can have held its fire.
        Assert.True(ai.targetVisible);
        Assert.Same(f.s.player.transform, ai.target);
        Assert.True(NpcFixture.Flat(ai.transform.position, new Vector3(0f, 0f, 12f)) < 0.3f); // it stood its ground
        var euler = Rotation.ToEuler(ai.transform.rotation);
        Assert.Equal((0f, 0f), (euler.X, euler.Z));  // turned about the vertical only, though the player's chest is lower than its eye
        if (fires) Assert.True(ai.attackTime > Time.time);
    }

    [Theory]
    // patrolOnce → the way points it heads for in turn (1-based), starting from way point 1
    [InlineData(false, new[] { 1, 2, 3, 2, 1, 2 })]
    [InlineData(true, new[] { 1, 2, 3 })]
    public void A_patrol_goes_back_and_forth_or_once_to_the_last_way_point_where_it_stands_watch(bool once, int[] order)
    {
        using var f = new NpcFixture();
        f.PlacePlayer(new Vector3(-90f, 0f, -90f)); // far out of sight
        var route = Route(ThreePoints);
        var ai = f.Character("Patroller", new Vector3(10f, 0f, 28f), configure: a =>
        {
            a.patrolRoute = route;
            a.patrolOnce = once;
            a.walkSpeed = 4f;
        });
        // The list of headings starts with 1 to match this way point, so the first entry the
        // recorder adds is the first change.
        ai.curWayPoint = route.waypoints[0];
        var heading = new List<int> { 1 };
        f.RunUntil(() =>
        {
            // No current way point gives 0, which is not recorded, and a repeat of the last
            // heading is dropped, so the list holds only changes.
            int i = ai.curWayPoint != null ? route.waypoints.IndexOf(ai.curWayPoint) + 1 : 0;
            if (i > 0 && i != heading[^1]) heading.Add(i);
            // && binds before ||, so a back-and-forth patrol stops once enough headings are
            // collected, while a single patrol runs on until it stands watch or the time is up.
            return heading.Count >= order.Length && !once || ai.IsRoutineRunning("StandWatch");
        }, 30f);

        Assert.Equal(order, heading.Take(order.Length).ToArray());
        if (once)
        {
            Assert.True(ai.IsRoutineRunning("StandWatch"));
            // Standing watch keeps a character near its start position, so the end of the route
            // must have become that position; two seconds later it must still be there.
            Assert.Equal(ThreePoints[2], ai.startPosition);
            f.Run(2f);
            Assert.True(NpcFixture.Flat(ai.transform.position, ThreePoints[2]) < ai.pickNextDestDist);
        }
    }

    [Fact]
    public void A_spawned_character_runs_to_its_route_walks_on_from_there_and_keeps_patrolling()
    {
        using var f = new NpcFixture();
        f.PlacePlayer(new Vector3(-90f, 0f, -90f));
        var route = Route(ThreePoints);
        var template = CharacterBuilder.Build("Raider", Factions.Enemy, Vector3.Zero, 0f, active: false);
        template.walkSpeed = 2f;
        // The spawn point stays inactive until its template, route and position are set, so it
        // starts up with all of them in place.
        var point = new SceneObject("Spawn", active: false).AddComponent<NpcSpawnPoint>();
        // 30 m short of the first way point, which leaves a long enough run to catch the character
        // at running speed.
        point.transform.position = new Vector3(10f, 0f, 0f);
        point.npcTemplate = template.gameObject;
        point.patrolRoute = route;
        point.firstWaypoint = 1;
        point.gameObject.SetActive(true);

        var ai = point.Spawn()!;
        f.Run(0.5f);
        Assert.Equal(ai.runSpeed, ai.agent!.speed);   // running to the route
        Assert.False(ai.walkOnPatrol);

        Assert.True(f.RunUntil(() => ai.walkOnPatrol, 20f));
        // The agent's speed is read a little after the flag turns on, not on the same frame.
        f.Run(0.7f);
        Assert.Equal(ai.walkSpeed, ai.agent.speed);    // walking from there on
        // A set ignores way points headed for again, so a count of 3 means that all three had
        // their turn.
        var visited = new HashSet<Transform>();
        f.RunUntil(() =>
        {
            visited.Add(ai.curWayPoint!);
            return visited.Count == 3;
        }, 30f);
        Assert.Equal(3, visited.Count);                 // and the patrol goes on past the first way point
        Assert.True(ai.IsRoutineRunning("Patrol"));
    }

    [Theory]
    [InlineData(Factions.Enemy)]
    [InlineData(Factions.Mercenary)]
    public void A_hunter_runs_at_the_player_from_afar_and_once_hidden_goes_back_to_its_post_and_its_side(int faction)
    {
        using var f = new NpcFixture();
        var ai = f.Character("Hunter", new Vector3(0f, 0f, 60f), faction, 180f);
        f.Run(0.5f);
        // Hunting puts the character on the enemy side, which shows in the mercenary case; its own
        // side has to come back once the hunt ends.
        ai.huntPlayer = true;
        f.Run(2f);
        Assert.Equal(Factions.Enemy, ai.factionNum);
        Assert.True(ai.IsRoutineRunning("AttackTarget"));
        Assert.True(ai.transform.position.Z < 52f, $"still at {ai.transform.position}"); // 60 m out, beyond its 30 m range

        // No frame is stepped between this call and the checks below, so the call itself must end
        // the hunt, restore the side and start the watch.
        WaveController.HideFromPlayer(ai);
        Assert.False(ai.huntPlayer);
        Assert.Equal(faction, ai.factionNum);
        Assert.True(ai.IsRoutineRunning("StandWatch"));
        Assert.Equal(ai.transform.position, ai.startPosition);   // it stands watch where the hunt left it
    }

    [Fact]
    public void A_spawned_hunter_that_loses_the_player_in_hiding_hunts_again_when_the_player_comes_out()
    {
        using var f = new NpcFixture();
        var template = CharacterBuilder.Build("Raider", Factions.Enemy, Vector3.Zero, 0f, active: false);
        var point = new SceneObject("Spawn").AddComponent<NpcSpawnPoint>();
        point.transform.position = new Vector3(0f, 0f, 70f);
        point.npcTemplate = template.gameObject;
        point.huntPlayer = true;
        var ai = point.Spawn()!;
        f.Run(2f);
        // It started at Z 70, so it has covered more than 6 m towards the player.
        Assert.True(ai.transform.position.Z < 64f);

        f.core.invisible = true;                       // the player hides and slips away to the east
        f.Run(1f);
        // The player moves only after a second in hiding, so the hunter has no sight of the move
        // to go by.
        f.PlacePlayer(new Vector3(60f, 0f, 40f));
        f.Run(1f);
        Assert.True(ai.transform.position.X < 1f);     // it did not follow the hidden player

        f.core.invisible = false;
        f.Run(3f);
        // Only a hunter that has turned east after the player gets this far along X within three
        // seconds.
        Assert.True(ai.transform.position.X > 8f, $"froze at {ai.transform.position}");
        Assert.True(ai.huntPlayer);
    }

    [Fact]
    public void An_attack_opens_with_an_alert_and_taunts_come_no_sooner_than_the_taunt_delay_after_it()
    {
        using var f = new NpcFixture();
        // The two clips are told apart by reference, so each must be an object of its own.
        var alert = AudioSynth.Tone(300f, 0.3f);
        var taunt = AudioSynth.Tone(600f, 0.3f);
        var ai = f.Character("Taunter", new Vector3(0f, 0f, 12f), Factions.Enemy, 180f, a =>
        {
            a.alertSnds = new[] { alert };
            a.tauntSnds = new[] { taunt };
            // A chance of 1 leaves only the delay to decide when the taunt comes.
            a.tauntChance = 1f;
        });
        // -1 means not heard yet; the first frame on which a clip is seen sets its time and later
        // frames leave it alone.
        float alertAt = -1f, tauntAt = -1f;
        f.RunUntil(() =>
        {
            var clip = ai.vocalFx!.clip;
            if (alertAt < 0f && ReferenceEquals(clip, alert)) alertAt = Time.time;
            if (tauntAt < 0f && ReferenceEquals(clip, taunt)) tauntAt = Time.time;
            return tauntAt >= 0f;
        }, 8f);

        // A taunt that came first would end the run with alertAt still at -1 and fail here.
        Assert.True(alertAt >= 0f);
        Assert.True(tauntAt >= alertAt + ai.tauntDelay, $"alert at {alertAt}, taunt at {tauntAt}");
        // The taunt may come up to 0.7 s after the delay has run out, but no later.
        Assert.True(tauntAt < alertAt + ai.tauntDelay + 0.7f);
        Assert.Equal(ai.tauntVol, ai.vocalFx!.volume);
    }
}
