/*
 * Checks the parts of a level file that refer to each other: patrol routes, character settings,
 * spawn points, hiding zones and the chains that lead a friendly along. One test reads the full
 * Mission text and compares the values, including those left to their defaults. The table of
 * broken files swaps one part at a time through Broken and expects a message with the exact path.
 * The last test covers a wave whose count is far above what it lists, which is allowed when a
 * spawn point has no limit.
 */
using System.Numerics;
using Ridgeline.Game.Content;
using Xunit;

namespace Ridgeline.Game.Tests.Play;

/// <summary>The parts of a level file that make it a fight: routes, settings, spawn points, hiding zones, move chains.</summary>
public class LevelMissionFileTests
{
    /// <summary>
    /// LevelItemFileTests also parses this text as its level without items, so an items field added
    /// here would break that test. Wave 1 asks for 4 enemies and can supply 5: two listed, plus the
    /// Barn's limit of 3. Wave 2 lists no characters and lives on the Ridge alone, which has no
    /// limit. The names matter: the characters and the Barn refer to the route Fence, and the chain
    /// refers to Villager.
    /// </summary>
    public const string Mission = """
        {
          "name": "Test", "mode": "FreeTime", "startMessage": "Go.", "time3Star": 40, "time2Star": 80,
          "playerStart": { "position": [1, 2, 3] },
          "routes": [
            { "name": "Fence", "points": [[10, 0, 10], [20, 0, 10], [20, 0, 20]] },
            { "name": "Post", "points": [[5, 0, 5]] }
          ],
          "hidingZones": [
            { "shape": "box", "position": [30, 0, 30], "size": [10, 1.5, 6], "yaw": 20 },
            { "shape": "round", "position": [40, 0, 40], "radius": 5, "look": "reeds" }
          ],
          "waves": [
            { "parent": "Wave 1", "enemies": 4, "friendlies": 1,
              "characters": [
                { "kind": "enemy", "position": [4, 5, 6], "route": "Fence", "patrolOnce": true, "walkOnPatrol": false, "shootRange": 20, "attackRange": 45 },
                { "kind": "enemy", "position": [7, 0, 7], "standWatch": true, "listenRange": 12 },
                { "kind": "friendly", "name": "Villager", "position": [2, 0, 2], "followOnUse": true, "runSpeed": 5, "walkSpeed": 1.5 }
              ],
              "spawnPoints": [
                { "name": "Barn", "kind": "enemy", "position": [50, 0, 50], "interval": 6, "maxAlive": 2, "limit": 3,
                  "route": "Fence", "firstWaypoint": 2, "character": { "shootRange": 25 } }
              ] },
            { "parent": "Wave 2", "enemies": 2,
              "spawnPoints": [ { "name": "Ridge", "kind": "mercenary", "position": [60, 0, 60], "hunt": true } ] }
          ],
          "moveChains": [
            { "friendly": "Villager", "triggers": [
              { "position": [0, 0, 10], "size": [4, 3, 4], "goal": [0, 0, 20] },
              { "position": [0, 0, 30], "size": [4, 3, 4], "goal": [0, 0, 40], "run": false } ] }
          ]
        }
        """;

    static string Broken(string from, string to)
    {
        // Makes a case fail with the missing text when Mission has been edited and the replacement
        // no longer applies.
        Assert.Contains(from, Mission);
        return Mission.Replace(from, to);
    }

    [Fact]
    public void A_mission_file_reads_its_routes_settings_spawn_points_zones_and_chains()
    {
        var l = LevelFileLoader.Parse("levels/m.json", Mission);
        Assert.Equal(new[] { "Fence", "Post" }, l.routes.Select(r => r.name));
        // Checks the last point because its x and z differ from those of the first, so a wrong
        // order of points would show.
        Assert.Equal(new Vector3(20, 0, 20), l.routes[0].points[2]);

        var patroller = l.waves[0].characters[0];
        Assert.Equal(("Fence", true, false, 20f, 45f), (patroller.route, patroller.options.patrolOnce, patroller.options.walkOnPatrol, patroller.options.shootRange, patroller.options.attackRange));
        Assert.Null(patroller.options.listenRange); // unset keeps the character's default
        Assert.Equal((true, 12f), (l.waves[0].characters[1].options.standWatch, l.waves[0].characters[1].options.listenRange));
        Assert.Equal(("Villager", true), (l.waves[0].characters[2].name, l.waves[0].characters[2].options.followOnUse));

        var barn = l.waves[0].spawnPoints[0];
        // The shoot range of 25 comes from the spawn point's nested character object, which sets
        // the options of those it sends; the other values stand on the spawn point itself.
        Assert.Equal((CharacterKind.Enemy, 6f, 2, 3, "Fence", 2, false, 25f), (barn.kind, barn.interval, barn.maxAlive, barn.limit, barn.route, barn.firstWaypoint, barn.hunt, barn.options.shootRange));
        var ridge = l.waves[1].spawnPoints[0];
        // The Ridge gives only its name, kind, position and hunt, so 10, 1, 0 and null are
        // defaults. A limit of 0 means no limit: the last test lets this same point supply a wave
        // of 40.
        Assert.Equal((CharacterKind.Mercenary, 10f, 1, 0, null, true), (ridge.kind, ridge.interval, ridge.maxAlive, ridge.limit, ridge.route, ridge.hunt));

        // Grass is the default look, as the box does not name one.
        Assert.Equal((HidingZoneShape.Box, new Vector3(10, 1.5f, 6), 20f, HidingZoneLook.Grass), (l.hidingZones[0].shape, l.hidingZones[0].size, l.hidingZones[0].yaw, l.hidingZones[0].look));
        Assert.Equal((HidingZoneShape.Round, 5f, HidingZoneLook.Reeds), (l.hidingZones[1].shape, l.hidingZones[1].radius, l.hidingZones[1].look));

        var chain = Assert.Single(l.moveChains);
        Assert.Equal("Villager", chain.friendly);
        // The first trigger leaves run out and gets true; only the second one turns it off.
        Assert.Equal(new[] { true, false }, chain.triggers.Select(t => t.run));
        Assert.Equal(new Vector3(0, 0, 40), chain.triggers[1].goal);
    }

    /// <summary>
    /// Many rows break a link between two parts, and the path points to the side that has to
    /// change. Waypoints count from 0, so 3 is past the end of a route with 3 points. Six enemies
    /// are refused because 2 listed plus the Barn's 3 make only 5. Characters and spawn points
    /// share one set of names, so a friendly called Barn clashes with the spawn point. Two rows
    /// chain a plain Replace after Broken; the Contains check does not cover that second text, so
    /// keep it in step with Mission by hand.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { Broken("\"route\": \"Fence\", \"patrolOnce\"", "\"route\": \"Fenc\", \"patrolOnce\""), "$.waves[0].characters[0].route: no route of this level is named \"Fenc\"" },
        { Broken("{ \"name\": \"Post\", \"points\": [[5, 0, 5]] }", "{ \"name\": \"Fence\", \"points\": [[5, 0, 5]] }"), "$.routes[1].name: another route is already named \"Fence\"" },
        { Broken("\"points\": [[5, 0, 5]]", "\"points\": []"), "$.routes[1].points: a route needs at least one way point" },
        { Broken("[[5, 0, 5]]", "[[5, 0]]"), "$.routes[1].points[0]: must be [x, y, z]" },
        { Broken("\"shootRange\": 20", "\"shootRange\": 0"), "$.waves[0].characters[0].shootRange: must be within 1..500 (was 0)" },
        { Broken("\"listenRange\": 12", "\"listenRange\": 12, \"listenRang\": 3"), "$.waves[0].characters[1].listenRang: is not a field this file can have" },
        { Broken("\"standWatch\": true,", "\"standWatch\": true, \"route\": \"Post\","), "$.waves[0].characters[1].standWatch: a character that stands watch has no route to patrol" },
        { Broken("\"standWatch\": true,", "\"followOnUse\": true,"), "$.waves[0].characters[1].followOnUse: only a friendly follows or leads the player" },
        { Broken("\"followOnUse\": true,", "\"huntPlayer\": true,"), "$.waves[0].characters[2].huntPlayer: a friendly does not hunt the player (a hunter changes to the enemy's side)" },
        { Broken("\"walkSpeed\": 1.5", "\"walkSpeed\": 6"), "$.waves[0].characters[2].walkSpeed: must not be above runSpeed (6 > 5)" },
        { Broken("\"name\": \"Villager\", \"position\"", "\"name\": \"Barn\", \"position\""), "$.waves[0].spawnPoints[0].name: another character or spawn point of this level is already named \"Barn\"" },
        { Broken("\"kind\": \"mercenary\"", "\"kind\": \"friendly\""), "$.waves[1].spawnPoints[0].kind: a spawn point sends \"enemy\" or \"mercenary\" characters, not \"friendly\"" },
        { Broken("\"firstWaypoint\": 2", "\"firstWaypoint\": 3"), "$.waves[0].spawnPoints[0].firstWaypoint: the route \"Fence\" has 3 way points, counted from 0 (was 3)" },
        { Broken("\"hunt\": true", "\"maxAlive\": 2"), "$.waves[1].spawnPoints[0].route: a spawn point needs a route for its characters, or \"hunt\": true to send them at the player" },
        { Broken("\"interval\": 6", "\"interval\": 0"), "$.waves[0].spawnPoints[0].interval: must be within 0.5..600 (was 0)" },
        { Broken("\"enemies\": 4", "\"enemies\": 6"), "$.waves[0].enemies: the wave counts 6 enemy deaths but lists only 2 enemy or mercenary characters and its spawn points send 3, so it could never be cleared" },
        { Broken("\"shape\": \"box\"", "\"shape\": \"star\""), "$.hidingZones[0].shape: unknown shape \"star\" (box or round)" },
        { Broken("\"size\": [10, 1.5, 6]", "\"size\": [10, 0.3, 6]"), "$.hidingZones[0].size: the grass must stand 0.8 to 4 m high to hide a person (was 0.3)" },
        { Broken("\"radius\": 5", "\"size\": [5, 1, 5]"), "$.hidingZones[1].radius: is required" },
        { Broken("\"look\": \"reeds\"", "\"look\": \"corn\""), "$.hidingZones[1].look: unknown look \"corn\" (grass or reeds)" },
        { Broken("\"friendly\": \"Villager\"", "\"friendly\": \"Nobody\""), "$.moveChains[0].friendly: no character of this level is named \"Nobody\"" },
        { Broken("{ \"kind\": \"enemy\", \"position\": [7, 0, 7]", "{ \"kind\": \"enemy\", \"name\": \"Guard\", \"position\": [7, 0, 7]").Replace("\"friendly\": \"Villager\"", "\"friendly\": \"Guard\""), "$.moveChains[0].friendly: \"Guard\" is not a friendly; only friendlies lead the player" },
        { Broken("\"size\": [4, 3, 4], \"goal\": [0, 0, 20]", "\"size\": [4, 0, 4], \"goal\": [0, 0, 20]"), "$.moveChains[0].triggers[0].size: each side must be 0.5 to 100 m (was 4, 0, 4)" },
        { Broken("[20, 0, 20]]", "[20, 0, 900]]"), "$.routes[0].points[2][2]: must lie on the map, 0 to 512 (was 900)" },
        { Broken("{ \"position\": [0, 0, 10], \"size\": [4, 3, 4], \"goal\": [0, 0, 20] },", "").Replace("\"run\": false } ] }", "\"run\": false } ], \"loop\": true }"), "$.moveChains[0].loop: a chain that loops needs at least two triggers" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_mission_part_gives_one_message_with_file_and_path(string json, string message)
    {
        // The map size is given for the row with a waypoint at 900, whose message names the bound
        // of 512.
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse("levels/m.json", json, mapSize: 512f));
        // The file name is added here, so the rows hold only the path and the rule.
        Assert.Equal("levels/m.json: " + message, e.Message);
    }

    [Fact]
    public void A_spawn_point_without_a_limit_can_always_clear_its_wave()
    {
        // 40 enemies with none listed would be refused if the Ridge had a limit below 40. Without
        // one it can go on sending characters until the count is reached, so the file must load.
        var l = LevelFileLoader.Parse("levels/m.json", Broken("\"parent\": \"Wave 2\", \"enemies\": 2", "\"parent\": \"Wave 2\", \"enemies\": 40"));
        Assert.Equal(40, l.waves[1].enemies);
    }
}
