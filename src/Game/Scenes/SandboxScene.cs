using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Scenes;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Terrain;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// A practice ground for the shooter: a small meadow between low hills with walls, sandbags, a shed,
/// a climbable stack of crates, trees, rocks and a pond, and a dozen characters of all three sides
/// standing as targets, as content/sandbox.json lays them out. Built into the play scene when it is asked
/// for the sandbox level.
/// </summary>
public static class SandboxScene
{
    /// <summary>The layout of the last sandbox built (the file's, or the one a caller passed).</summary>
    public static SandboxLayout Layout { get; private set; } = new();
    public static HeightField Ground { get; private set; } = CreateGround(new SandboxLayout());

    public static void Build(Scene scene)
    {
        SandboxLayout layout;
        IReadOnlyList<GunDefinition> guns;
        ShooterTuning tuning;
        try
        {
            layout = SandboxLayout.Load();
            guns = GunCatalog.Load().guns;
            tuning = ShooterTuning.Load();
            VoiceCast.Load(App.contentPath);
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            ContentErrorScreen.Build("The sandbox could not be set up", e.Message);
            return;
        }
        Build(layout, guns, tuning);
    }

    public static void Build(SandboxLayout layout, IReadOnlyList<GunDefinition> guns, ShooterTuning tuning)
    {
        Layout = layout;
        Ground = CreateGround(layout);
        new SceneObject("Lighting").AddComponent<SceneLighting>().fogDensity = 0.006f;

        var terrainObj = new SceneObject("Scene_03_Terrain");
        terrainObj.AddComponent<TerrainCollider>().heightField = Ground;
        var terrain = terrainObj.AddComponent<TerrainRenderer>();
        terrain.size = new Vector2(layout.size, layout.size);
        terrain.cellSize = 2f;
        terrain.chunkQuads = 16;
        terrain.heightSampler = Ground.SampleHeight;
        terrain.waterLevel = layout.waterLevel;
        terrain.sandBand = 0.9f;
        terrain.dryGrassHeight = 12f;

        Pond(layout);
        SandboxProps.Build(Ground, layout);
        // The friendlies walk when told to follow or sent somewhere: the map goes in before they are made.
        GameRuntime.Current.Navigation.BakeScene(terrainObj.GetComponent<TerrainCollider>()!);

        new SceneObject(NpcRoster.ObjectName).AddComponent<NpcRoster>();
        BulletMarks.BuildPool();

        var start = layout.playerStart;
        var rig = PlayerRig.Build(OnGround(start.x, start.z), start.yaw, guns, tuning: tuning);
        var controls = rig.player.GetComponent<PlayControls>()!;
        controls.showHelp = true;
        RangeHudBuilder.Build(rig);
        Shooter.ShooterHooks.Install(new Field.FieldItemHooks());
        FieldItemsBuilder.Build(rig);
        FieldItems(layout);

        var roster = NpcRoster.Find()!;
        roster.playerObj = rig.player;
        foreach (var t in layout.targets)
        {
            var ai = CharacterBuilder.Build(t.name, t.faction, StandingPlace(t.x, t.z), t.yaw, active: false, tuning: tuning);
            // Enemies and mercenaries stand as targets; friendlies follow and take move orders but pick no fight with them.
            if (t.faction == Factions.Friendly) ai.attackRange = 0f;
            else
            {
                ai.standAsTarget = true;
                ai.GetComponent<NavAgent>()!.enabled = false; // some stand on crates and walls, off the walkable map
            }
            ai.playerObj = rig.player;
            ai.playerTransform = rig.player.transform;
            ai.moverComponent = rig.mover;
            ai.weaponRackComponent = rig.rack;
            ai.rosterComponent = roster;
            roster.Register(ai);
            ai.gameObject.SetActive(true);
        }
    }

    /// <summary>The cameras, bait and traps lying about, each standing on whatever is at its spot.</summary>
    static void FieldItems(SandboxLayout layout)
    {
        var root = new SceneObject("Field Items").transform;
        for (int i = 0; i < layout.cameras.Count; i++)
        {
            var c = layout.cameras[i];
            var o = FieldItemModels.Camera("Camera " + (i + 1), root, placed: false);
            o.transform.SetPositionAndRotation(StandingPlace(c.x, c.z) + new Vector3(0f, 1f, 0f), Rotation.Euler(0f, c.yaw, 0f));
        }
        for (int i = 0; i < layout.bait.Count; i++)
        {
            var b = layout.bait[i];
            FieldItemModels.Bait("Bait " + (i + 1), root).transform.SetPositionAndRotation(StandingPlace(b.x, b.z), Rotation.Euler(0f, b.yaw, 0f));
        }
        for (int i = 0; i < layout.traps.Count; i++)
        {
            var t = layout.traps[i];
            FieldItemModels.Trap("Trap " + (i + 1), root).transform.SetPositionAndRotation(StandingPlace(t.x, t.z), Rotation.Euler(0f, t.yaw, 0f));
        }
    }

    public static Vector3 OnGround(float x, float z) => new(x, Ground.SampleHeight(x, z), z);

    /// <summary>The top of whatever stands at (x, z): a crate, a wall, or the ground.</summary>
    static Vector3 StandingPlace(float x, float z)
    {
        var from = new Vector3(x, Ground.maxHeight + 20f, z);
        return Physics.Raycast(from, -Vector3.UnitY, out var hit, 100f, 1, QueryTriggerInteraction.Ignore) ? hit.point : OnGround(x, z);
    }

    static HeightField CreateGround(SandboxLayout layout)
    {
        int res = (int)(layout.size / 2f) + 1;
        var field = new HeightField(res, layout.size) { waterLevel = layout.waterLevel };
        for (int j = 0; j < res; j++)
            for (int i = 0; i < res; i++)
                field.SetHeight(i, j, Height(layout, i * field.cellSize, j * field.cellSize));
        field.RecalculateBounds();
        return field;
    }

    /// <summary>Rolling meadow about 2.5 m up, hills closing the edges, a bowl for the pond, flat ground before the start.</summary>
    public static float Height(SandboxLayout layout, float x, float z)
    {
        float half = layout.size / 2f;
        float roll = 0.9f * MathF.Sin(x / 17f) * MathF.Cos(z / 23f) + 0.5f * MathF.Sin((x + 1.7f * z) / 11f);
        float centre = MathF.Max(MathF.Abs(x - half), MathF.Abs(z - half));
        float hills = Smooth(half * 0.65f, half, centre) * (9f + 3f * MathF.Sin(x / 9f + z / 13f));
        var start = layout.playerStart;
        float flat = 1f - Smooth(12f, 26f, Vector2.Distance(new Vector2(x, z), new Vector2(start.x, start.z + 20f)));
        float pond = Vector2.Distance(new Vector2(x, z), new Vector2(layout.pondX, layout.pondZ));
        float bowl = (1f - Smooth(layout.pondRadius * 0.3f, layout.pondRadius * 1.25f, pond)) * 4.6f;
        return 2.5f + roll * (1f - flat * 0.8f) + hills - bowl;
    }

    static float Smooth(float a, float b, float v)
    {
        float t = MathEx.InverseLerp(a, b, v);
        return t * t * (3f - 2f * t);
    }

    static void Pond(SandboxLayout layout)
    {
        var water = new SceneObject("Pond");
        water.transform.position = new Vector3(layout.pondX, layout.waterLevel - 1.6f, layout.pondZ);
        var volume = water.AddComponent<WaterVolume>();
        float span = layout.pondRadius * 2.6f;
        volume.size = new Vector3(span, 3.2f, span);
        var surface = new SceneObject("Surface", true, water.transform);
        surface.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        var r = surface.AddComponent<PrimitiveRenderer>();
        r.shape = PrimitiveShape.Plane;
        r.size = new Vector3(span, 1f, span);
        r.color = new Color(0.2f, 0.4f, 0.5f, 0.8f);
    }
}
