/*
 * Turns the mission part of a level's JSON into data records and throws at the first broken rule.
 * LevelFileLoader calls it in an order that matters: routes come first, because characters and
 * spawn points look their route up in that list, and move chains come after the waves, because
 * they search the finished waves for their friendly. The caller owns one set of names and passes
 * it to Character and SpawnPoints for every wave, which makes those names unique across the level.
 * Entries are wrapped in a JsonFields of their own, so a failure points at the entry, and Done
 * closes each one after its last read.
 */
using System.Globalization;
using System.Numerics;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Content;

/// <summary>
/// Reads what turns a level into a fight: patrol routes, the characters' behaviour settings, spawn points,
/// hiding zones and move-order chains, with the cross-checks that keep the references sound (a route or a
/// friendly named must exist). The checks across the whole level (waves clearable, places on the map) are
/// <see cref="LevelChecker"/>'s.
/// </summary>
public static class LevelMissionReader
{
    /// <summary>
    /// Both caps are inclusive: a route of 64 points passes and one of 65 fails.
    /// </summary>
    public const int MaxRoutePoints = 64;
    public const int MaxChainLinks = 32;

    /// <summary>The level's named routes ("routes": [{ "name", "points": [[x, y, z], …] }]).</summary>
    public static List<RouteData> Routes(JsonFields root)
    {
        var routes = new List<RouteData>();
        // Route names have a set of their own, so a route may share its name with a character. The
        // comparison is ordinal: "North" and "north" are two routes.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (path, e) in root.Array("routes", required: false))
        {
            var r = new JsonFields(root.file, path, e);
            string name = r.Line("name", LevelChecker.MaxNameLength);
            if (!names.Add(name)) throw r.Fail("name", $"another route is already named {JsonFileReader.Quote(name)}");
            var points = new List<Vector3>();
            var list = r.Array("points", required: true);
            // Later code relies on this: with at least one point in every route, the default
            // firstWaypoint of 0 is valid for any of them.
            if (list.Count == 0) throw r.Fail("points", "a route needs at least one way point");
            if (list.Count > MaxRoutePoints) throw r.Fail("points", $"a route has at most {MaxRoutePoints} way points (was {list.Count})");
            // Each point is passed its own JSON path, so a bad coordinate is reported at that
            // point and not at the whole route.
            foreach (var (ppath, pe) in list) points.Add(Point(root.file, ppath, pe));
            r.Done();
            routes.Add(new RouteData(name, points));
        }
        return routes;
    }

    /// <summary>The rest of a character entry after its kind and placement: name, route and settings.</summary>
    public static CharacterData Character(JsonFields c, CharacterKind kind, Placement placement, IReadOnlyList<RouteData> routes, HashSet<string> names)
    {
        string? name = c.Has("name") ? c.Line("name", LevelChecker.MaxNameLength) : null;
        // The result is dropped. The call makes sure the field has been asked for on either path
        // before Done runs.
        if (!c.Has("name")) c.String("name", "");
        // The set also holds the spawn point names read so far, so a character cannot reuse one
        // from an earlier wave. Unnamed characters skip the set, and any number of them may exist.
        if (name != null && !names.Add(name)) throw c.Fail("name", $"another character of this level is already named {JsonFileReader.Quote(name)}");
        string? route = RouteName(c, "route", routes);
        var options = Options(c, kind);
        // Only an explicit true clashes with a route; a standWatch that is false or left out
        // passes.
        if (options.standWatch == true && route != null) throw c.Fail("standWatch", "a character that stands watch has no route to patrol");
        c.Done();
        return new CharacterData(kind, placement, name, route, options);
    }

    /// <summary>Behaviour settings; those a side cannot use are refused rather than ignored.</summary>
    public static CharacterOptions Options(JsonFields f, CharacterKind kind)
    {
        // A setting left out becomes null, not false or 0, which is how the character's own
        // default stays in force. The ranges are checked as each number is read; the checks below
        // need several values or the character's side.
        var o = new CharacterOptions
        {
            standWatch = Flag(f, "standWatch"),
            huntPlayer = Flag(f, "huntPlayer"),
            patrolOnce = Flag(f, "patrolOnce"),
            walkOnPatrol = Flag(f, "walkOnPatrol"),
            followOnUse = Flag(f, "followOnUse"),
            followPlayer = Flag(f, "followPlayer"),
            leadPlayer = Flag(f, "leadPlayer"),
            ignoreFriendlyFire = Flag(f, "ignoreFriendlyFire"),
            shootRange = Number(f, "shootRange", 1f, 500f),
            attackRange = Number(f, "attackRange", 1f, 1000f),
            listenRange = Number(f, "listenRange", 0f, 1000f),
            shootAngle = Number(f, "shootAngle", 1f, 180f),
            runSpeed = Number(f, "runSpeed", 0.5f, 15f),
            walkSpeed = Number(f, "walkSpeed", 0.2f, 15f),
            randomSpawnChance = Number(f, "randomSpawnChance", 0f, 1f),
        };
        // Only true is refused here and in the next check, so a friendly with "huntPlayer": false
        // still loads.
        if (kind == CharacterKind.Friendly && o.huntPlayer == true)
            throw f.Fail("huntPlayer", "a friendly does not hunt the player (a hunter changes to the enemy's side)");
        if (kind != CharacterKind.Friendly)
        {
            // Each value is paired with its field name so that the failure points at the offending
            // field; with several set to true, the first in this order is reported.
            foreach (var (field, value) in new[] { ("followOnUse", o.followOnUse), ("followPlayer", o.followPlayer), ("leadPlayer", o.leadPlayer) })
                if (value == true) throw f.Fail(field, "only a friendly follows or leads the player");
        }
        // The speeds are compared only when the file gives both, and equal speeds pass. A
        // walkSpeed of 3 with a runSpeed of 2.5 fails with "3 > 2.5".
        if (o.walkSpeed is float walk && o.runSpeed is float run && walk > run)
            throw f.Fail("walkSpeed", $"must not be above runSpeed ({Text(walk)} > {Text(run)})");
        return o;
    }

    /// <summary>A wave's spawn points; the characters they send are enemies or mercenaries.</summary>
    public static List<SpawnPointData> SpawnPoints(JsonFields wave, IReadOnlyList<RouteData> routes, HashSet<string> names)
    {
        var points = new List<SpawnPointData>();
        foreach (var (path, e) in wave.Array("spawnPoints", required: false))
        {
            var s = new JsonFields(wave.file, path, e);
            string name = s.Line("name", LevelChecker.MaxNameLength);
            // Spawn points share the characters' set, yet a move chain cannot name one, because
            // FindCharacter searches only the placed characters.
            if (!names.Add(name)) throw s.Fail("name", $"another character or spawn point of this level is already named {JsonFileReader.Quote(name)}");
            string kindText = s.String("kind");
            var kind = kindText switch
            {
                "enemy" => CharacterKind.Enemy,
                "mercenary" => CharacterKind.Mercenary,
                _ => throw s.Fail("kind", $"a spawn point sends \"enemy\" or \"mercenary\" characters, not {JsonFileReader.Quote(kindText)}"),
            };
            var placement = new Placement(s.Vector("position"), s.Float("yaw", -360f, 360f, 0f));
            // Number gives null only for a missing field, so 10 applies just then; a written value
            // outside 0.5 to 600 fails instead of falling back.
            float interval = Number(s, "interval", 0.5f, 600f) ?? 10f;
            int maxAlive = s.Int("maxAlive", 1, min: 1, max: 16);
            int limit = s.Int("limit", 0, min: 0, max: 200);
            string? route = RouteName(s, "route", routes);
            // There is no upper bound yet, because it depends on the route's length, which is
            // checked next.
            int first = s.Int("firstWaypoint", 0, min: 0);
            if (route != null)
            {
                // RouteName has already failed on an unknown name, so Find cannot return null
                // here.
                int count = Find(routes, route)!.points.Count;
                // Positions count from 0: on a route of 4 points, 0 to 3 pass and 4 fails.
                if (first >= count) throw s.Fail("firstWaypoint", $"the route {JsonFileReader.Quote(route)} has {count} way point{(count == 1 ? "" : "s")}, counted from 0 (was {first})");
            }
            else if (s.Has("firstWaypoint")) throw s.Fail("firstWaypoint", "only a spawn point with a route has a first way point");
            bool hunt = s.Bool("hunt", false);
            // A route and hunt may be given together; only a spawn point with neither is refused,
            // since its characters would have nowhere to go.
            if (route == null && !hunt) throw s.Fail("route", "a spawn point needs a route for its characters, or \"hunt\": true to send them at the player");
            // These shared empty settings stand when there is no "character" object; the field is
            // then still asked for, with its result dropped, before Done.
            var options = CharacterOptions.None;
            if (s.Has("character"))
            {
                var c = s.Object("character");
                // The spawn point's kind decides which settings are allowed. As it is never
                // friendly, followOnUse, followPlayer and leadPlayer cannot be true here.
                options = Options(c, kind);
                // The nested object is closed separately from the spawn point that holds it.
                c.Done();
            }
            else s.Bool("character", false);
            s.Done();
            points.Add(new SpawnPointData(name, kind, placement, interval, maxAlive, limit, route, first, hunt, options));
        }
        return points;
    }

    /// <summary>
    /// Hiding zones: "box" with a size, or "round" with a radius; drawn as "grass" (default) or "reeds". A zone
    /// that names a "field" of the world is that field, with nothing else of its own.
    /// </summary>
    public static List<HidingZoneData> HidingZones(JsonFields root, IReadOnlyList<GrassFieldData>? fields = null)
    {
        var zones = new List<HidingZoneData>();
        foreach (var (path, e) in root.Array("hidingZones", required: false))
        {
            var z = new JsonFields(root.file, path, e);
            if (z.Has("field"))
            {
                // WorldField closes the entry itself, so skipping the rest of the loop body leaves
                // no Done undone.
                zones.Add(WorldField(z, fields));
                continue;
            }
            string shapeText = z.String("shape");
            var position = z.Vector("position");
            float yaw = z.Float("yaw", -360f, 360f, 0f);
            string lookText = z.String("look", "grass");
            var look = lookText switch
            {
                "grass" => HidingZoneLook.Grass,
                "reeds" => HidingZoneLook.Reeds,
                _ => throw z.Fail("look", $"unknown look {JsonFileReader.Quote(lookText)} (grass or reeds)"),
            };
            HidingZoneData zone;
            switch (shapeText)
            {
                case "box":
                    var size = z.Vector("size");
                    // Only the ground sides, X and Z, are held to 1 to 200; the height Y has its
                    // own range below.
                    if (size.X < 1f || size.Z < 1f || size.X > 200f || size.Z > 200f) throw z.Fail("size", $"the patch must be 1 to 200 m across and deep (was {Text(size.X)} by {Text(size.Z)})");
                    if (size.Y < 0.8f || size.Y > 4f) throw z.Fail("size", $"the grass must stand 0.8 to 4 m high to hide a person (was {Text(size.Y)})");
                    if (z.Has("radius")) throw z.Fail("radius", "a box has a size, not a radius");
                    zone = new HidingZoneData(HidingZoneShape.Box, position, size, 0f, yaw, look);
                    break;
                case "round":
                    // A null from Number means the field is missing, and the throw turns that into
                    // an error, so a round patch has no default radius.
                    float radius = Number(z, "radius", 1f, 100f) ?? throw z.Fail("radius", "is required");
                    if (z.Has("size")) throw z.Fail("size", "a round patch has a radius, not a size");
                    // The size is the box around the circle, with a fixed height of 1.6: a radius
                    // of 5 gives 10 by 1.6 by 10. A box patch stores a radius of 0 instead.
                    zone = new HidingZoneData(HidingZoneShape.Round, position, new Vector3(2f * radius, 1.6f, 2f * radius), radius, yaw, look);
                    break;
                default:
                    throw z.Fail("shape", $"unknown shape {JsonFileReader.Quote(shapeText)} (box or round)");
            }
            z.Done();
            zones.Add(zone);
        }
        return zones;
    }

    /// <summary>
    /// Resolves a zone that only names a world field. The level entry contributes nothing but the
    /// name; shape, place and look all come from the field's patch.
    /// </summary>
    static HidingZoneData WorldField(JsonFields z, IReadOnlyList<GrassFieldData>? fields)
    {
        string name = z.Line("field", LevelChecker.MaxNameLength);
        GrassFieldData? found = null;
        // Without a field list, found stays null and the check below reports it. The match is
        // case-sensitive.
        if (fields != null) foreach (var f in fields) if (f.name == name) found = f;
        // The second message lists the names to choose from, so a world without fields needs a
        // wording of its own.
        if (found == null)
            throw z.Fail("field", fields == null || fields.Count == 0
                ? $"names the world field {JsonFileReader.Quote(name)}, but the world has no grass fields"
                : $"the world has no field called {JsonFileReader.Quote(name)} (it has {string.Join(", ", fields.Select(f => JsonFileReader.Quote(f.name)))})");
        // Even a value equal to the field's own is refused, so a place or size is never written in
        // two files that could drift apart.
        foreach (var own in (ReadOnlySpan<string>)["shape", "position", "size", "radius", "yaw", "look"])
            if (z.Has(own)) throw z.Fail(own, $"a zone naming a world field takes its {own} from the field; leave it out");
        z.Done();
        return found.patch;
    }

    /// <summary>Move-order chains; each names a friendly character of the level.</summary>
    public static List<MoveChainData> MoveChains(JsonFields root, IReadOnlyList<WaveData> waves)
    {
        var chains = new List<MoveChainData>();
        // Holds the friendlies that already have a chain, so that no two chains give orders to the
        // same one.
        var led = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (path, e) in root.Array("moveChains", required: false))
        {
            var m = new JsonFields(root.file, path, e);
            string friendly = m.Line("friendly", LevelChecker.MaxNameLength);
            // The search covers all waves, so the friendly may stand in any of them. A missing
            // name, a wrong side and a second chain are then told apart, each with its own
            // message.
            var npc = FindCharacter(waves, friendly);
            if (npc == null) throw m.Fail("friendly", $"no character of this level is named {JsonFileReader.Quote(friendly)}");
            if (npc.kind != CharacterKind.Friendly) throw m.Fail("friendly", $"{JsonFileReader.Quote(friendly)} is not a friendly; only friendlies lead the player");
            if (!led.Add(friendly)) throw m.Fail("friendly", $"{JsonFileReader.Quote(friendly)} already leads another chain");
            var links = new List<MoveTriggerData>();
            var list = m.Array("triggers", required: true);
            if (list.Count == 0) throw m.Fail("triggers", "a chain needs at least one trigger");
            if (list.Count > MaxChainLinks) throw m.Fail("triggers", $"a chain has at most {MaxChainLinks} triggers (was {list.Count})");
            foreach (var (tpath, te) in list)
            {
                var t = new JsonFields(root.file, tpath, te);
                var at = t.Vector("position");
                var size = t.Vector("size");
                // The bounds are inclusive and, unlike those of a hiding zone, the same for all
                // three sides.
                if (size.X < 0.5f || size.Y < 0.5f || size.Z < 0.5f || size.X > 100f || size.Y > 100f || size.Z > 100f)
                    throw t.Fail("size", $"each side must be 0.5 to 100 m (was {Text(size.X)}, {Text(size.Y)}, {Text(size.Z)})");
                var goal = t.Vector("goal");
                bool run = t.Bool("run", true);
                t.Done();
                links.Add(new MoveTriggerData(at, size, goal, run));
            }
            // One link would wake itself as it fires and then put itself to sleep on arrival for good.
            bool loop = m.Bool("loop", false);
            // An empty list has failed above, so this catches exactly the chain with a single
            // link.
            if (loop && links.Count < 2) throw m.Fail("loop", "a chain that loops needs at least two triggers");
            m.Done();
            chains.Add(new MoveChainData(friendly, links, loop));
        }
        return chains;
    }

    /// <summary>
    /// Returns the first match, which is the only one because Character refuses repeated names.
    /// Unnamed characters have a null name and never match.
    /// </summary>
    static CharacterData? FindCharacter(IReadOnlyList<WaveData> waves, string name)
    {
        foreach (var w in waves)
            foreach (var c in w.characters)
                if (c.name == name) return c;
        return null;
    }

    /// <summary>
    /// Null means there is no such route: RouteName turns it into an error, and SpawnPoints calls
    /// this only with a name RouteName has accepted.
    /// </summary>
    static RouteData? Find(IReadOnlyList<RouteData> routes, string name)
    {
        foreach (var r in routes) if (r.name == name) return r;
        return null;
    }

    /// <summary>
    /// Reads an optional reference to a route. Null means the field was left out, while a name that
    /// matches no route throws; a name that is returned therefore exists in the list.
    /// </summary>
    static string? RouteName(JsonFields f, string field, IReadOnlyList<RouteData> routes)
    {
        if (!f.Has(field))
        {
            f.String(field, "");
            return null;
        }
        string name = f.Line(field, LevelChecker.MaxNameLength);
        if (Find(routes, name) == null) throw f.Fail(field, $"no route of this level is named {JsonFileReader.Quote(name)}");
        return name;
    }

    /// <summary>
    /// The kind must be tested before the length, because GetArrayLength throws its own exception
    /// on anything but an array, and the file and path would be missing from the message.
    /// </summary>
    static Vector3 Point(string file, string path, System.Text.Json.JsonElement e)
    {
        // A way point is written bare, as [x, y, z], not as a named field.
        if (e.ValueKind != System.Text.Json.JsonValueKind.Array || e.GetArrayLength() != 3) throw new ContentException(file, path, "must be [x, y, z]");
        int i = 0;
        // The length check above keeps i within 0 to 2, so the three slots are all filled and
        // never overrun.
        Span<float> xyz = stackalloc float[3];
        foreach (var v in e.EnumerateArray())
        {
            // The index is added to the path, so a bad y is reported at the point's path followed
            // by [1].
            xyz[i] = JsonFields.Number(file, $"{path}[{i}]", v);
            i++;
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>
    /// Keeps "left out" (null) apart from a written false, which Bool with its default alone would
    /// merge. Bool is called in both cases, so the field has been asked for before Done.
    /// </summary>
    static bool? Flag(JsonFields f, string name)
    {
        bool has = f.Has(name);
        bool value = f.Bool(name, false);
        return has ? value : null;
    }

    /// <summary>A number within min..max, or null when the field is left out.</summary>
    static float? Number(JsonFields f, string name, float min, float max)
    {
        if (f.Has(name)) return f.Float(name, min, max);
        f.Float(name, 0f);
        return null;
    }

    /// <summary>
    /// Formats numbers for messages with a decimal point whatever the system's language, to three
    /// decimals at most: 2.5 gives "2.5" and 3 gives "3".
    /// </summary>
    static string Text(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
