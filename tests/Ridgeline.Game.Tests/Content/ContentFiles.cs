/*
 * Pairs each content file with the call that parses its text and a check on the parsed result, so
 * that tests can run over the whole set by name. Names feeds theories with file names, Named turns
 * a name back into its entry, and Shipped gives the bytes on disk. A test passes text, shipped or
 * altered, to load; if that returns instead of throwing, holds asserts that the result is within
 * the limits below. The limits are repeated here on purpose and not read from the loaders, so a
 * limit changed in a loader must be changed here as well. The world file is loaded first because
 * levels are parsed and checked against its size and grass fields.
 */
using Ridgeline.Game.Android;
using Ridgeline.Game.Content;
using Ridgeline.Game.Frontend;
using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Services;
using Xunit;

namespace Ridgeline.Game.Tests.Content;

/// <summary>
/// Every content file the game ships, with the loader that reads it and an oracle for what it returns: the
/// rules the game relies on, written out again here so a loader that lets a broken value through is caught.
/// A loader refuses with a <see cref="ContentException"/>; the app settings, read by the platform, give their
/// problem as text, which is turned into one here.
/// </summary>
public sealed record ContentFile(string name, Func<string, object> load, Action<object> holds)
{
    public string folder => Path.Combine(TestPaths.Repo, "content");
    public string path => Path.Combine(folder, name);
    public byte[] Shipped() => File.ReadAllBytes(path);

    public override string ToString() => name;

    /// <summary>
    /// Static fields are set in the order they are written: World, then MapSize, then All. Build
    /// reads the first two, so moving All above them would hand it a null world and a map size of
    /// 0. If the world file fails to load, the whole type fails to initialise.
    /// </summary>
    static readonly WorldData World = WorldFileLoader.Load(Path.Combine(TestPaths.Repo, "content"));
    public static readonly float MapSize = World.size;

    public static readonly IReadOnlyList<ContentFile> All = Build();

    public static TheoryData<string> Names()
    {
        // Only the names go into the theory data; a test gets the entry itself back through Named.
        var data = new TheoryData<string>();
        foreach (var f in All) data.Add(f.name);
        return data;
    }

    /// <summary>
    /// Single throws for an unknown name and for one listed twice, so names must stay unique.
    /// </summary>
    public static ContentFile Named(string name) => All.Single(f => f.name == name);

    static List<ContentFile> Build()
    {
        var list = new List<ContentFile>();
        // The file system promises no order, so ordinal sorting keeps the list the same on each
        // machine. A new level file joins the set without a change here.
        foreach (var level in Directory.GetFiles(Path.Combine(TestPaths.Repo, "content", LevelFileLoader.Folder), "*.json").Order(StringComparer.Ordinal))
        {
            string name = LevelFileLoader.Folder + "/" + Path.GetFileName(level);
            // The result travels as object, so the cast in the check must match what the loader on
            // the same line returns.
            list.Add(new(name, t => LevelFileLoader.Parse(name, t, MapSize, World.grassFields), o => Finishable((LevelData)o)));
        }
        list.Add(new(WorldFileLoader.FileName, t => WorldFileLoader.Parse(WorldFileLoader.FileName, t), o => Valley((WorldData)o)));
        list.Add(new(GunCatalog.FileName, t => GunCatalog.Parse(GunCatalog.FileName, t), o => Guns((GunCatalog)o)));
        list.Add(new(ShooterTuning.FileName, t => ShooterTuning.Parse(ShooterTuning.FileName, t), o => Tuning((ShooterTuning)o)));
        list.Add(new(SandboxLayout.FileName, t => SandboxLayout.Parse(SandboxLayout.FileName, t), o => Sandbox((SandboxLayout)o)));
        list.Add(new(LinkSettings.FileName, t => LinkSettings.Parse(LinkSettings.FileName, t), o => Links((LinkSettings)o)));
        list.Add(new(HouseAdCards.FileName, t => HouseAdCards.Parse(HouseAdCards.FileName, t), o => Cards((List<Platform.Advertising.HouseAd>)o)));
        list.Add(new(DesktopAndroidSettings.FileName, t => DesktopAndroidSettings.ParsePackages(DesktopAndroidSettings.FileName, t), o => Packages((List<string>)o)));
        // The voice loader also takes the content folder, besides the name and the text.
        string content = Path.Combine(TestPaths.Repo, "content");
        list.Add(new(VoiceLines.FileName, t => VoiceFileLoader.Parse(VoiceLines.FileName, t, content), o => Assert.NotNull((VoiceLines)o)));
        list.Add(new(OnlineSettings.FileName, t => OnlineSettings.Parse(OnlineSettings.FileName, t), o => Online((OnlineSettings)o)));
        list.Add(new(AppSettings.FileName, App, o => Identity(((string?, string?, string?))o)));
        return list;
    }

    static object App(string text)
    {
        string? problem = AppSettings.Parse(text, out var identifier, out var version, out var productName);
        // The platform gives "JSON path: problem".
        int cut = problem?.IndexOf(": ", StringComparison.Ordinal) ?? -1;
        // "$.version: too long" is cut at index 9 into the path "$.version" and the problem "too
        // long". Text without ": " is kept whole and gets the root path "$".
        if (problem != null) throw new ContentException(AppSettings.FileName, cut < 0 ? "$" : problem[..cut], cut < 0 ? problem : problem[(cut + 2)..]);
        return (identifier, version, productName);
    }

    // ---- What the game relies on in each file -------------------------------------------------------------

    static void Finishable(LevelData l)
    {
        Assert.InRange(l.waves.Count, 1, 20);
        int counted = 0;
        foreach (var w in l.waves)
        {
            // Spawn points send their limit in all, or without one as many as it takes.
            long sent = w.spawnPoints.Any(s => s.limit == 0) ? int.MaxValue : w.spawnPoints.Sum(s => (long)s.limit);
            long shootable = w.characters.Count(c => c.kind != CharacterKind.Friendly) + sent;
            // A wave may not ask for more enemies than can appear: three hostile characters and a
            // spawn point with limit 5 allow 1 to 8. Friendlies do not count towards it.
            Assert.InRange(w.enemies, 1, shootable);
            foreach (var s in w.spawnPoints) OnMap(s.placement);
            Assert.Equal(w.characters.Count(c => c.kind == CharacterKind.Friendly), w.friendlies);
            Assert.InRange(w.parent.Length, 1, 60);
            counted += w.enemies;
            foreach (var c in w.characters) OnMap(c.placement);
        }
        Assert.InRange(l.headShotCount, 0, counted);
        // The star times run in opposite directions. A time trial needs 1 <= two-star < three-star
        // < limit, such as 30, 60 and 120; the other modes have no limit and need three-star <
        // two-star, such as 60 and 90.
        if (l.mode == LevelMode.TimeTrial) Assert.True(l.timeLimit <= 3600 && l.time3Star < l.timeLimit && l.time2Star < l.time3Star && l.time2Star >= 1);
        else Assert.True(l.timeLimit == 0 && l.time3Star >= 1 && l.time3Star < l.time2Star && l.time2Star <= 3600);
        foreach (int rate in new[] { l.cashFor1Star, l.rewardFor1HeadShot, l.rewardFor1SavedFriendly }) Assert.InRange(rate, 0, 10_000);
        // The most a level can pay: three stars, a head shot on each counted enemy and all
        // friendlies saved. With rates of 1000, 50 and 100, ten enemies and two friendlies that is
        // 3000 + 500 + 200 = 3700. Starting with 3L keeps the sum in long.
        Assert.InRange(3L * l.cashFor1Star + (long)counted * l.rewardFor1HeadShot + (long)l.waves.Sum(w => w.friendlies) * l.rewardFor1SavedFriendly, 0, 1_000_000);
        Assert.InRange(l.name.Length, 1, 60);
        Assert.InRange(l.startMessage.Length, 1, 400);
        OnMap(l.playerStart);
        // Route points have no heading; the yaw of 0 only fills the placement and passes its range
        // check.
        foreach (var r in l.routes) foreach (var p in r.points) OnMap(new Placement(p, 0f));
        foreach (var z in l.hidingZones) OnMap(new Placement(z.position, z.yaw));
        foreach (var m in l.moveChains) foreach (var t in m.triggers) { OnMap(new Placement(t.position, 0f)); OnMap(new Placement(t.goal, 0f)); }
        Assert.InRange(l.items.Count, 0, 36);
        foreach (var kind in Enum.GetValues<LevelItemKind>()) Assert.InRange(l.items.Count(i => i.kind == kind), 0, 12);
        foreach (var i in l.items) OnMap(i.placement);
    }

    static void OnMap(Placement p)
    {
        Assert.InRange(p.position.X, 0f, MapSize);
        Assert.InRange(p.position.Z, 0f, MapSize);
        Assert.InRange(p.position.Y, -100f, 1000f);
        Assert.InRange(p.yaw, -360f, 360f);
    }

    static void Valley(WorldData w)
    {
        Assert.InRange(w.size, 32f, 4096f);
        Assert.InRange(w.resolution, 17, 1025);
        var t = w.terrain;
        // The wide band is there to refuse NaN, infinities and absurd numbers; tighter rules for
        // single values follow.
        foreach (float v in new[] { t.riverCentre, t.riverSwing, t.riverSwingLength, t.riverWobble, t.riverWobbleLength, t.riverHalfWidth, t.riverBedDepth,
                     t.bankWidth, t.bankHeight, t.ridgeX, t.ridgeWidth, t.ridgeHeight, t.edgeStart, t.edgeHeight, t.rollingHeight, t.rollingSize, w.waterLevel })
            Assert.InRange(v, -1e6f, 1e6f);
        Assert.True(t.riverSwingLength >= 1f && t.riverWobbleLength >= 1f && t.ridgeWidth >= 1f && t.rollingSize >= 1f);
        foreach (var b in w.buildings)
        {
            // Building positions are two-dimensional, so Y here is the distance along the map and
            // not a height.
            Assert.InRange(b.position.X, 0f, w.size);
            Assert.InRange(b.position.Y, 0f, w.size);
            Assert.True(b.size.X is > 0f and <= 100f && b.size.Y is > 0f and <= 100f && b.size.Z is > 0f and <= 100f);
        }
        Assert.InRange(w.forests.Sum(f => f.count), 0, 20_000);
        Assert.InRange(w.rocks.Sum(f => f.count), 0, 20_000);
        foreach (var a in w.flatAreas) Assert.True(a.shape == Platform.Terrain.FlatAreaShape.Circle ? a.radius > 0f : a.halfWidth > 0f && a.halfDepth > 0f);
        // Places fit on the map and their sizes are ones the builders can make.
        foreach (var r in w.radioTowers)
            Assert.True(OnValley(r.position, w.size, r.platformSize) && r.platformHeight >= 2f && r.platformHeight <= r.mastHeight - 2f && r.mastHeight <= 120f);
        foreach (var q in w.quarries)
        {
            Assert.True(OnValley(q.position, w.size, 2f * q.radius) && q.depth is >= 1f and <= 50f && q.ramps.Count <= 8);
            foreach (var r in q.ramps) Assert.True(r.bearing is >= 0f and <= 360f && r.width >= 2f && r.width <= q.radius && r.slope is >= 5f and <= 30f);
        }
        foreach (var o in w.outposts)
        {
            // The length of the size vector is the outpost's diagonal, so the outpost fits on the
            // map whichever way it is turned.
            Assert.True(OnValley(o.position, w.size, o.size.Length()) && o.wallHeight is >= 1f and <= 10f && o.gateWidth >= 2f);
            // No two watch towers may share a corner.
            Assert.Equal(o.watchTowers.Count, o.watchTowers.Select(wt => wt.corner).Distinct().Count());
            Assert.All(o.watchTowers, wt => Assert.True(wt.height > o.wallHeight && wt.height <= 20f));
        }
        Assert.Equal(w.grassFields.Count, w.grassFields.Select(f => f.name).Distinct().Count());
        foreach (var f in w.grassFields)
        {
            // The field's name is stored twice, on the field and on its patch, and the two must
            // agree.
            Assert.Equal(f.name, f.patch.field);
            // A width of 0 asks only that the centre is on the map; the patch may reach over the
            // edge.
            Assert.True(OnValley(new(f.patch.position.X, f.patch.position.Z), w.size, 0f));
            Assert.True(f.patch.shape == HidingZoneShape.Box ? f.patch.size.X is >= 1f and <= 200f && f.patch.size.Z is >= 1f and <= 200f : f.patch.radius is >= 1f and <= 100f);
        }
    }

    /// <summary>
    /// Tests a square of side across, centred on p. On a map of 1000 with across 100, both
    /// coordinates must lie between 50 and 950.
    /// </summary>
    static bool OnValley(System.Numerics.Vector2 p, float size, float across)
        => p.X - across / 2f >= 0f && p.Y - across / 2f >= 0f && p.X + across / 2f <= size && p.Y + across / 2f <= size;

    static void Guns(GunCatalog c)
    {
        Assert.InRange(c.guns.Count, 1, 50);
        Assert.Equal(c.guns.Count, c.guns.Select(g => g.id).Distinct().Count());
        // Gun 1 must exist and cost nothing; a catalogue without it fails here on the null.
        Assert.Equal(0, c.ById(1)!.price);
        foreach (var g in c.guns)
        {
            Assert.InRange(g.name.Length, 1, 40);
            Assert.True(g.magazine >= 1 && g.spareAmmo >= 0 && g.maxSpareAmmo >= g.spareAmmo && g.fireRate > 0f && g.damage > 0f && g.price >= 0);
        }
    }

    static void Tuning(ShooterTuning t)
    {
        Assert.True(t.walkSpeed <= t.runSpeed && t.runSpeed <= t.sprintSpeed && t.walkSpeed > 0f);
        Assert.True(t.playerHitPoints >= 1f && t.characterHitPoints >= 1f && t.gunBurstShots >= 1 && t.fieldOfView is >= 30f and <= 120f);
    }

    static void Sandbox(SandboxLayout s)
    {
        Assert.InRange(s.size, 32f, 2048f);
        Assert.Equal(s.targets.Count, s.targets.Select(t => t.name).Distinct().Count());
        // Targets keep at least 1 away from each edge of the sandbox.
        foreach (var t in s.targets) Assert.True(t.x >= 1f && t.x <= s.size - 1f && t.z >= 1f && t.z <= s.size - 1f && t.name.Length is >= 1 and <= 60);
    }

    static void Links(LinkSettings l)
    {
        foreach (var host in new[] { l.storeHost, l.socialHost }) Assert.StartsWith("https://", host, StringComparison.OrdinalIgnoreCase);
        // All is true for an empty text, so a blank id or number passes; the page name below needs
        // at least one letter or digit.
        Assert.True(l.socialPageId.All(char.IsAsciiDigit) && l.privacyNoteNumber.All(char.IsAsciiDigit));
        Assert.Contains(l.socialPageName, c => char.IsAsciiLetterOrDigit(c));
    }

    static void Cards(List<Platform.Advertising.HouseAd> cards)
    {
        Assert.InRange(cards.Count, 0, 50);
        foreach (var c in cards) Assert.True(c.title.Length is >= 1 and <= 80 && c.body.Length <= 400 && !c.title.Any(char.IsControl));
    }

    static void Packages(List<string> names)
    {
        // A single part such as "game" is enough here, while the app's own identifier in Identity
        // needs at least two, such as "com.game".
        foreach (var n in names) Assert.Matches("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)*$", n);
    }

    static void Online(OnlineSettings s)
    {
        Assert.True(s.maxWaitTime is > 0f and <= 120f);
        // An empty address is accepted; any other must parse as an absolute one.
        if (s.webServiceUrl.Length > 0) Assert.True(Uri.TryCreate(s.webServiceUrl, UriKind.Absolute, out _));
    }

    static void Identity((string? identifier, string? version, string? productName) app)
    {
        // Each of the three settings may be missing and is then left unchecked.
        if (app.identifier != null) Assert.Matches("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$", app.identifier);
        if (app.version != null) Assert.Matches("^[A-Za-z0-9.+_-]{1,40}$", app.version);
        if (app.productName != null) Assert.DoesNotContain(app.productName, char.IsControl);
    }
}
