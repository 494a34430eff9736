/*
 * Turns the sandbox's JSON file into one checked record from which SandboxScene and SandboxProps
 * build the ground and what stands on it. Load fetches the text and hands it to Parse, which reads
 * the ground's size first because the limits for positions and for the pond depend on it. Small
 * readers then take each kind of entry, and a value out of range, an unknown side or a repeated
 * target name throws instead of yielding a partial layout. Ground heights are not stored here; the
 * scene looks them up as it places things.
 */
using System.Text.Json;
using Ridgeline.Game.Content;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Scenes;

/// <summary>What content/sandbox.json places on the practice ground, checked on load. Positions are metres on the ground (x, z).</summary>
public sealed record SandboxLayout
{
    public const string FileName = "sandbox.json";
    /// <summary>The most of any one kind of thing the ground takes.</summary>
    public const int MaxEntries = 200;

    public readonly record struct Spot(float x, float z, float yaw);
    public readonly record struct Wall(float x, float z, float yaw, float length, float height);
    /// <summary>
    /// The count is for the lower row; SandboxProps lays a second row on top with one bag fewer.
    /// </summary>
    public readonly record struct Bags(float x, float z, float yaw, int bags);
    public readonly record struct Stair(float x, float z, int steps);
    public readonly record struct Scatter(int count, int seed);
    /// <summary>
    /// The faction is a Factions value that Side has already translated from the file's word.
    /// </summary>
    public readonly record struct Target(string name, int faction, float x, float z, float yaw);

    /// <summary>
    /// This default serves a layout made without Parse, such as the one SandboxScene starts with;
    /// Parse itself insists on a size.
    /// </summary>
    public float size { get; init; } = 160f;
    public float waterLevel { get; init; } = 0.4f;
    public Spot playerStart { get; init; }
    public float pondX { get; init; }
    public float pondZ { get; init; }
    public float pondRadius { get; init; }
    public IReadOnlyList<Wall> walls { get; init; } = Array.Empty<Wall>();
    public IReadOnlyList<Bags> sandbags { get; init; } = Array.Empty<Bags>();
    public IReadOnlyList<Spot> sheds { get; init; } = Array.Empty<Spot>();
    public IReadOnlyList<Stair> crateStairs { get; init; } = Array.Empty<Stair>();
    public IReadOnlyList<Spot> ammoBoxes { get; init; } = Array.Empty<Spot>();
    /// <summary>Field items lying on the ground to be picked up.</summary>
    public IReadOnlyList<Spot> cameras { get; init; } = Array.Empty<Spot>();
    public IReadOnlyList<Spot> bait { get; init; } = Array.Empty<Spot>();
    public IReadOnlyList<Spot> traps { get; init; } = Array.Empty<Spot>();
    /// <summary>
    /// The count is a number of tries: a spot too near the pond or the start is dropped without a
    /// second try, so fewer may stand.
    /// </summary>
    public Scatter trees { get; init; }
    public Scatter rocks { get; init; }
    public IReadOnlyList<Target> targets { get; init; } = Array.Empty<Target>();

    public static SandboxLayout Load(string? contentFolder = null)
    {
        var (file, text) = ContentJson.Read(FileName, contentFolder);
        return Parse(file, text);
    }

    public static SandboxLayout Parse(string file, string json)
    {
        // The elements read below belong to this document, so everything must be copied into the
        // layout before the block ends.
        using (var doc = ContentJson.Parse(file, json))
        {
            var root = new JsonFields(file, "$", doc.RootElement);
            // Must come before the position readers, which capture it: a size of 160 lets x and z
            // run from 1 to 159 and the pond's radius from 2 to 40.
            float size = Range(root, "size", 32f, 2048f, null);
            // Everything stands inside the ground, away from its very edge.
            float X(JsonFields o) => Range(o, "x", 1f, size - 1f, null);
            float Z(JsonFields o) => Range(o, "z", 1f, size - 1f, null);
            float Yaw(JsonFields o) => Range(o, "yaw", -360f, 360f, 0f);

            var start = root.Object("playerStart");
            var pond = root.Object("pond");
            var layout = new SandboxLayout
            {
                size = size,
                waterLevel = Range(root, "waterLevel", -50f, 50f, 0.4f),
                playerStart = new Spot(X(start), Z(start), Yaw(start)),
                pondX = X(pond),
                pondZ = Z(pond),
                pondRadius = Range(pond, "radius", 2f, size / 4f, null),
                walls = List(root, "walls", o => new Wall(X(o), Z(o), Yaw(o), Range(o, "length", 0.5f, 50f, null), Range(o, "height", 0.3f, 10f, null))),
                sandbags = List(root, "sandbags", o => new Bags(X(o), Z(o), Yaw(o), o.Int("bags", 1, 20))),
                sheds = List(root, "sheds", o => new Spot(X(o), Z(o), Yaw(o))),
                crateStairs = List(root, "crateStairs", o => new Stair(X(o), Z(o), o.Int("steps", 1, 8))),
                ammoBoxes = List(root, "ammoBoxes", o => new Spot(X(o), Z(o), Yaw(o))),
                cameras = List(root, "cameras", o => new Spot(X(o), Z(o), Yaw(o))),
                bait = List(root, "bait", o => new Spot(X(o), Z(o), Yaw(o))),
                traps = List(root, "traps", o => new Spot(X(o), Z(o), Yaw(o))),
                trees = Scattered(root, "trees"),
                rocks = Scattered(root, "rocks"),
                targets = List(root, "targets", o => new Target(o.Line("name", 60), Side(o), X(o), Z(o), Yaw(o))),
            };
            // Done closes each object only after the initializer above has read its fields; a new
            // field must be read before this point.
            start.Done();
            pond.Done();
            root.Done();
            // Names are compared exactly, so "Guard" and "guard" may both appear. The error points
            // at the later of two equal names.
            var names = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < layout.targets.Count; i++)
                if (!names.Add(layout.targets[i].name))
                    throw new ContentException(file, $"$.targets[{i}].name", $"{JsonFileReader.Quote(layout.targets[i].name)} is used twice");
            return layout;
        }
    }

    static int Side(JsonFields o) => o.String("side") switch
    {
        "enemy" => Factions.Enemy,
        "friendly" => Factions.Friendly,
        "mercenary" => Factions.Mercenary,
        var other => throw o.Fail("side", $"must be enemy, friendly or mercenary, not {JsonFileReader.Quote(other)}"),
    };

    /// <summary>
    /// Scattered things have their own cap of 2000 because they are generated from a seed and not
    /// listed one by one, so MaxEntries does not apply.
    /// </summary>
    static Scatter Scattered(JsonFields root, string name)
    {
        var o = root.Object(name);
        var s = new Scatter(o.Int("count", 0, 2000), o.Int("seed", 1, int.MinValue, int.MaxValue));
        o.Done();
        return s;
    }

    /// <summary>
    /// Reads an optional array through the given reader. The length is checked before any entry is
    /// read, and each entry carries its own path so that an error can name it.
    /// </summary>
    static IReadOnlyList<T> List<T>(JsonFields root, string name, Func<JsonFields, T> read)
    {
        // Filled at once and not lazily, since the entries cannot be read after Parse disposes the
        // document.
        var list = new List<T>();
        var entries = root.Array(name, required: false);
        if (entries.Count > MaxEntries) throw root.Fail(name, $"at most {MaxEntries} (this file lists {entries.Count})");
        foreach (var (path, element) in entries)
        {
            var o = new JsonFields(root.file, path, element);
            list.Add(read(o));
            o.Done();
        }
        return list;
    }

    /// <summary>
    /// Reads a number and checks it against both limits, which are themselves allowed. A null
    /// fallback makes the field required; a fallback that is used passes through the same check.
    /// </summary>
    static float Range(JsonFields o, string name, float min, float max, float? fallback)
    {
        if (fallback == null && !o.Has(name)) throw o.Fail(name, "is required");
        float v = o.Float(name, fallback ?? 0f);
        if (v < min || v > max) throw o.Fail(name, $"must be within {min}..{max} (was {v})");
        return v;
    }
}
