using Ridgeline.Game.Content;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Shooter;

/// <summary>The guns of content/guns.json, checked on load; ids are unique and gun 1 is the free starter.</summary>
public sealed class GunCatalog
{
    public const string FileName = "guns.json";

    readonly GunDefinition[] _guns;

    public GunCatalog(IReadOnlyList<GunDefinition> guns) => _guns = guns.ToArray();

    public IReadOnlyList<GunDefinition> guns => _guns;

    public GunDefinition? ById(int id)
    {
        foreach (var g in _guns) if (g.id == id) return g;
        return null;
    }

    /// <summary>Loads content/guns.json from the content folder.</summary>
    public static GunCatalog Load(string? contentFolder = null)
    {
        string file = Path.Combine(contentFolder ?? App.contentPath, FileName);
        if (!File.Exists(file)) throw new ContentException(file, "$", "file not found");
        return Parse(file, File.ReadAllText(file));
    }

    public static GunCatalog Parse(string file, string json)
    {
        using var doc = JsonFields.Parse(file, json);
        var root = new JsonFields(file, "$", doc.RootElement);
        var list = new List<GunDefinition>();
        var seen = new HashSet<int>();
        foreach (var g in root.Objects("guns", 1))
        {
            int id = g.Int("id", 1, 1000);
            string name = g.String("name");
            int magazine = g.Int("magazine", 1, 500);
            int spare = g.Int("spareAmmo", 0, 5000);
            var gun = new GunDefinition
            {
                id = id,
                name = name,
                price = g.Int("price", 0, 10_000_000),
                damage = g.Float("damage", 0.1f, 10_000f),
                fireRate = g.Float("fireRate", 0.1f, 50f),
                automatic = g.Bool("automatic", false),
                magazine = magazine,
                spareAmmo = spare,
                maxSpareAmmo = g.Int("maxSpareAmmo", spare, 5000, Math.Max(spare, magazine * 4)),
                spread = g.Float("spread", 0f, 45f),
                aimSpread = g.Float("aimSpread", 0f, 45f, 0f),
                recoil = g.Float("recoil", 0f, 30f),
                range = g.Float("range", 1f, 5000f, 500f),
                pellets = g.Int("pellets", 1, 32, 1),
                silent = g.Bool("silent", false),
                scope = g.Bool("scope", false),
                aimFov = g.Float("aimFov", 5f, 90f, 50f),
                reloadTime = g.Float("reloadTime", 0f, 10f, 1.5f),
                readyTime = g.Float("readyTime", 0f, 5f, 0.5f),
                sound = g.String("sound", "pistol"),
                model = g.String("model", "pistol"),
            };
            if (!seen.Add(gun.id)) throw g.Fail(g.path + ".id", $"gun id {gun.id} is used twice");
            list.Add(gun);
        }
        var starter = list.Find(x => x.id == 1);
        if (starter == null) throw root.Fail("$.guns", "gun 1 (the starter) is missing");
        if (starter.price != 0) throw root.Fail($"$.guns[{list.IndexOf(starter)}].price", "gun 1 is the free starter and must cost 0");
        return new GunCatalog(list);
    }
}
