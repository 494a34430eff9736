/*
 * Turns the gun list into definitions that the rest of the game can use without checking them
 * again. Load fetches the text and hands it to Parse, which runs Read on each entry and then
 * applies the rules that span the whole list. The first broken rule throws, so Parse returns a
 * complete catalog or none. The constructor itself checks nothing, so those rules hold only for
 * catalogs made by Parse.
 */
using System.Text.Json;
using Ridgeline.Game.Content;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Shooter;

/// <summary>The guns of content/guns.json, checked on load; ids are unique and gun 1 is the free starter.</summary>
public sealed class GunCatalog
{
    public const string FileName = "guns.json";
    public const int MaxGuns = 50;

    readonly GunDefinition[] _guns;

    /// <summary>
    /// Copies the list, so later changes to the caller's list do not reach the catalog.
    /// </summary>
    public GunCatalog(IReadOnlyList<GunDefinition> guns) => _guns = guns.ToArray();

    public IReadOnlyList<GunDefinition> guns => _guns;

    /// <summary>
    /// Scans in list order and returns null for an unknown id, which callers must handle.
    /// </summary>
    public GunDefinition? ById(int id)
    {
        foreach (var g in _guns) if (g.id == id) return g;
        return null;
    }

    /// <summary>Loads content/guns.json from the content folder.</summary>
    public static GunCatalog Load(string? contentFolder = null)
    {
        var (file, text) = ContentJson.Read(FileName, contentFolder);
        return Parse(file, text);
    }

    public static GunCatalog Parse(string file, string json)
    {
        using (var doc = ContentJson.Parse(file, json))
        {
            var root = new JsonFields(file, "$", doc.RootElement);
            var list = new List<GunDefinition>();
            var entries = root.Array("guns", required: true);
            if (entries.Count == 0) throw root.Fail("guns", "must list at least one gun");
            if (entries.Count > MaxGuns) throw root.Fail("guns", $"lists at most {MaxGuns} guns (this file lists {entries.Count})");
            foreach (var (path, element) in entries)
            {
                var g = new JsonFields(file, path, element);
                var gun = Read(g);
                // Compared before the gun is added, so it cannot match itself, and the error
                // points at the later of the two entries.
                if (list.Exists(x => x.id == gun.id)) throw g.Fail("id", $"gun id {gun.id} is used twice");
                list.Add(gun);
            }
            root.Done();
            // The list keeps file order, so this index also serves as the position in the error
            // path: a starter listed third is reported as $.guns[2].price.
            int starter = list.FindIndex(x => x.id == 1);
            if (starter < 0) throw root.Fail("guns", "gun 1 (the starter) is missing");
            if (list[starter].price != 0) throw new ContentException(file, $"$.guns[{starter}].price", "gun 1 is the free starter and must cost 0");
            return new GunCatalog(list);
        }
    }

    static GunDefinition Read(JsonFields g)
    {
        int id = g.Int("id", 1, 1000);
        string name = g.Line("name", 40);
        int magazine = g.Int("magazine", 1, 500);
        // Magazine and spare are read ahead of the initializer because maxSpareAmmo depends on
        // both. With a magazine of 30 and 90 spare it defaults to 120; with 200 spare it defaults
        // to 200, and a stated value below the spare count is out of range.
        int spare = g.Int("spareAmmo", 0, 5000);
        var gun = new GunDefinition
        {
            id = id,
            name = name,
            price = g.Int("price", 0, 10_000_000),
            damage = Positive(g, "damage", null),
            fireRate = Range(g, "fireRate", 0.1f, 50f, null),
            automatic = g.Bool("automatic", false),
            magazine = magazine,
            spareAmmo = spare,
            maxSpareAmmo = g.Int("maxSpareAmmo", Math.Max(spare, magazine * 4), spare, 5000),
            spread = Range(g, "spread", 0f, 45f, null),
            aimSpread = Range(g, "aimSpread", 0f, 45f, 0f),
            recoil = Range(g, "recoil", 0f, 30f, null),
            range = Range(g, "range", 1f, 5000f, 500f),
            pellets = g.Int("pellets", 1, 1, 32),
            silent = g.Bool("silent", false),
            tracer = g.Bool("tracer", false),
            scope = g.Bool("scope", false),
            aimFov = Range(g, "aimFov", 5f, 90f, 50f),
            reloadTime = Range(g, "reloadTime", 0f, 10f, 1.5f),
            readyTime = Range(g, "readyTime", 0f, 5f, 0.5f),
            sound = g.String("sound", "pistol", maxLength: 40),
            model = g.String("model", "pistol", maxLength: 40),
        };
        g.Done();
        return gun;
    }

    static float Positive(JsonFields g, string name, float? fallback) => Range(g, name, 0.01f, 10_000f, fallback);

    static float Range(JsonFields g, string name, float min, float max, float? fallback)
    {
        // A null fallback marks the field as required. Without this test a missing recoil or
        // spread would read as 0, which their ranges accept.
        if (fallback == null && !g.Has(name)) throw g.Fail(name, "is required");
        float v = g.Float(name, fallback ?? 0f);
        // Both bounds are allowed, and a fallback is checked like a value from the file.
        if (v < min || v > max) throw g.Fail(name, $"must be within {min}..{max} (was {v})");
        return v;
    }
}
