/*
 * Checks the game world from three sources: the shipped content files, small JSON texts parsed in
 * memory, and a content folder with no world file. A test goes either through the real "Gameplay"
 * scene or straight to WorldBuilder, and then looks up the results with the static SceneObject and
 * Physics calls while its own GameRuntime is alive. The broken-file cases come from one valid text
 * with a single fragment replaced, and a separate test builds that text unbroken to show the base
 * is good.
 */
using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Game.Scenes;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Game.Tests.Scenes;

public class WorldTests
{
    static GameRuntime Runtime() => new(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });

    /// <summary>
    /// Reads the real map from the repository, so the fixed coordinates and object names in these
    /// tests depend on it and may have to follow when the map is edited.
    /// </summary>
    static WorldData Shipped() => WorldFileLoader.Load(Path.Combine(TestPaths.Repo, "content"));

    [Fact]
    public void ThePlaySceneStandsOnTheDrawnGroundAndItsHousesAndTowerAreSolidAndBakedIntoTheWalkableMap()
    {
        using var rt = Runtime();
        GameScenes.Register(rt.Scenes);
        rt.Scenes.LoadImmediately("Gameplay");
        // The scene gets two frames before anything is looked up in it.
        rt.Run(2, 1f / 60f);

        var terrain = SceneObject.Find(GameplayScene.TerrainName)!.GetComponent<TerrainCollider>()!;
        var drawn = SceneObject.FindObjectOfType<TerrainRenderer>()!;
        // Collider and renderer must hold the very same height field, so a change to one cannot
        // leave players standing above or below the drawn ground.
        Assert.Same(terrain.heightField, drawn.heightField);
        // Each component has its own sampling method, so a shared field alone does not prove that
        // they agree between samples; the results are compared to three decimals.
        foreach (var (x, z) in new[] { (200f, 120f), (255f, 250f), (411f, 333f), (3f, 509f) })
            Assert.Equal(drawn.HeightAt(x, z), terrain.SampleHeight(new Vector3(x, 0f, z)), 3);

        // A shot across the village stops at the first house, not behind it.
        var house = SceneObject.Find("House 1")!;
        var target = house.transform.position + new Vector3(0f, 3f, 0f);
        // The shot starts 30 m from the house's centre along x. A hit at 24 to 30 m therefore
        // means a wall no more than 6 m in front of the centre, while the 60 m reach is long
        // enough to hit things behind the house if it were not solid.
        var from = target + new Vector3(-30f, 0f, 0f);
        Assert.True(Physics.Raycast(from, Vector3.UnitX, out var hit, 60f));
        Assert.Same(house, hit.gameObject);
        Assert.InRange(hit.distance, 24f, 30f);

        // The walkable map is baked with the buildings in it: a house is not walkable, the ford is.
        var map = rt.Navigation.map!;
        Assert.False(map.IsWalkableAt(house.transform.position.X, house.transform.position.Z));
        Assert.True(map.IsWalkableAt(200f, 120f));
        // This point is on the ford, which the river test below samples from x 243 to 267 at z
        // 250.
        Assert.True(map.IsWalkableAt(255f, 250f));

        var tower = SceneObject.Find("Church Tower")!.GetComponent<BoxCollider>()!;
        // Measured from the ground under the tower, because the box's top alone would also count
        // the height of the terrain.
        Assert.True(tower.bounds.max.Y - terrain.SampleHeight(tower.transform.position) > 12f);
        Assert.True(Physics.Raycast(tower.bounds.center + new Vector3(0f, 0f, -20f), Vector3.UnitZ, out hit, 40f));
        Assert.Same(tower, hit.collider);
    }

    /// <summary>
    /// Where the levels put people: nobody inside a building (characters are stood on the ground), and the
    /// player and the friendlies on open ground above the water, not too steep to stand.
    /// </summary>
    [Fact]
    public void LevelsPutNobodyInsideABuildingAndThePlayerAndFriendliesOnDryGround()
    {
        using var rt = Runtime();
        var world = WorldBuilder.Build(Shipped());
        // The play scene is not loaded here, so the ground collider the rays need is added by
        // hand.
        var ground = TerrainFor(world);
        rt.Step(1f / 60f);
        // The text names the spot in failure messages. The flag marks the player starts and
        // friendlies, which must also be dry and level; other characters are only checked for
        // having nothing overhead.
        var spots = new List<(string what, Vector3 at, bool dry)>();
        foreach (var level in LevelFileLoader.LoadAll(Path.Combine(TestPaths.Repo, "content")))
        {
            spots.Add((level.file + " start", level.playerStart.position, true));
            foreach (var wave in level.waves)
                foreach (var c in wave.characters)
                    spots.Add(($"{level.file} {c.kind}", c.placement.position, c.kind == CharacterKind.Friendly));
        }
        // Without a friendly in the list the dry-ground checks would pass having looked at player
        // starts alone. The ending matches because each label closes with the character's kind.
        Assert.Contains(spots, s => s.what.EndsWith("Friendly", StringComparison.Ordinal));
        foreach (var (what, at, dry) in spots)
        {
            // The ray falls from y 200 to -200 and stops at the first thing it meets, so a roof
            // over the spot is hit before the ground. The height in the placement itself is not
            // used.
            Assert.True(Physics.Raycast(new Vector3(at.X, 200f, at.Z), -Vector3.UnitY, out var hit, 400f));
            // The ground, or a platform or stair people stand on.
            Assert.True(hit.collider == ground || hit.collider.GetComponent<NavSurface>() != null, $"{what} at {at} is under {hit.gameObject.name}");
            if (!dry) continue;
            // Height and slope come from the terrain and not from the ray's hit, so someone on a
            // platform over water still fails.
            float h = world.Height(at.X, at.Z);
            Assert.True(h > world.data.waterLevel + 0.3f, $"{what} at {at} is in the water ({h:0.00} m)");
            Assert.True(world.ground.Slope(at.X, at.Z) < 25f, $"{what} at {at} is on a slope of {world.ground.Slope(at.X, at.Z):0} degrees");
        }
    }

    /// <summary>
    /// Needs a built world, since the collider takes its height field from it. The collider is
    /// returned so that a ray's hit can be compared with it.
    /// </summary>
    static TerrainCollider TerrainFor(BuiltWorld world)
    {
        var obj = new SceneObject(GameplayScene.TerrainName);
        var collider = obj.AddComponent<TerrainCollider>();
        collider.heightField = world.ground;
        return collider;
    }

    [Fact]
    public void TheValleyKeepsItsRiverBetweenTheVillageAndTheRidgeWithAFordAcrossIt()
    {
        using var rt = Runtime();
        var world = WorldBuilder.Build(Shipped());
        // Across the middle of the map: the village bank is dry, the river is deep, the ridge stands high.
        Assert.True(world.Height(200f, 212f) > 1f);
        // The river's x is asked for at z 150 instead of being written down, so the probe lands in
        // the channel wherever the terrain data puts it.
        Assert.True(world.Height(WorldGround.RiverX(world.data.terrain, 150f), 150f) < -2f);
        Assert.True(world.Height(410f, 250f) > 15f);
        // The ford is wadeable water all the way across.
        for (float x = 243f; x <= 267f; x += 2f) Assert.InRange(world.Height(x, 250f), -0.6f, 0f);
        Assert.NotNull(SceneObject.Find("South Bridge")!.GetComponent<BoxCollider>());
        // The forest is one object holding many instances, so trees are counted by instance and
        // not by scene object.
        Assert.True(SceneObject.Find("Forest")!.GetComponent<PrimitiveInstances>()!.count > 300);
    }

    [Fact]
    public void WaterLiesOverEveryPointOfGroundUnderItsLevelAndLittleElse()
    {
        using var rt = Runtime();
        var world = WorldBuilder.Build(Shipped());
        var water = SceneObject.Find("Water")!.GetComponent<PrimitiveInstances>()!;
        var strips = new List<(float x0, float z0, float x1, float z1)>();
        for (int i = 0; i < water.count; i++)
        {
            var m = water.GetInstance(i);
            Assert.Equal(world.data.waterLevel, m.Translation.Y);
            // The matrix diagonal holds the x and z scale, so half of it reaches from the centre
            // to an edge: a scale of 8 at x 100 covers 96 to 104. This holds for an unrotated
            // primitive one unit wide.
            float hx = m.M11 * 0.5f, hz = m.M33 * 0.5f;
            strips.Add((m.Translation.X - hx, m.Translation.Z - hz, m.Translation.X + hx, m.Translation.Z + hz));
        }
        var field = world.ground;
        int wet = 0;
        for (int j = 0; j < field.resolution; j++)
            for (int i = 0; i < field.resolution; i++)
            {
                // Ground exactly at the water level counts as dry.
                if (field.GetHeight(i, j) >= world.data.waterLevel) continue;
                wet++;
                // A sample under the level and the ground round it, half a cell each way.
                foreach (var (dx, dz) in new[] { (0f, 0f), (0.5f, 0.5f), (-0.5f, 0.5f), (0.5f, -0.5f), (-0.5f, -0.5f) })
                {
                    // Clamping keeps border samples on the map: at i = 0 an offset of -0.5 would
                    // give a negative x, which becomes 0.
                    float x = Math.Clamp((i + dx) * field.cellSize, 0f, field.size), z = Math.Clamp((j + dz) * field.cellSize, 0f, field.size);
                    // The millimetre of slack stops rounding from opening a gap where two strips
                    // share an edge.
                    Assert.True(strips.Exists(s => x >= s.x0 - 1e-3f && x <= s.x1 + 1e-3f && z >= s.z0 - 1e-3f && z <= s.z1 + 1e-3f), $"no water over ({x}, {z})");
                }
            }
        // Guards the loop above, which would pass without checking anything if no ground lay under
        // the level.
        Assert.True(wet > 100, "the valley has a river");
        // Overlapping strips are counted twice, so this sum is never less than the area really
        // covered.
        float covered = strips.Sum(s => (s.x1 - s.x0) * (s.z1 - s.z0));
        Assert.True(covered < 0.2f * field.size * field.size, $"water over {covered} m² of the valley");
    }

    /// <summary>
    /// The broken cases search this text for exact fragments, so a change of spacing or numbers
    /// here has to be made there too.
    /// </summary>
    const string Good = """
        {
          "seed": 3,
          "size": 128,
          "resolution": 33,
          "terrain": { "riverCentre": 64 },
          "flatAreas": [ { "position": [20, 20], "radius": 8 } ],
          "buildings": [ { "name": "Hut", "kind": "house", "position": [30, 40], "size": [6, 3, 5] } ],
          "fences": [ { "points": [[10, 10], [20, 10]] } ],
          "bridges": [ { "name": "Span", "from": [50, 60], "to": [80, 60] } ],
          "forests": [ { "min": [0, 0], "max": [40, 128], "count": 20 } ]
        }
        """;

    /// <summary>
    /// The check stops an outdated fragment from quietly returning the valid text. Replace changes
    /// every occurrence, so the fragment should appear only once.
    /// </summary>
    static string Broken(string from, string to)
    {
        Assert.Contains(from, Good);
        return Good.Replace(from, to);
    }

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { Broken("\"size\": 128,", "\"size\": 128"), "world.json: $: is not valid JSON (line 4, position 3: " },
        { Broken("\"seed\": 3", "\"sead\": 3, \"seed\": 3"), "world.json: $.sead: is not a field this file can have" },
        { Broken("\"size\": 128", "\"size\": 0"), "world.json: $.size: must be within 32..4096 (was 0)" },
        { Broken("\"terrain\": { \"riverCentre\": 64 },", ""), "world.json: $.terrain: is required" },
        { Broken("\"riverCentre\": 64", "\"bankWidth\": -4"), "world.json: $.terrain.bankWidth: must be within 0.5..8192 (was -4)" },
        { Broken("\"radius\": 8", "\"radius\": 8, \"halfWidth\": 3"), "world.json: $.flatAreas[0].radius: a flat area has either a radius or a halfWidth and halfDepth" },
        { Broken("\"kind\": \"house\"", "\"kind\": \"castle\""), "world.json: $.buildings[0].kind: unknown kind \"castle\" (a building is a \"house\", a \"hut\", a \"church\" or a \"tower\")" },
        { Broken("[30, 40]", "[300, 40]"), "world.json: $.buildings[0].position[0]: must lie on the map, 0 to 128 (was 300)" },
        { Broken("[30, 40]", "[30]"), "world.json: $.buildings[0].position: must be [x, z]" },
        { Broken("[6, 3, 5]", "[6, 0, 5]"), "world.json: $.buildings[0].size: width, wall height and depth must all be above 0" },
        { Broken("\"size\": [6, 3, 5] }", "\"size\": [6, 3, 5] }, { \"name\": \"Hut\", \"kind\": \"tower\", \"position\": [1, 1], \"size\": [1, 1, 1] }"),
            "world.json: $.buildings[1].name: another building is already called \"Hut\"" },
        { Broken("[[10, 10], [20, 10]]", "[[10, 10]]"), "world.json: $.fences[0].points: a fence needs at least two points" },
        { Broken("[[10, 10], [20, 10]]", "[[10, 10], [20, \"x\"]]"), "world.json: $.fences[0].points[1][1]: must be a number" },
        { Broken("\"to\": [80, 60]", "\"to\": [51, 60]"), "world.json: $.bridges[0].to: a bridge's ends must be at least 2 m apart" },
        { Broken("\"max\": [40, 128]", "\"max\": [40, 0]"), "world.json: $.forests[0].max: must lie east and north of min" },
        { Broken("\"count\": 20", "\"count\": -1"), "world.json: $.forests[0].count: must be 0 or more (was -1)" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenWorldFilesGiveOneMessageWithFileAndPath(string json, string message)
    {
        // Parse works on the text given; the name passed with it is what the message opens with.
        var e = Assert.Throws<ContentException>(() => WorldFileLoader.Parse(WorldFileLoader.FileName, json));
        // A JSON syntax error goes on with the parser's own words.
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// The levelled area is centred on (20, 20) with radius 8. The two points compared lie about
    /// 1.4 m and 4.2 m from the centre, so both are well inside it.
    /// </summary>
    [Fact]
    public void ASmallWorldFileBuildsWhatItLists()
    {
        using var rt = Runtime();
        var world = WorldBuilder.Build(WorldFileLoader.Parse(WorldFileLoader.FileName, Good));
        Assert.Equal(33, world.ground.resolution);
        Assert.NotNull(SceneObject.Find("Hut")!.GetComponent<BoxCollider>());
        Assert.NotNull(SceneObject.Find("Span"));
        // A fence of two points has one stretch between them, hence exactly one collider.
        Assert.Single(SceneObject.FindObjectsOfType<BoxCollider>(), b => b.gameObject.name == "Fence");
        // The levelled area is level.
        Assert.Equal(world.Height(21f, 21f), world.Height(23f, 23f), 3);
    }

    [Fact]
    public void WithoutAWorldFileThePlaySceneShowsTheProblemInsteadOfCrashing()
    {
        // Declared before the runtime so that it is disposed after it: using variables are
        // released in reverse order.
        using var content = new TestContent();
        using var rt = content.NewRuntime();
        GameScenes.Register(rt.Scenes);
        rt.Scenes.LoadImmediately("Gameplay");
        rt.Run(2, 1f / 60f);
        var texts = SceneObject.FindObjectsOfType<Label>();
        Assert.Contains(texts, t => t.text.EndsWith("world.json: $: file not found", StringComparison.Ordinal));
        // No terrain object means the scene did not go on to build a world after reporting the
        // problem.
        Assert.Null(SceneObject.Find(GameplayScene.TerrainName));
    }
}
