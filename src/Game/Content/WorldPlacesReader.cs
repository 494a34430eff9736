/*
 * Reads four lists of places from the root object that WorldFileLoader.Read is working through,
 * and returns each as records for WorldData. The list methods follow one course: Listed caps the
 * entries, Name refuses a repeat, OnMap bounds the position, and then the measures are read and
 * checked against each other. Towers, quarries and outposts also go through Inside, with a width
 * worked out from their own measures. No state outlives a call, and a broken rule throws at once,
 * so a caller gets a whole list or none.
 */
using System.Numerics;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Content;

/// <summary>
/// Reads the world file's places: radio towers, quarries, walled outposts and the tall-grass fields and reed
/// beds. Each must fit on the map whole; names are unique within their list, as levels refer to fields by name.
/// </summary>
static class WorldPlacesReader
{
    /// <summary>The stair of a radio tower climbs at this angle, in degrees; the walkable map takes up to 40.</summary>
    public const float StairSlope = 33f;

    /// <summary>
    /// The mast is read before the platform, and the platform before the stair, because each limit
    /// rests on the measure before it.
    /// </summary>
    public static List<RadioTowerData> RadioTowers(JsonFields root, float size)
    {
        var list = new List<RadioTowerData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (path, e) in WorldFileLoader.Listed(root, "radioTowers", WorldFileLoader.MaxPlaces))
        {
            var t = new JsonFields(root.file, path, e);
            string name = Name(t, names, "radio tower");
            var at = WorldFileLoader.OnMap(t, "position", size);
            float yaw = WorldFileLoader.Yaw(t);
            float mast = t.Float("mastHeight", 5f, 120f, 30f);
            float platform = t.Float("platformHeight", 2f, 40f, 9f);
            // Defaults are checked too: a 10 m mast with no platformHeight gets the default 9,
            // which is above 10 - 2 = 8, and fails. Exactly 2 m below the top passes.
            if (platform > mast - 2f) throw t.Fail("platformHeight", $"must be at least 2 m below the top of the mast ({mast} m; was {platform})");
            float across = t.Float("platformSize", 2f, 20f, 6f);
            // The stair runs out from the platform's −z side; its foot must stand on the map too.
            float reach = across * 0.5f + platform / MathF.Tan(StairSlope * MathF.PI / 180f) + 1f;
            // The reach is half the platform, the stair's run on the ground and 1 m more. With the
            // defaults that is 3 + 9 / tan 33° + 1, about 17.9 m. A tower at (256, 256) has its
            // foot near (256, 238) at yaw 0 and near (238, 256) at yaw 90.
            var foot = at + Turn(new Vector2(0f, -reach), yaw);
            // A width of 0 makes Inside test the foot as a single point.
            if (!Inside(foot, size, 0f)) throw t.Fail("position", $"the stair's foot at ({foot.X:0}, {foot.Y:0}) would be off the map");
            if (!Inside(at, size, across)) throw t.Fail("position", $"the platform ({across} m across) must lie on the map");
            list.Add(new RadioTowerData(name, at, yaw, mast, platform, across));
            t.Done();
        }
        return list;
    }

    public static List<QuarryData> Quarries(JsonFields root, float size)
    {
        var list = new List<QuarryData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (path, e) in WorldFileLoader.Listed(root, "quarries", WorldFileLoader.MaxPlaces))
        {
            var q = new JsonFields(root.file, path, e);
            string name = Name(q, names, "quarry");
            var at = WorldFileLoader.OnMap(q, "position", size);
            float radius = q.Float("radius", 5f, 200f);
            // Inside halves the width it is given, so the pit's full diameter is passed. A radius
            // of 40 at x = 30 reaches to -10 and fails.
            if (!Inside(at, size, 2f * radius)) throw q.Fail("radius", $"the pit ({radius} m round its centre) must lie on the map");
            float depth = q.Float("depth", 1f, 50f, 8f);
            var ramps = new List<QuarryRampData>();
            var rampList = q.Array("ramps", required: false);
            if (rampList.Count > WorldFileLoader.MaxRamps) throw q.Fail("ramps", $"a quarry has at most {WorldFileLoader.MaxRamps} ramps (this one has {rampList.Count})");
            foreach (var (rpath, re) in rampList)
            {
                var r = new JsonFields(root.file, rpath, re);
                // Both 0 and 360 are accepted, and both mean north.
                float bearing = r.Float("bearing", 0f, 360f);
                float width = r.Float("width", 2f, 30f, 8f);
                // A width equal to the radius passes. The default of 8 is checked as well, so a
                // ramp into a pit of radius 5 must state a narrower width.
                if (width > radius) throw r.Fail("width", $"must not be wider than the pit's radius ({radius} m; was {width})");
                ramps.Add(new QuarryRampData(bearing, width, r.Float("slope", 5f, 30f, 14f)));
                r.Done();
            }
            list.Add(new QuarryData(name, at, radius, depth, ramps));
            q.Done();
        }
        return list;
    }

    public static List<OutpostData> Outposts(JsonFields root, float size)
    {
        var list = new List<OutpostData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (path, e) in WorldFileLoader.Listed(root, "outposts", WorldFileLoader.MaxPlaces))
        {
            var o = new JsonFields(root.file, path, e);
            string name = Name(o, names, "outpost");
            var at = WorldFileLoader.OnMap(o, "position", size);
            float yaw = WorldFileLoader.Yaw(o);
            var walls = Pair(o, "size", 10f, 200f);
            // Length() is the diagonal of the walls, so the circle tested passes through all four
            // corners and the answer holds for any yaw. Walls of 30 by 40 m have a diagonal of 50
            // and need 25 m of map round the centre, even when they stand parallel to the map's
            // edge.
            if (!Inside(at, size, walls.Length())) throw o.Fail("size", $"the walls ({walls.X} by {walls.Y} m) must lie on the map");
            float height = o.Float("wallHeight", 1f, 10f, 3f);
            string sideText = o.String("gateSide", "south");
            var side = sideText switch
            {
                "south" => OutpostSide.South,
                "north" => OutpostSide.North,
                "west" => OutpostSide.West,
                "east" => OutpostSide.East,
                _ => throw o.Fail("gateSide", $"unknown side {JsonFileReader.Quote(sideText)} (north, south, east or west)"),
            };
            float gate = o.Float("gateWidth", 2f, 20f, 6f);
            // South and north walls run along x and take the first number of the size; west and
            // east walls run along z and take the second.
            float sideLength = side is OutpostSide.South or OutpostSide.North ? walls.X : walls.Y;
            // The 4 m are 2 m on each side of a gate in the middle. On a 10 m side a 6 m gate just
            // passes; as 10 is the least side and 6 the default gate, leaving out gateWidth can't
            // fail here.
            if (gate > sideLength - 4f) throw o.Fail("gateWidth", $"must leave at least 2 m of wall each side of the gate on a {sideLength} m side (was {gate})");
            var towers = new List<WatchTowerData>();
            var towerList = o.Array("watchTowers", required: false);
            // More than four towers would have to repeat a corner, but counting first reports the
            // real problem before any tower is read.
            if (towerList.Count > 4) throw o.Fail("watchTowers", $"an outpost has four corners (this one lists {towerList.Count} towers)");
            foreach (var (tpath, te) in towerList)
            {
                var t = new JsonFields(root.file, tpath, te);
                string cornerText = t.String("corner");
                var corner = cornerText switch
                {
                    "south-west" => OutpostCorner.SouthWest,
                    "south-east" => OutpostCorner.SouthEast,
                    "north-west" => OutpostCorner.NorthWest,
                    "north-east" => OutpostCorner.NorthEast,
                    _ => throw t.Fail("corner", $"unknown corner {JsonFileReader.Quote(cornerText)} (south-west, south-east, north-west or north-east)"),
                };
                // Compares with the towers already accepted for this outpost, so the later of two
                // entries for one corner is the one reported.
                if (towers.Exists(w => w.corner == corner)) throw t.Fail("corner", $"another watch tower already stands in the {cornerText} corner");
                float th = t.Float("height", 2f, 20f, 5f);
                // Needs wallHeight, which is why the walls are read first. A tower level with the
                // walls fails, so walls of 5 m or more need an explicit tower height, as the
                // default is 5.
                if (th <= height) throw t.Fail("height", $"must stand above the walls ({height} m; was {th})");
                towers.Add(new WatchTowerData(corner, th));
                t.Done();
            }
            list.Add(new OutpostData(name, at, yaw, walls, height, side, gate, towers));
            o.Done();
        }
        return list;
    }

    /// <summary>Fields a level's hiding zone may name: a "box" with a size [across, deep] (and a height), or a "round" one with a radius.</summary>
    public static List<GrassFieldData> GrassFields(JsonFields root, float size)
    {
        var list = new List<GrassFieldData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (path, e) in WorldFileLoader.Listed(root, "grassFields", WorldFileLoader.MaxGrassFields))
        {
            var g = new JsonFields(root.file, path, e);
            string name = Name(g, names, "grass field");
            string shapeText = g.String("shape");
            string lookText = g.String("look", "grass");
            var look = lookText switch
            {
                "grass" => HidingZoneLook.Grass,
                "reeds" => HidingZoneLook.Reeds,
                _ => throw g.Fail("look", $"unknown look {JsonFileReader.Quote(lookText)} (grass or reeds)"),
            };
            var at = WorldFileLoader.OnMap(g, "position", size);
            // The map's z arrives in at.Y and moves to Z here; the height is simply 0.
            var position = new Vector3(at.X, 0f, at.Y);
            float yaw = WorldFileLoader.Yaw(g);
            HidingZoneData patch;
            // Each shape refuses the other's measure, so an entry can't carry both a size and a
            // radius with one silently ignored. A new shape needs its own case that sets patch.
            switch (shapeText)
            {
                case "box":
                    if (g.Has("radius")) throw g.Fail("radius", "a box has a size, not a radius");
                    var across = Pair(g, "size", 1f, 200f);
                    float high = g.Float("height", 0.8f, 4f, 1.6f);
                    // Pair gives (across, deep), so across.Y becomes the depth along z. The 0 is
                    // the radius, which a box does not have.
                    patch = new HidingZoneData(HidingZoneShape.Box, position, new Vector3(across.X, high, across.Y), 0f, yaw, look, name);
                    break;
                case "round":
                    if (g.Has("size")) throw g.Fail("size", "a round field has a radius, not a size");
                    float radius = g.Float("radius", 1f, 100f);
                    // The size is the box round the circle, so a radius of 12 gives 24 by 1.6 by
                    // 24. The height is fixed at 1.6, the same as a box's default.
                    patch = new HidingZoneData(HidingZoneShape.Round, position, new Vector3(2f * radius, 1.6f, 2f * radius), radius, yaw, look, name);
                    break;
                default:
                    throw g.Fail("shape", $"unknown shape {JsonFileReader.Quote(shapeText)} (box or round)");
            }
            // The name goes into both the field and its patch. WorldData.Field looks fields up by
            // it and returns the first match, which is why Name must keep them unique.
            list.Add(new GrassFieldData(name, patch));
            g.Done();
        }
        return list;
    }

    /// <summary>
    /// The caller owns the set and makes one for each list, so a quarry and an outpost may share a
    /// name. The call records the name, so it must be made once per entry; a second call would
    /// report the entry as its own duplicate.
    /// </summary>
    static string Name(JsonFields f, HashSet<string> names, string what)
    {
        string name = f.Line("name", 60);
        if (!names.Add(name)) throw f.Fail("name", $"another {what} is already called {JsonFileReader.Quote(name)}");
        return name;
    }

    /// <summary>Two numbers [a, b], each within min..max.</summary>
    static Vector2 Pair(JsonFields f, string name, float min, float max)
    {
        var list = f.Array(name, required: true);
        if (list.Count != 2) throw f.Fail(name, "must be two numbers [across, deep]");
        Span<float> v = stackalloc float[2];
        for (int i = 0; i < 2; i++)
        {
            var (p, e) = list[i];
            v[i] = JsonFields.Number(f.file, p, e);
            // Both ends are allowed. The error carries the path of the single number, not of the
            // pair, and the negated test would also refuse a NaN.
            if (!(v[i] >= min && v[i] <= max)) throw new ContentException(f.file, p, $"must be within {min}..{max} (was {v[i]})");
        }
        return new Vector2(v[0], v[1]);
    }

    /// <summary>True when everything within <paramref name="across"/>/2 of the point lies on the map.</summary>
    static bool Inside(Vector2 p, float size, float across)
    {
        // The parameter is a full width, so a caller with a radius must double it. Touching the
        // map's edge still counts as inside.
        float r = across * 0.5f;
        return p.X - r >= 0f && p.Y - r >= 0f && p.X + r <= size && p.Y + r <= size;
    }

    /// <summary>A point of a place's own space (x across, z forward) turned by the place's yaw into the map's.</summary>
    public static Vector2 Turn(Vector2 local, float yawDegrees)
    {
        // A yaw of 0 changes nothing. At 90 the cosine is 0 and the sine 1, so forward (0, 1)
        // becomes (1, 0) and across (1, 0) becomes (0, -1). The result is only turned; the caller
        // adds the place's position.
        float a = yawDegrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        // Positive yaw turns +z toward +x, as the scene's rotations do.
        return new Vector2(local.X * c + local.Y * s, -local.X * s + local.Y * c);
    }
}
