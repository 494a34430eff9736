using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Scenes;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Terrain;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// A practice ground for the shooter: a small meadow between low hills with walls, sandbags, a shed,
/// a climbable stack of crates, trees, rocks and a pond, and a dozen characters of all three sides
/// standing as targets. Built into the play scene when it is asked for the sandbox level.
/// </summary>
public static class SandboxScene
{
    public const float Size = 160f;
    public const float WaterLevel = 0.4f;
    public static readonly Vector3 PondCentre = new(116f, 0f, 40f);
    public const float PondRadius = 12f;
    public static readonly Vector3 PlayerStart = new(80f, 0f, 22f);

    /// <summary>Characters the sandbox places: name, side, position on the ground (x, z), facing.</summary>
    public static readonly (string name, int faction, float x, float z, float yaw)[] Targets =
    {
        ("Enemy 1", Factions.Enemy, 80f, 44f, 180f),
        ("Enemy 2", Factions.Enemy, 71f, 51f, 160f),
        ("Enemy 3", Factions.Enemy, 93f, 57f, 200f),
        ("Enemy 4", Factions.Enemy, 84f, 76f, 185f),
        ("Enemy 5", Factions.Enemy, 60.6f, 33f, 120f),
        ("Enemy 6", Factions.Enemy, 104f, 50f, 220f),
        ("Enemy 7", Factions.Enemy, 64f, 96f, 170f),
        ("Enemy 8", Factions.Enemy, 90f, 112f, 190f),
        ("Friendly 1", Factions.Friendly, 74f, 27f, 110f),
        ("Friendly 2", Factions.Friendly, 88f, 29f, 250f),
        ("Mercenary 1", Factions.Mercenary, 121f, 68f, 235f),
        ("Mercenary 2", Factions.Mercenary, 48f, 70f, 140f),
    };

    public static HeightField Ground { get; private set; } = CreateGround();

    public static void Build(Scene scene)
    {
        Ground = CreateGround();
        new SceneObject("Lighting").AddComponent<SceneLighting>().fogDensity = 0.006f;

        var terrainObj = new SceneObject("Scene_03_Terrain");
        terrainObj.AddComponent<TerrainCollider>().heightField = Ground;
        var terrain = terrainObj.AddComponent<TerrainRenderer>();
        terrain.size = new Vector2(Size, Size);
        terrain.cellSize = 2f;
        terrain.chunkQuads = 16;
        terrain.heightSampler = Ground.SampleHeight;
        terrain.waterLevel = WaterLevel;
        terrain.sandBand = 0.9f;
        terrain.dryGrassHeight = 12f;

        Pond();
        SandboxProps.Build(Ground);

        new SceneObject(NpcRoster.ObjectName).AddComponent<NpcRoster>();
        var pool = new SceneObject(ObjectPool.ObjectName).AddComponent<ObjectPool>();
        pool.decalTemplate = BulletHoleTemplate(pool.transform);

        IReadOnlyList<GunDefinition> guns;
        ShooterTuning tuning;
        try
        {
            guns = GunCatalog.Load().guns;
            tuning = ShooterTuning.Load();
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            ContentErrorScreen.Build("The sandbox could not be set up", e.Message);
            return;
        }
        var rig = PlayerRig.Build(OnGround(PlayerStart.X, PlayerStart.Z), 0f, guns, tuning: tuning);
        var controls = rig.player.GetComponent<PlayControls>()!;
        controls.showHelp = true;
        controls.showStatus = true;

        var roster = NpcRoster.Find()!;
        roster.playerObj = rig.player;
        foreach (var (name, faction, x, z, yaw) in Targets)
        {
            var feet = OnGround(x, z);
            if (name == "Enemy 5") feet.Y = SandboxProps.CrateTop; // on top of the crate stack
            var ai = CharacterBuilder.Build(name, faction, feet, yaw, tuning: tuning);
            ai.playerObj = rig.player;
            ai.playerTransform = rig.player.transform;
            ai.moverComponent = rig.mover;
            ai.weaponRackComponent = rig.rack;
            ai.rosterComponent = roster;
            roster.Register(ai);
        }
    }

    public static Vector3 OnGround(float x, float z) => new(x, Ground.SampleHeight(x, z), z);

    static HeightField CreateGround()
    {
        const int res = 81;
        var field = new HeightField(res, Size) { waterLevel = WaterLevel };
        for (int j = 0; j < res; j++)
            for (int i = 0; i < res; i++)
                field.SetHeight(i, j, Height(i * field.cellSize, j * field.cellSize));
        field.RecalculateBounds();
        return field;
    }

    /// <summary>Rolling meadow about 2.5 m up, hills closing the edges, a bowl for the pond.</summary>
    public static float Height(float x, float z)
    {
        float roll = 0.9f * MathF.Sin(x / 17f) * MathF.Cos(z / 23f) + 0.5f * MathF.Sin((x + 1.7f * z) / 11f);
        float centre = MathF.Max(MathF.Abs(x - Size / 2f), MathF.Abs(z - Size / 2f));
        float hills = Smooth(52f, 80f, centre) * (9f + 3f * MathF.Sin(x / 9f + z / 13f));
        float flat = 1f - Smooth(12f, 26f, Vector2.Distance(new Vector2(x, z), new Vector2(PlayerStart.X, PlayerStart.Z + 20f)));
        float pond = Vector2.Distance(new Vector2(x, z), new Vector2(PondCentre.X, PondCentre.Z));
        float bowl = (1f - Smooth(PondRadius * 0.3f, PondRadius * 1.25f, pond)) * 4.6f;
        return 2.5f + roll * (1f - flat * 0.8f) + hills - bowl;
    }

    static float Smooth(float a, float b, float v)
    {
        float t = MathEx.InverseLerp(a, b, v);
        return t * t * (3f - 2f * t);
    }

    static void Pond()
    {
        var water = new SceneObject("Pond");
        water.transform.position = new Vector3(PondCentre.X, WaterLevel - 1.6f, PondCentre.Z);
        var volume = water.AddComponent<WaterVolume>();
        volume.size = new Vector3(PondRadius * 2.6f, 3.2f, PondRadius * 2.6f);
        var surface = new SceneObject("Surface", true, water.transform);
        surface.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        var r = surface.AddComponent<PrimitiveRenderer>();
        r.shape = PrimitiveShape.Plane;
        r.size = new Vector3(PondRadius * 2.6f, 1f, PondRadius * 2.6f);
        r.color = new Color(0.2f, 0.4f, 0.5f, 0.8f);
    }

    static SceneObject BulletHoleTemplate(Transform parent)
    {
        var o = new SceneObject("Bullet Hole", active: false, parent);
        var decal = o.AddComponent<PooledDecal>();
        decal.lifetime = 25f;
        var r = o.AddComponent<PrimitiveRenderer>();
        r.shape = PrimitiveShape.Cylinder;
        r.size = new Vector3(0.06f, 0.006f, 0.06f);
        r.rotation = Rotation.Euler(90f, 0f, 0f); // a flat disc whose face turns along the decal's forward
        r.color = new Color(0.16f, 0.14f, 0.12f);
        return o;
    }
}
