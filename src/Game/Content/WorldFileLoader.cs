using System.Numerics;
using System.Text.Json;
using Ridgeline.Platform.Terrain;

namespace Ridgeline.Game.Content;

/// <summary>
/// Reads content/world.json, the valley every mission shares. Every rule is checked on load; the first broken
/// one fails with a <see cref="ContentException"/> naming the file, the JSON path and the problem.
/// </summary>
public static class WorldFileLoader
{
    public const string FileName = "world.json";

    public static WorldData Load(string contentPath)
    {
        var (file, text) = ContentJson.Read(FileName, contentPath);
        return Parse(file, text);
    }

    public static WorldData Parse(string file, string json)
    {
        using var doc = ContentJson.Parse(file, json);
        return Read(new JsonFields(file, "$", doc.RootElement));
    }

    static WorldData Read(JsonFields root)
    {
        int seed = root.Int("seed");
        float size = Above(root, "size", 0f, 512f);
        int resolution = root.Int("resolution", 257, min: 17, max: 1025);
        float water = root.Float("waterLevel", 0f);
        var terrainFields = root.Object("terrain");
        var terrain = ReadTerrain(terrainFields);
        terrainFields.Done();

        var flats = new List<FlatArea>();
        foreach (var (path, e) in root.Array("flatAreas", required: false)) flats.Add(ReadFlatArea(new JsonFields(root.file, path, e), size));

        var buildings = new List<BuildingData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (path, e) in root.Array("buildings", required: false))
        {
            var b = new JsonFields(root.file, path, e);
            string name = b.String("name");
            if (!names.Add(name)) throw b.Fail("name", $"another building is already called \"{name}\"");
            string kindText = b.String("kind");
            var kind = kindText switch
            {
                "house" => BuildingKind.House,
                "tower" => BuildingKind.Tower,
                _ => throw b.Fail("kind", $"unknown kind \"{kindText}\" (a building is a \"house\" or a \"tower\")"),
            };
            var at = OnMap(b, "position", size);
            var s = b.Vector("size");
            if (!(s.X > 0f && s.Y > 0f && s.Z > 0f)) throw b.Fail("size", "width, wall height and depth must all be above 0");
            buildings.Add(new BuildingData(name, kind, at, b.Float("yaw", 0f), s));
            b.Done();
        }

        var fences = new List<FenceData>();
        foreach (var (path, e) in root.Array("fences", required: false))
        {
            var f = new JsonFields(root.file, path, e);
            var points = new List<Vector2>();
            var list = f.Array("points", required: true);
            if (list.Count < 2) throw f.Fail("points", "a fence needs at least two points");
            foreach (var (ppath, pe) in list) points.Add(Point(root.file, ppath, pe, size));
            fences.Add(new FenceData(points));
            f.Done();
        }

        var bridges = new List<BridgeData>();
        foreach (var (path, e) in root.Array("bridges", required: false))
        {
            var b = new JsonFields(root.file, path, e);
            string name = b.String("name");
            var from = OnMap(b, "from", size);
            var to = OnMap(b, "to", size);
            if (Vector2.Distance(from, to) < 2f) throw b.Fail("to", "a bridge's ends must be at least 2 m apart");
            bridges.Add(new BridgeData(name, from, to, Above(b, "width", 0f, 4f)));
            b.Done();
        }

        var forests = ReadScatter(root, "forests", size, 3f, 8f);
        var rocks = ReadScatter(root, "rocks", size, 0.6f, 2.4f);
        root.Done();
        return new WorldData(root.file, seed, size, resolution, water, terrain, flats, buildings, fences, bridges, forests, rocks);
    }

    static WorldTerrainData ReadTerrain(JsonFields t) => new(
        t.Float("riverCentre", 256f), t.Float("riverSwing", 0f), Above(t, "riverSwingLength", 0f, 80f),
        t.Float("riverWobble", 0f), Above(t, "riverWobbleLength", 0f, 30f),
        Above(t, "riverHalfWidth", 0f, 6f), NotBelow(t, "riverBedDepth", 2.5f), Above(t, "bankWidth", 0f, 40f), NotBelow(t, "bankHeight", 9f),
        t.Float("ridgeX", 410f), Above(t, "ridgeWidth", 0f, 48f), NotBelow(t, "ridgeHeight", 0f),
        NotBelow(t, "edgeStart", 170f), NotBelow(t, "edgeHeight", 0f),
        NotBelow(t, "rollingHeight", 0f), Above(t, "rollingSize", 0f, 70f), t.Int("rollingOctaves", 3, min: 1, max: 8));

    static FlatArea ReadFlatArea(JsonFields f, float size)
    {
        var at = OnMap(f, "position", size);
        var area = new FlatArea { x = at.X, z = at.Y, blend = NotBelow(f, "blend", 8f), angle = f.Float("yaw", 0f) };
        if (f.Has("height")) area.height = f.Float("height", 0f);
        bool circle = f.Has("radius"), rect = f.Has("halfWidth") || f.Has("halfDepth");
        if (circle == rect) throw f.Fail("radius", "a flat area has either a radius or a halfWidth and halfDepth");
        if (circle) area.radius = Above(f, "radius", 0f, 0f);
        else
        {
            area.shape = FlatAreaShape.Rect;
            area.halfWidth = Above(f, "halfWidth", 0f, 0f);
            area.halfDepth = Above(f, "halfDepth", 0f, 0f);
        }
        f.Done();
        return area;
    }

    static List<ScatterData> ReadScatter(JsonFields root, string name, float size, float minSize, float maxSize)
    {
        var list = new List<ScatterData>();
        foreach (var (path, e) in root.Array(name, required: false))
        {
            var f = new JsonFields(root.file, path, e);
            var min = OnMap(f, "min", size);
            var max = OnMap(f, "max", size);
            if (!(max.X > min.X && max.Y > min.Y)) throw f.Fail("max", "must lie east and north of min");
            int count = f.Int("count", min: 0, max: 20000);
            float lo = Above(f, "minSize", 0f, minSize), hi = Above(f, "maxSize", 0f, maxSize);
            if (hi < lo) throw f.Fail("maxSize", $"must not be below minSize ({lo})");
            list.Add(new ScatterData(min, max, count, lo, hi));
            f.Done();
        }
        return list;
    }

    /// <summary>A point [x, z] of the map.</summary>
    static Vector2 OnMap(JsonFields f, string name, float size)
    {
        if (!f.Has(name)) throw f.Fail(name, "is required");
        var list = f.Array(name, required: true);
        if (list.Count != 2) throw f.Fail(name, "must be [x, z]");
        return XZ(f.file, f.At(name), list, size);
    }

    static Vector2 Point(string file, string path, JsonElement e, float size)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) throw new ContentException(file, path, "must be [x, z]");
        var list = new List<(string, JsonElement)>(2);
        int i = 0;
        foreach (var v in e.EnumerateArray()) list.Add(($"{path}[{i++}]", v));
        return XZ(file, path, list, size);
    }

    static Vector2 XZ(string file, string path, List<(string path, JsonElement element)> list, float size)
    {
        Span<float> xz = stackalloc float[2];
        for (int i = 0; i < 2; i++)
        {
            var (p, v) = list[i];
            if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle())) throw new ContentException(file, p, "must be a number");
            xz[i] = v.GetSingle();
            if (xz[i] < 0f || xz[i] > size) throw new ContentException(file, p, $"must lie on the map, 0 to {size} (was {xz[i]})");
        }
        return new Vector2(xz[0], xz[1]);
    }

    static float Above(JsonFields f, string name, float min, float fallback)
    {
        bool given = f.Has(name);
        float v = f.Float(name, fallback);
        if ((given || fallback <= min) && !(v > min)) throw f.Fail(name, given ? $"must be above {min} (was {v})" : "is required");
        return v;
    }

    static float NotBelow(JsonFields f, string name, float fallback)
    {
        float v = f.Float(name, fallback);
        if (v < 0f) throw f.Fail(name, $"must be 0 or more (was {v})");
        return v;
    }
}
