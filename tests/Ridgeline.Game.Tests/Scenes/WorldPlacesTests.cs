/*
 * Tests the valley's places at three levels. Some tests build the shipped world and bake its
 * walkable map through Baked, then ask for paths, sight lines, capsule overlaps and ray hits.
 * Others check the placement of the shipped places and how level files put characters and hiding
 * zones on them. The rest parse small texts, valid or broken by one replacement, and compare the
 * result or the error message. Map positions are Vector2 values whose Y is the world's Z, and
 * heights come from the built world.
 */
using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Tests.Play;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;
using Xunit;

namespace Ridgeline.Game.Tests.Scenes;

/// <summary>The valley's radio tower, quarry, outpost and grass fields: where people can walk, what is solid, and the file's rules.</summary>
public class WorldPlacesTests
{
    /// <summary>
    /// Each caller owns the runtime and disposes it with using; it has to exist before scene
    /// objects are made.
    /// </summary>
    static GameRuntime Runtime() => new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });

    static WorldData Shipped() => WorldFileLoader.Load(Path.Combine(TestPaths.Repo, "content"));

    /// <summary>The shipped valley built with its ground collider and its walkable map baked, as the play scene bakes it.</summary>
    static (BuiltWorld world, NavMap map) Baked(GameRuntime rt)
    {
        // The order matters: the collider needs the built world's heights, and the bake needs the
        // collider, so the height field is set and one frame stepped before BakeScene.
        var world = WorldBuilder.Build(Shipped());
        var ground = new SceneObject(GameplayScene.TerrainName).AddComponent<TerrainCollider>();
        ground.heightField = world.ground;
        rt.Step(1f / 60f);
        return (world, rt.Navigation.BakeScene(ground));
    }

    /// <summary>
    /// Puts a map point on the world's ground. Decks and platforms are not counted, so points up
    /// there are given their height by hand.
    /// </summary>
    static Vector3 At(BuiltWorld world, float x, float z) => new(x, world.Height(x, z), z);

    [Fact]
    public void The_walkable_map_goes_through_the_outpost_gate_down_the_quarry_roads_and_up_the_tower_stairs_but_not_through_walls()
    {
        using var rt = Runtime();
        var (world, map) = Baked(rt);
        var quarry = world.pits[0];
        // Its position is a map point, so position.Y is passed on as Z; the deck's height is the
        // ground under the tower's centre plus platformHeight.
        var tower = world.data.radioTowers[0];
        float deck = world.Height(tower.position.X, tower.position.Y) + tower.platformHeight;
        // On the tower's platform, beside the mast.
        var onPlatform = new Vector3(tower.position.X + 2f, deck, tower.position.Y + 1.8f);
        var path = new NavMeshPath();
        // Each path must pass within the half width of the gate, the road or the stair from its middle.
        var cases = new (string what, Vector3 from, Vector3 to, Vector2 via, float within)[]
        {
            ("outside the gate to the middle of the outpost", At(world, 200f, 405f), At(world, 200f, 440f), new(200f, 418f), 3f),
            ("the west road's top to the quarry floor", At(world, 368f, 80f), At(world, 425f, 70f), new(395f, 80f), 4f),
            ("the north road's top to the quarry floor", At(world, 420f, 128f), At(world, 412f, 66f), new(420f, 100f), 4f),
            ("the ground to the radio tower's platform", At(world, 404f, 270f), onPlatform, new(tower.position.X, tower.position.Y - 10f), 1.3f),
            ("into the outpost and up the south-west watch tower", At(world, 200f, 405f), new Vector3(174.6f, world.Height(174.6f, 420.6f) + 5.5f, 420f), new(174.6f, 427f), 1f),
        };
        foreach (var (what, from, to, via, within) in cases)
        {
            // One NavMeshPath is refilled for each case. The status is checked as well as the
            // return value, since a path that stops short of its goal must not pass.
            Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path) && path.status == NavMeshPathStatus.PathComplete, $"{what}: no whole path");
            var corners = path.corners;
            Assert.True(Vector3.Distance(corners[^1], to) < 1f, $"{what}: ends at {corners[^1]}, not {to}");
            // The way is the one the place gives: the path passes the gate, the road or the stair.
            float nearest = float.MaxValue;
            // Measures from via to the nearest stretch between two corners, not to the corners
            // themselves, because a straight run through a gate may have no corner there. A path
            // with fewer than two corners leaves nearest at its maximum and fails.
            for (int i = 1; i < corners.Length; i++) nearest = MathF.Min(nearest, DistanceToSegment(via, Flat(corners[i - 1]), Flat(corners[i])));
            Assert.True(nearest < within, $"{what}: the path keeps {nearest:0.0} m from {via}");
        }
        // The map holds the surface that is walked on: the dug floor in the pit, but the deck, not
        // the ground below it, at the platform's point.
        Assert.InRange(map.GroundHeight(425f, 70f), quarry.floor - 0.2f, quarry.floor + 0.2f);
        Assert.InRange(map.GroundHeight(onPlatform.X, onPlatform.Z), deck - 0.05f, deck + 0.05f);

        // The walls are not walked through: a straight line across the south wall beside the gate is blocked, one through the gate is clear.
        Assert.False(map.IsWalkableAt(185f, 418f));
        // Both lines run from z 410 to 426 across the wall at z 418; only x differs, 185 beside
        // the gate and 200 through it.
        Assert.False(map.LineOfSight(185f, 410f, 185f, 426f));
        Assert.True(map.LineOfSight(200f, 410f, 200f, 426f));
        // Nor down the quarry's rock walls.
        Assert.True(map.IsWalkableAt(420f, 40f));
        // The start was just shown to be walkable, so the line is blocked by something on the way
        // towards the pit's centre at z 80, not by a bad starting point.
        Assert.False(map.LineOfSight(420f, 40f, 420f, 60f));
    }

    [Fact]
    public void A_standing_character_fits_on_every_walkable_cell_round_the_stairs_platforms_and_bridges()
    {
        using var rt = Runtime();
        var (world, map) = Baked(rt);
        var s = map.settings;
        var hits = new List<Collider>();
        var tower = world.data.radioTowers[0].position;
        var outpost = world.data.outposts[0].position;
        // The tower's box reaches 22 m towards lower Z but only 6 m the other way, because the
        // stair runs out on that side.
        var areas = new List<(string name, Vector2 min, Vector2 max)>
        {
            ("the radio tower", tower - new Vector2(8f, 22f), tower + new Vector2(8f, 6f)),
            ("the outpost's watch towers", outpost - new Vector2(30f, 24f), outpost + new Vector2(30f, 24f)),
        };
        // Min and Max put the ends in order, so a bridge may be listed in either direction; the 6
        // m margin takes in the ground at both ends.
        foreach (var b in world.data.bridges)
            areas.Add((b.name, Vector2.Min(b.from, b.to) - new Vector2(6f), Vector2.Max(b.from, b.to) + new Vector2(6f)));
        // Faults are gathered and reported together, so one run shows all the places where a
        // character would not fit.
        var faults = new List<string>();
        // Samples points half a metre apart, starting a quarter metre in: an area beginning at x
        // 402 is tried at 402.25, 402.75 and so on.
        foreach (var (name, min, max) in areas)
            for (float z = min.Y + 0.25f; z < max.Y; z += 0.5f)
                for (float x = min.X + 0.25f; x < max.X; x += 0.5f)
                {
                    if (!map.IsWalkableAt(x, z)) continue;
                    // The body from a step above the ground to the agent's height, as wide as the map's agents.
                    float g = map.GroundHeight(x, z);
                    // The list is shared by all samples, so it is emptied first; otherwise hits
                    // from the last point could be blamed on this one.
                    hits.Clear();
                    // The two points are the centres of the capsule's round ends, hence the radius
                    // added below and taken off above. With a step of 0.4, a radius of 0.3 and a
                    // height of 1.8, they lie at 0.7 and 1.5 and the body spans 0.4 to 1.8 above
                    // the ground.
                    Physics.OverlapCapsule(new Vector3(x, g + s.stepHeight + s.agentRadius, z), new Vector3(x, g + s.agentHeight - s.agentRadius, z), s.agentRadius, hits);
                    // The ground itself and triggers don't stop a character, so neither counts as
                    // a fault.
                    foreach (var c in hits)
                        if (c is not TerrainCollider && !c.isTrigger) faults.Add($"{name}: ({x}, {z}) meets {c.gameObject.name}");
                }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_character_walks_up_the_stair_onto_the_tower_platform_and_the_places_are_solid()
    {
        using var rt = Runtime();
        var (world, _) = Baked(rt);
        var tower = world.data.radioTowers[0];
        float deck = world.Height(tower.position.X, tower.position.Y) + tower.platformHeight;
        var walker = new SceneObject("walker");
        walker.transform.position = At(world, 404f, 270f);
        var agent = walker.AddComponent<NavAgent>();
        agent.speed = 4f;
        // The goal is the point beside the mast used in the path test, given at deck height so
        // that the agent heads for the platform and not the ground below it.
        Assert.True(agent.SetDestination(new Vector3(tower.position.X + 2f, deck, tower.position.Y + 1.8f)));
        // Runs for at most 750 steps of 1/30 s, which is 25 seconds of game time, and stops once
        // the path is used up. The i == 0 part forces one step even if hasPath is not yet set.
        for (int i = 0; i < 30 * 25 && (agent.hasPath || i == 0); i++) rt.Step(1f / 30f);
        Assert.InRange(walker.transform.position.Y, deck - 0.1f, deck + 0.1f);

        // Shots stop at the mast, the outpost wall and a tree trunk; a ray down the stair lands on it at a slope people climb.
        Assert.True(Physics.Raycast(new Vector3(tower.position.X - 20f, deck + 5f, tower.position.Y), Vector3.UnitX, out var hit, 40f));
        // The ray passes 5 m above the deck, clear of the platform, so what it meets is the mast,
        // whose collider sits on the object bearing the tower's name.
        Assert.Same(SceneObject.Find(tower.name), hit.gameObject);
        Assert.True(Physics.Raycast(At(world, 185f, 410f) + Vector3.UnitY, Vector3.UnitZ, out hit, 20f));
        Assert.Equal("Wall", hit.gameObject.name);
        // Drops from above onto the stair, 10 m from the tower's centre towards lower Z, the same
        // spot the path test expects the way up to pass.
        Assert.True(Physics.Raycast(new Vector3(tower.position.X, deck + 20f, tower.position.Y - 10f), -Vector3.UnitY, out hit, 40f));
        Assert.Equal("Stair", hit.gameObject.name);
        // The upward part of a unit normal is the cosine of the slope: flat ground gives 1 and so
        // 0 degrees, while 0.866 gives about 30.
        Assert.InRange(MathF.Acos(hit.normal.Y) * 180f / MathF.PI, 25f, 40f);
        var trunks = SceneObject.Find("Trunks")!.GetComponents<CapsuleCollider>();
        Assert.True(trunks.Length > 300);
        var trunk = trunks[0].bounds.center;
        Assert.True(Physics.Raycast(trunk + new Vector3(-5f, 0f, 0f), Vector3.UnitX, out hit, 10f));
        // The trunks' capsules all sit on one object, so this proves that a trunk was hit, not
        // which one.
        Assert.Same(trunks[0].gameObject, hit.gameObject);
    }

    [Fact]
    public void A_level_that_puts_someone_up_on_a_platform_stands_them_on_it_and_rough_heights_stay_on_the_ground()
    {
        using var rt = Runtime();
        // As the play scene builds it: the valley still hidden while the levels are laid out on it.
        var environment = new SceneObject("Environment", active: false);
        // The parent is inactive, so LevelGround.On is tried below while the platforms' objects
        // are not active in the scene.
        var world = WorldBuilder.Build(Shipped(), environment.transform);
        var ground = new SceneObject(GameplayScene.TerrainName, true, environment.transform).AddComponent<TerrainCollider>();
        ground.heightField = world.ground;
        var tower = world.data.radioTowers[0];
        float foot = world.Height(tower.position.X, tower.position.Y), deck = foot + tower.platformHeight;
        // The zero height is only a filler; each case below puts the file's height in its place.
        var onDeck = new Vector3(tower.position.X + 2f, 0f, tower.position.Y + 1.8f);
        // A height at the deck or 1 m under it is lifted onto the deck. One 3 m under it, or a
        // plain 2, goes to the ground at that point instead. Results are compared to two decimals.
        foreach (var (fileHeight, expected) in new[] { (deck, deck), (deck - 1f, deck), (2f, world.Height(onDeck.X, onDeck.Z)), (deck - 3f, world.Height(onDeck.X, onDeck.Z)) })
            Assert.Equal(expected, LevelGround.On(onDeck with { Y = fileHeight }, ground).Y, 2);
    }

    [Fact]
    public void The_shipped_places_stand_where_the_levels_expect_them()
    {
        using var rt = Runtime();
        var world = WorldBuilder.Build(Shipped());
        var d = world.data;
        // Name and position are compared together. The path and ray tests above use fixed
        // coordinates round these places, so moving one in the world file means changing those
        // too.
        Assert.Equal(("Radio Tower", new Vector2(410, 300)), (d.radioTowers[0].name, d.radioTowers[0].position));
        Assert.Equal(("Quarry", new Vector2(420, 80)), (d.quarries[0].name, d.quarries[0].position));
        Assert.Equal(("Outpost", new Vector2(200, 440)), (d.outposts[0].name, d.outposts[0].position));
        // The order counts here as well as the names, since the two sequences are compared item by
        // item.
        Assert.Equal(new[] { "Ridge Meadow", "West Field", "Quarry Scrub", "Ford Reeds", "Far Bank Reeds", "North Reeds" }, d.grassFields.Select(f => f.name));
        // The pit is dug: its floor about 8 m under the rim all round.
        var pit = world.pits[0];
        Assert.InRange(world.Height(420f, 80f), pit.floor - 0.01f, pit.floor + 0.01f);
        foreach (float bearing in new[] { 45f, 135f, 225f })
        {
            // The three bearings are diagonals, away from the roads that come in from the west and
            // north. At 45 degrees, 37 m out is about 26 m along each axis, near (446, 106).
            var rim = new Vector2(420, 80) + QuarryCut.Bearing(bearing) * 37f;
            Assert.InRange(world.Height(rim.X, rim.Y) - pit.floor, 6f, 10f);
        }
        // Every field is drawn once, by the world.
        foreach (var f in d.grassFields) Assert.True(SceneObject.Find(f.name)!.GetComponentsInChildren<PrimitiveInstances>().Sum(p => p.count) >= 4, f.name);
        // No tree grows in the pit, the outpost or a field.
        var forest = SceneObject.Find("Forest")!.GetComponent<PrimitiveInstances>()!;
        // The forest is drawn as instances, not as one object per tree, so each tree's place is
        // read from its instance's matrix.
        for (int i = 0; i < forest.count; i++)
        {
            var p = forest.GetInstance(i).Translation;
            Assert.True(WorldPlaces.Clear(world, p.X, p.Z, 0f), $"a tree at {p}");
        }
    }

    /// <summary>
    /// Swaps the mission's two hiding zones for the given text. The block must match the mission
    /// text exactly, spaces and line breaks included, because Replace returns the text unchanged
    /// when it finds nothing.
    /// </summary>
    static string FieldLevel(string zones) => LevelMissionFileTests.Mission.Replace("""
            { "shape": "box", "position": [30, 0, 30], "size": [10, 1.5, 6], "yaw": 20 },
            { "shape": "round", "position": [40, 0, 40], "radius": 5, "look": "reeds" }
        """, zones);

    [Theory]
    [InlineData("Ford Reeds", HidingZoneShape.Box)]
    [InlineData("West Field", HidingZoneShape.Round)]
    public void A_hiding_zone_naming_a_world_field_takes_its_shape_place_and_look_and_draws_nothing_of_its_own(string name, HidingZoneShape shape)
    {
        using var rt = Runtime();
        var world = Shipped();
        var field = world.Field(name)!;
        // The level gets the world's size and fields, since the zone gives only a name; the
        // doubled braces fill that name into the JSON.
        var level = LevelFileLoader.Parse("levels/f.json", FieldLevel($$"""{ "field": "{{name}}" }"""), world.size, world.grassFields);
        // Exactly one zone also proves that the replacement took place, as the mission's own text
        // lists two.
        var zone = Assert.Single(level.hidingZones);
        Assert.Equal(shape, zone.shape);
        // Compares the whole zone with the field's patch, so a value the loader failed to take
        // over would show here.
        Assert.Equal(field.patch, zone);

        var built = HidingZoneBuilder.Build(zone, 1, new SceneObject("Level").transform, null);
        Assert.NotNull(built.GetComponent<Ridgeline.Game.Play.InvisiblePlayer>());
        // The world already draws the field, so instances made here would draw the same grass
        // twice; the zone keeps only its collider and its hiding behaviour.
        Assert.Empty(built.GetComponentsInChildren<PrimitiveInstances>());
        var bounds = built.GetComponent<Collider>()!.bounds;
        // The last argument is the number of decimals compared: two for the centre, one for the
        // width.
        Assert.Equal(field.patch.position.X, bounds.center.X, 2);
        Assert.Equal(field.patch.position.Z, bounds.center.Z, 2);
        Assert.Equal(field.patch.size.X, bounds.size.X, 1);
        // A zone of the level's own still draws its grass.
        var own = LevelFileLoader.Parse("levels/m.json", LevelMissionFileTests.Mission).hidingZones[0];
        Assert.NotEmpty(HidingZoneBuilder.Build(own, 2, new SceneObject("Level").transform, null).GetComponentsInChildren<PrimitiveInstances>());
    }

    /// <summary>
    /// Pairs a zone's text with the start of its message. The first message breaks off inside the
    /// list of field names, which is why the test uses StartsWith.
    /// </summary>
    public static TheoryData<string, string> BrokenFieldZones => new()
    {
        { """{ "field": "Maize" }""", "levels/f.json: $.hidingZones[0].field: the world has no field called \"Maize\" (it has \"Ridge Meadow\", \"West Field\", " },
        { """{ "field": "West Field", "radius": 3 }""", "levels/f.json: $.hidingZones[0].radius: a zone naming a world field takes its radius from the field; leave it out" },
        { """{ "field": "" }""", "levels/f.json: $.hidingZones[0].field: must not be empty" },
    };

    [Theory]
    [MemberData(nameof(BrokenFieldZones))]
    public void A_hiding_zone_naming_a_field_the_world_lacks_is_refused_with_file_and_path(string zones, string message)
    {
        var world = Shipped();
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse("levels/f.json", FieldLevel(zones), world.size, world.grassFields));
        Assert.StartsWith(message, e.Message);
        // Without a world there is nothing to name.
        e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse("levels/f.json", FieldLevel("""{ "field": "West Field" }""")));
        // Here the level is parsed without the world's size and fields, so a field name that
        // exists in the shipped world is refused too.
        Assert.Equal("levels/f.json: $.hidingZones[0].field: names the world field \"West Field\", but the world has no grass fields", e.Message);
    }

    /// <summary>
    /// A small valid world with at least one of each kind of place. The broken cases are cut from
    /// it, so changing a value here can change the messages expected below or leave a fragment
    /// unfound.
    /// </summary>
    const string Places = """
        {
          "seed": 3, "size": 128, "resolution": 33,
          "terrain": { "riverCentre": 64 },
          "radioTowers": [ { "name": "Mast", "position": [30, 90], "mastHeight": 20, "platformHeight": 6, "platformSize": 4 } ],
          "quarries": [ { "name": "Pit", "position": [30, 30], "radius": 12, "depth": 4, "ramps": [ { "bearing": 90, "width": 5 } ] } ],
          "outposts": [ { "name": "Fort", "position": [90, 90], "size": [30, 20], "gateSide": "west", "watchTowers": [ { "corner": "north-east" } ] } ],
          "grassFields": [ { "name": "Hay", "shape": "box", "position": [20, 100], "size": [10, 8] }, { "name": "Bog", "shape": "round", "look": "reeds", "position": [100, 30], "radius": 6 } ]
        }
        """;

    static string BrokenPlaces(string from, string to)
    {
        // Replace would quietly return the valid text if the fragment were missing, and the case
        // would then test nothing; this stops it while the data is being built.
        Assert.Contains(from, Places);
        return Places.Replace(from, to);
    }

    /// <summary>
    /// Each case breaks one rule, and the figures in its message follow from Places. A platform at
    /// 19 under a 20 m mast leaves 1 m where 2 are needed. A gate of 18 in a 20 m side leaves 1 m
    /// at each end, so 16 is the widest. An outpost 30 m across centred at x 120 would reach 135 on
    /// a map of 128.
    /// </summary>
    public static TheoryData<string, string> BrokenPlaceFiles => new()
    {
        { BrokenPlaces("\"platformHeight\": 6", "\"platformHeight\": 19"), "world.json: $.radioTowers[0].platformHeight: must be at least 2 m below the top of the mast (20 m; was 19)" },
        { BrokenPlaces("[30, 90]", "[30, 5]"), "world.json: $.radioTowers[0].position: the stair's foot at (30, -7) would be off the map" },
        { BrokenPlaces("\"mastHeight\": 20", "\"mastHeight\": 500"), "world.json: $.radioTowers[0].mastHeight: must be within 5..120 (was 500)" },
        { BrokenPlaces("\"radius\": 12", "\"radius\": 40"), "world.json: $.quarries[0].radius: the pit (40 m round its centre) must lie on the map" },
        { BrokenPlaces("\"bearing\": 90", "\"bearing\": 400"), "world.json: $.quarries[0].ramps[0].bearing: must be within 0..360 (was 400)" },
        { BrokenPlaces("\"width\": 5", "\"width\": 20"), "world.json: $.quarries[0].ramps[0].width: must not be wider than the pit's radius (12 m; was 20)" },
        { BrokenPlaces("\"gateSide\": \"west\"", "\"gateSide\": \"up\""), "world.json: $.outposts[0].gateSide: unknown side \"up\" (north, south, east or west)" },
        { BrokenPlaces("\"gateSide\": \"west\"", "\"gateSide\": \"west\", \"gateWidth\": 18"), "world.json: $.outposts[0].gateWidth: must leave at least 2 m of wall each side of the gate on a 20 m side (was 18)" },
        { BrokenPlaces("[30, 20]", "[30]"), "world.json: $.outposts[0].size: must be two numbers [across, deep]" },
        { BrokenPlaces("[90, 90]", "[120, 90]"), "world.json: $.outposts[0].size: the walls (30 by 20 m) must lie on the map" },
        { BrokenPlaces("{ \"corner\": \"north-east\" }", "{ \"corner\": \"north-east\" }, { \"corner\": \"north-east\" }"), "world.json: $.outposts[0].watchTowers[1].corner: another watch tower already stands in the north-east corner" },
        { BrokenPlaces("{ \"corner\": \"north-east\" }", "{ \"corner\": \"middle\" }"), "world.json: $.outposts[0].watchTowers[0].corner: unknown corner \"middle\" (south-west, south-east, north-west or north-east)" },
        { BrokenPlaces("{ \"corner\": \"north-east\" }", "{ \"corner\": \"north-east\", \"height\": 2 }"), "world.json: $.outposts[0].watchTowers[0].height: must stand above the walls (3 m; was 2)" },
        { BrokenPlaces("\"name\": \"Bog\"", "\"name\": \"Hay\""), "world.json: $.grassFields[1].name: another grass field is already called \"Hay\"" },
        { BrokenPlaces("\"shape\": \"round\"", "\"shape\": \"star\""), "world.json: $.grassFields[1].shape: unknown shape \"star\" (box or round)" },
        { BrokenPlaces("\"look\": \"reeds\"", "\"look\": \"corn\""), "world.json: $.grassFields[1].look: unknown look \"corn\" (grass or reeds)" },
        { BrokenPlaces("\"radius\": 6", "\"size\": [6, 6]"), "world.json: $.grassFields[1].size: a round field has a radius, not a size" },
        { BrokenPlaces("[10, 8]", "[10, 0.5]"), "world.json: $.grassFields[0].size[1]: must be within 1..200 (was 0.5)" },
        { BrokenPlaces("[20, 100]", "[20, 130]"), "world.json: $.grassFields[0].position[1]: must lie on the map, 0 to 128 (was 130)" },
    };

    [Theory]
    [MemberData(nameof(BrokenPlaceFiles))]
    public void Broken_places_in_the_world_file_give_one_message_with_file_and_path(string json, string message)
    {
        // The file name given to Parse is what the message begins with. The comparison is exact,
        // so a change of wording in the loader must be made here as well.
        var e = Assert.Throws<ContentException>(() => WorldFileLoader.Parse(WorldFileLoader.FileName, json));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_small_world_file_builds_each_place_it_lists()
    {
        using var rt = Runtime();
        // No ground collider or baked map is needed, because the checks below use only the built
        // objects and the world's own heights.
        var world = WorldBuilder.Build(WorldFileLoader.Parse(WorldFileLoader.FileName, Places));
        Assert.NotNull(SceneObject.Find("Mast")!.GetComponent<BoxCollider>());
        // One stair belongs to the radio tower and one to the outpost's only watch tower.
        Assert.Equal(2, SceneObject.FindObjectsOfType<NavSurface>().Count(s => s.gameObject.name == "Stair"));
        // The position is the pit's centre, so the ground there must already be dug down to the
        // floor.
        Assert.InRange(world.Height(30f, 30f), world.pits[0].floor - 0.01f, world.pits[0].floor + 0.01f);
        // Walls with a gate gap in the west side: the west wall is two runs of pieces.
        Assert.Equal(2, SceneObject.FindObjectsOfType<BoxCollider>().Count(b => b.gameObject.name == "Gate Post"));
        Assert.NotNull(SceneObject.Find("Hay"));
        Assert.Equal(HidingZoneLook.Reeds, world.data.Field("Bog")!.patch.look);
    }

    /// <summary>
    /// Drops the height, so that paths are compared with via points as seen from above.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Finds the nearest point of the segment by projecting p onto it and holding t between 0 and
    /// 1. For a (0, 0) and b (10, 0), p (3, 4) gives t 0.3 and distance 4, while p (-3, 4) is held
    /// at a and gives 5.
    /// </summary>
    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Two corners in the same place would mean dividing by zero, so such a segment is treated
        // as the single point a.
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
