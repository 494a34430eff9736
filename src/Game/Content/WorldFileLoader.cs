/*
 * Turns the text of world.json into one WorldData record, checking values as it goes. Load fetches
 * the text and Parse hands it, with Read as the callback, to ContentJson.Load. Read takes the map
 * size early, because the position checks need it, then walks the lists. Coordinates end in XZ,
 * reached through OnMap for a named field and through Point for a bare array. Towers, quarries,
 * outposts and grass fields are read by WorldPlacesReader, which calls back into Listed, OnMap and
 * Yaw here. The record is built only after the last check, so a failure leaves no half-filled
 * world.
 */
using System.Numerics;
using System.Text.Json;
using Ridgeline.Platform.Services;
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

    public static WorldData Parse(string file, string json) => ContentJson.Load(file, json, Read);

    // What a valley may hold. Heights and lengths are metres; the limits keep every sum the ground makes finite
    // and the scene a size a frame can draw.
    public const float MinSize = 32f, MaxSize = 4096f, MaxHeight = 500f;
    /// <summary>
    /// These caps hold per list and are inclusive, since the checks compare with &gt;: 500
    /// buildings pass and 501 fail. MaxFencePoints counts the points of a single fence.
    /// </summary>
    public const int MaxBuildings = 500, MaxFences = 500, MaxFencePoints = 200, MaxBridges = 50, MaxFlatAreas = 200, MaxScatters = 50;
    /// <summary>
    /// Limits a single scatter entry and also the sum over its list. Forests and rocks are summed
    /// apart, so together they may reach 40000.
    /// </summary>
    public const int MaxScatterCount = 20000;
    /// <summary>
    /// WorldPlacesReader applies MaxPlaces to radio towers, quarries and outposts separately, and
    /// MaxRamps to each quarry.
    /// </summary>
    public const int MaxPlaces = 20, MaxRamps = 8, MaxGrassFields = 100;

    static WorldData Read(JsonFields root)
    {
        int seed = root.Int("seed");
        float size = root.Float("size", MinSize, MaxSize, 512f);
        int resolution = root.Int("resolution", 257, min: 17, max: 1025);
        float water = root.Float("waterLevel", -MaxHeight, MaxHeight, 0f);
        var terrainFields = root.Object("terrain");
        var terrain = ReadTerrain(terrainFields);
        terrainFields.Done();

        var flats = new List<FlatArea>();
        // Each element gets its own JsonFields under its own path, so an error names the entry at
        // fault and not just the list.
        foreach (var (path, e) in Listed(root, "flatAreas", MaxFlatAreas)) flats.Add(ReadFlatArea(new JsonFields(root.file, path, e), size));

        var buildings = new List<BuildingData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (path, e) in Listed(root, "buildings", MaxBuildings))
        {
            var b = new JsonFields(root.file, path, e);
            string name = b.Line("name", 60);
            // Add returns false when the name is already in the set. The comparison is ordinal, so
            // "Mill" and "mill" count as two names.
            if (!names.Add(name)) throw b.Fail("name", $"another building is already called {JsonFileReader.Quote(name)}");
            string kindText = b.String("kind");
            // The match is exact, case included. A new BuildingKind needs an arm here and a
            // mention in the message, or the loader rejects it.
            var kind = kindText switch
            {
                "house" => BuildingKind.House,
                "tower" => BuildingKind.Tower,
                "church" => BuildingKind.Church,
                "hut" => BuildingKind.Hut,
                _ => throw b.Fail("kind", $"unknown kind {JsonFileReader.Quote(kindText)} (a building is a \"house\", a \"hut\", a \"church\" or a \"tower\")"),
            };
            var at = OnMap(b, "position", size);
            var s = b.Vector("size");
            // Written as a negated "all above 0" so that a NaN, for which every comparison is
            // false, would fail too. The next check sets the upper end, leaving each measure above
            // 0 and at most 100.
            if (!(s.X > 0f && s.Y > 0f && s.Z > 0f)) throw b.Fail("size", "width, wall height and depth must all be above 0");
            if (s.X > 100f || s.Y > 100f || s.Z > 100f) throw b.Fail("size", $"width, wall height and depth are at most 100 m (was [{s.X}, {s.Y}, {s.Z}])");
            buildings.Add(new BuildingData(name, kind, at, Yaw(b), s));
            b.Done();
        }

        var fences = new List<FenceData>();
        foreach (var (path, e) in Listed(root, "fences", MaxFences))
        {
            var f = new JsonFields(root.file, path, e);
            var points = new List<Vector2>();
            var list = f.Array("points", required: true);
            if (list.Count < 2) throw f.Fail("points", "a fence needs at least two points");
            if (list.Count > MaxFencePoints) throw f.Fail("points", $"a fence has at most {MaxFencePoints} points (this one has {list.Count})");
            // A fence point is a bare [x, z] array with no field name of its own, so it goes
            // through Point and not OnMap.
            foreach (var (ppath, pe) in list) points.Add(Point(root.file, ppath, pe, size));
            fences.Add(new FenceData(points));
            f.Done();
        }

        var bridges = new List<BridgeData>();
        foreach (var (path, e) in Listed(root, "bridges", MaxBridges))
        {
            var b = new JsonFields(root.file, path, e);
            string name = b.Line("name", 60);
            var from = OnMap(b, "from", size);
            var to = OnMap(b, "to", size);
            // The distance is measured straight between the ends: [100, 50] to [101, 51] is about
            // 1.41 m and fails. Passing it also means the two ends never coincide, so a bridge has
            // a direction.
            if (Vector2.Distance(from, to) < 2f) throw b.Fail("to", "a bridge's ends must be at least 2 m apart");
            bridges.Add(new BridgeData(name, from, to, b.Float("width", 0.5f, 30f, 4f)));
            b.Done();
        }

        // The last two numbers are the smallest and largest size for entries that give none: 3 to
        // 8 for forests, 0.6 to 2.4 for rocks.
        var forests = ReadScatter(root, "forests", size, 3f, 8f);
        var rocks = ReadScatter(root, "rocks", size, 0.6f, 2.4f);
        // The places are fields of the same root object, so they must be read before root.Done()
        // below.
        var radioTowers = WorldPlacesReader.RadioTowers(root, size);
        var quarries = WorldPlacesReader.Quarries(root, size);
        var outposts = WorldPlacesReader.Outposts(root, size);
        var fields = WorldPlacesReader.GrassFields(root, size);
        root.Done();
        return new WorldData(root.file, seed, size, resolution, water, terrain, flats, buildings, fences, bridges, forests, rocks)
        {
            radioTowers = radioTowers, quarries = quarries, outposts = outposts, grassFields = fields,
        };
    }

    // The defaults are the shipped valley's (512 m); the limits are wide enough for any map size and keep
    // every sum the ground makes finite.
    static WorldTerrainData ReadTerrain(JsonFields t)
    {
        const float far = 2f * MaxSize, longest = 100f * MaxSize;
        // The arguments are positional and nearly all floats, so their order must follow the
        // parameters of WorldTerrainData; two swapped ones would still compile. Here far is 8192
        // and longest 409600. Wave lengths, widths and the rolling size start at 0.5 or 1 and
        // can't be 0, while heights, depths and swings may be 0 to flatten a feature.
        return new(
            t.Float("riverCentre", -far, far, 256f), t.Float("riverSwing", 0f, far, 0f), t.Float("riverSwingLength", 1f, longest, 80f),
            t.Float("riverWobble", 0f, far, 0f), t.Float("riverWobbleLength", 1f, longest, 30f),
            t.Float("riverHalfWidth", 0.5f, far, 6f), t.Float("riverBedDepth", 0f, MaxHeight, 2.5f), t.Float("bankWidth", 0.5f, far, 40f), t.Float("bankHeight", 0f, MaxHeight, 9f),
            t.Float("ridgeX", -far, far, 410f), t.Float("ridgeWidth", 1f, far, 48f), t.Float("ridgeHeight", 0f, MaxHeight, 0f),
            t.Float("edgeStart", 0f, far, 170f), t.Float("edgeHeight", 0f, MaxHeight, 0f),
            t.Float("rollingHeight", 0f, MaxHeight, 0f), t.Float("rollingSize", 1f, longest, 70f), t.Int("rollingOctaves", 3, min: 1, max: 8));
    }

    static FlatArea ReadFlatArea(JsonFields f, float size)
    {
        var at = OnMap(f, "position", size);
        // OnMap returns the map's (x, z) in a Vector2, so at.Y is z and not a height.
        var area = new FlatArea { x = at.X, z = at.Y, blend = f.Float("blend", 0f, size, 8f), angle = Yaw(f) };
        // Set only when given; otherwise the area keeps the value FlatArea starts with.
        if (f.Has("height")) area.height = f.Float("height", -MaxHeight, MaxHeight);
        bool circle = f.Has("radius"), rect = f.Has("halfWidth") || f.Has("halfDepth");
        // The two flags are equal when both shapes are given and when neither is, so one test
        // rejects both cases. A lone halfWidth counts as a rectangle and passes here; halfDepth is
        // then read below.
        if (circle == rect) throw f.Fail("radius", "a flat area has either a radius or a halfWidth and halfDepth");
        if (circle) area.radius = f.Float("radius", 0.5f, size);
        else
        {
            area.shape = FlatAreaShape.Rect;
            area.halfWidth = f.Float("halfWidth", 0.5f, size);
            area.halfDepth = f.Float("halfDepth", 0.5f, size);
        }
        f.Done();
        return area;
    }

    static List<ScatterData> ReadScatter(JsonFields root, string name, float size, float minSize, float maxSize)
    {
        var list = new List<ScatterData>();
        int total = 0;
        foreach (var (path, e) in Listed(root, name, MaxScatters))
        {
            var f = new JsonFields(root.file, path, e);
            var min = OnMap(f, "min", size);
            var max = OnMap(f, "max", size);
            if (!(max.X > min.X && max.Y > min.Y)) throw f.Fail("max", "must lie east and north of min");
            int count = f.Int("count", min: 0, max: MaxScatterCount);
            // This can't overflow: the total so far and the new count are each at most 20000. With
            // entries of 15000 and 6000, the second brings the total to 21000 and is the one that
            // fails.
            total += count;
            if (total > MaxScatterCount) throw f.Fail("count", $"brings the {name} to {total} things; at most {MaxScatterCount} in all");
            float lo = f.Float("minSize", 0.05f, 50f, minSize), hi = f.Float("maxSize", 0.05f, 50f, maxSize);
            // Defaults take part in this check. A forest entry that gives only a minSize of 9
            // meets the default maxSize of 8 and fails; equal sizes pass.
            if (hi < lo) throw f.Fail("maxSize", $"must not be below minSize ({lo})");
            list.Add(new ScatterData(min, max, count, lo, hi));
            f.Done();
        }
        return list;
    }

    internal static List<(string path, JsonElement element)> Listed(JsonFields root, string name, int max)
    {
        var list = root.Array(name, required: false);
        if (list.Count > max) throw root.Fail(name, $"at most {max} (this file lists {list.Count})");
        return list;
    }

    /// <summary>
    /// Degrees, up to a whole turn either way, and 0 when left out. Sharing it gives everything
    /// that turns the same range.
    /// </summary>
    internal static float Yaw(JsonFields f) => f.Float("yaw", -360f, 360f, 0f);

    /// <summary>A point [x, z] of the map.</summary>
    internal static Vector2 OnMap(JsonFields f, string name, float size)
    {
        // Tested first so that a missing point is reported as required, before its shape is looked
        // at.
        if (!f.Has(name)) throw f.Fail(name, "is required");
        var list = f.Array(name, required: true);
        if (list.Count != 2) throw f.Fail(name, "must be [x, z]");
        return XZ(f.file, f.At(name), list, size);
    }

    static Vector2 Point(string file, string path, JsonElement e, float size)
    {
        // The kind must be tested before the length, because GetArrayLength throws on an element
        // that is not an array.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) throw new ContentException(file, path, "must be [x, z]");
        var list = new List<(string, JsonElement)>(2);
        int i = 0;
        // Builds the path of each number, [0] for x and [1] for z, so that XZ can name the
        // coordinate at fault.
        foreach (var v in e.EnumerateArray()) list.Add(($"{path}[{i++}]", v));
        return XZ(file, path, list, size);
    }

    /// <summary>
    /// Callers must have checked that the list holds two entries, as it is indexed without a test.
    /// Both map edges are included: on a 512 m map [512, 0] passes, while [512.5, 0] fails with the
    /// path of its first number.
    /// </summary>
    static Vector2 XZ(string file, string path, List<(string path, JsonElement element)> list, float size)
    {
        Span<float> xz = stackalloc float[2];
        for (int i = 0; i < 2; i++)
        {
            var (p, v) = list[i];
            xz[i] = JsonFields.Number(file, p, v);
            if (xz[i] < 0f || xz[i] > size) throw new ContentException(file, p, $"must lie on the map, 0 to {size} (was {xz[i]})");
        }
        return new Vector2(xz[0], xz[1]);
    }
}
