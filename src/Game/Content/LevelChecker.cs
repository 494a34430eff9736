using System.Numerics;
using Ridgeline.Game.Play;

namespace Ridgeline.Game.Content;

/// <summary>
/// The rules that keep a level finishable and sensible, checked across the fields of a level file once it is
/// read: every wave can be cleared by the characters it lists and its spawn points send, its friendly count is the friendlies it lists,
/// the headshot quota can be met, the star times fall in order inside the clock, and everything (field items too) stands on
/// the map. The first broken rule fails with a <see cref="ContentException"/> naming the field.
/// </summary>
public static class LevelChecker
{
    /// <summary>The longest clock a level may run: a time limit or a star time, in seconds.</summary>
    public const int MaxSeconds = 3600;
    public const int MaxWaves = 20;
    public const int MaxCharactersPerWave = 64;
    /// <summary>The most a level pays per star, headshot or saved friendly; replays add up, and cash is an integer.</summary>
    public const int MaxRate = 10_000;
    /// <summary>The most one completion may pay: three stars, a headshot on every counted enemy and every friendly saved.</summary>
    public const int MaxPay = 1_000_000;
    public const int MaxNameLength = 60;
    public const int MaxMessageLength = 400;
    /// <summary>Heights a file may give; the builder stands characters on the ground, so these are only rough.</summary>
    public const float MinHeight = -100f, MaxHeight = 1000f;

    public static void Check(LevelData level, float? mapSize = null)
    {
        CheckClock(level);
        int counted = 0;
        for (int i = 0; i < level.waves.Count; i++)
        {
            var w = level.waves[i];
            string at = $"$.waves[{i}]";
            int killable = Killable(w), friendlies = Friendlies(w);
            long sent = Sent(w);
            if (w.enemies > killable + sent)
                throw Fail(level, at + ".enemies", w.spawnPoints.Count == 0
                    ? $"the wave counts {w.enemies} enemy deaths but lists only {killable} enemy or mercenary characters, so it could never be cleared"
                    : $"the wave counts {w.enemies} enemy deaths but lists only {killable} enemy or mercenary characters and its spawn points send {sent}, so it could never be cleared");
            if (w.friendlies != friendlies)
                throw Fail(level, at + ".friendlies", $"the wave counts {w.friendlies} friendlies but lists {friendlies} friendly characters");
            counted += w.enemies;
        }
        if (level.headShotCount > counted)
            throw Fail(level, "$.headShotCount", $"asks for {level.headShotCount} headshots but the waves count only {counted} enemies to shoot");
        long pay = 3L * level.cashFor1Star + (long)counted * level.rewardFor1HeadShot + (long)level.waves.Sum(w => w.friendlies) * level.rewardFor1SavedFriendly;
        if (pay > MaxPay)
            throw Fail(level, "$.cashFor1Star", $"the level could pay {pay} cash in one completion (3 stars, a headshot on each of {counted} enemies, every friendly saved); at most {MaxPay}");
        CheckPlaces(level, mapSize);
    }

    /// <summary>The characters of a wave whose deaths count towards clearing it: everyone but the friendlies.</summary>
    static int Killable(WaveData w)
    {
        int n = 0;
        foreach (var c in w.characters) if (c.kind != CharacterKind.Friendly) n++;
        return n;
    }

    /// <summary>The characters a wave's spawn points send in all; one without a limit sends as many as it takes.</summary>
    static long Sent(WaveData w)
    {
        long n = 0;
        foreach (var s in w.spawnPoints)
        {
            if (s.limit == 0) return int.MaxValue;
            n += s.limit;
        }
        return n;
    }

    static int Friendlies(WaveData w)
    {
        int n = 0;
        foreach (var c in w.characters) if (c.kind == CharacterKind.Friendly) n++;
        return n;
    }

    /// <summary>
    /// The star times are clock readings: a time trial counts down from its limit, so limit &gt; 3-star &gt; 2-star;
    /// free time counts up from 0, so 3-star &lt; 2-star. A reading the clock never shows would silently keep the stars.
    /// </summary>
    static void CheckClock(LevelData l)
    {
        if (l.mode == LevelMode.TimeTrial)
        {
            if (l.time3Star >= l.timeLimit)
                throw Fail(l, "$.time3Star", $"must be below the time limit of {l.timeLimit} s, as the clock counts down from it (was {l.time3Star})");
            if (l.time2Star >= l.time3Star)
                throw Fail(l, "$.time2Star", $"must be below time3Star ({l.time3Star} s), as the clock counts down (was {l.time2Star})");
        }
        else if (l.time3Star >= l.time2Star)
            throw Fail(l, "$.time2Star", $"must be above time3Star ({l.time3Star} s), as free time counts up (was {l.time2Star})");
    }

    static void CheckPlaces(LevelData l, float? mapSize)
    {
        Place(l, "$.playerStart.position", l.playerStart.position, mapSize);
        for (int i = 0; i < l.waves.Count; i++)
        {
            var cs = l.waves[i].characters;
            for (int k = 0; k < cs.Count; k++) Place(l, $"$.waves[{i}].characters[{k}].position", cs[k].placement.position, mapSize);
            var sp = l.waves[i].spawnPoints;
            for (int k = 0; k < sp.Count; k++) Place(l, $"$.waves[{i}].spawnPoints[{k}].position", sp[k].placement.position, mapSize);
        }
        for (int i = 0; i < l.routes.Count; i++)
            for (int k = 0; k < l.routes[i].points.Count; k++) Place(l, $"$.routes[{i}].points[{k}]", l.routes[i].points[k], mapSize);
        for (int i = 0; i < l.hidingZones.Count; i++) Place(l, $"$.hidingZones[{i}].position", l.hidingZones[i].position, mapSize);
        for (int i = 0; i < l.moveChains.Count; i++)
            for (int k = 0; k < l.moveChains[i].triggers.Count; k++)
            {
                var t = l.moveChains[i].triggers[k];
                Place(l, $"$.moveChains[{i}].triggers[{k}].position", t.position, mapSize);
                Place(l, $"$.moveChains[{i}].triggers[{k}].goal", t.goal, mapSize);
            }
        for (int i = 0; i < l.items.Count; i++) Place(l, $"$.items[{i}].position", l.items[i].placement.position, mapSize);
    }

    static void Place(LevelData l, string path, Vector3 p, float? mapSize)
    {
        if (mapSize is float size)
        {
            if (p.X < 0f || p.X > size) throw Fail(l, path + "[0]", $"must lie on the map, 0 to {size} (was {p.X})");
            if (p.Z < 0f || p.Z > size) throw Fail(l, path + "[2]", $"must lie on the map, 0 to {size} (was {p.Z})");
        }
        if (p.Y < MinHeight || p.Y > MaxHeight) throw Fail(l, path + "[1]", $"must be a height of {MinHeight} to {MaxHeight} (was {p.Y})");
    }

    static ContentException Fail(LevelData l, string path, string problem) => new(l.file, path, problem);
}
