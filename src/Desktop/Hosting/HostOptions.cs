/*
 * Turns the argument list into a checked set of run options, and produces the help text from the
 * same table that drives the parsing. Parse looks each argument up in Flags and hands its text to
 * that row's apply function, which writes a field of the new object through one of the small
 * checkers below. A checker returns null when the value was stored, or the reason it was refused,
 * and Parse stops at the first refusal. Combinations are judged only after the last argument, so
 * the order of flags on the command line does not affect them.
 */
using System.Globalization;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// The command line. Each flag is one row of <see cref="Flags"/>: a name, whether it takes a value, and how
/// the value is checked and stored, so a new flag is one more row.
/// </summary>
public sealed class HostOptions
{
    /// <summary>
    /// In the nullable fields null means the flag was not given, and the reader picks the default:
    /// HeadlessRun turns a null frames into int.MaxValue and a null fixedDeltaTime into 1/60 s.
    /// Conflicts relies on the same null, so a default filled in here would look like a flag the
    /// user typed.
    /// </summary>
    public int? frames;
    public int? warmUp;
    public string? screenshotPath;
    public string? dataDir;
    public bool mute;
    public int? seed;
    public float? fixedDeltaTime;
    public bool uncapped;
    public bool msaa;
    public string? scene;
    public string? level;
    /// <summary>
    /// Not a position in space: X is the map's X, Y is the map's Z, and Z is the yaw in degrees, as
    /// Place packs them.
    /// </summary>
    public System.Numerics.Vector3? at;
    public int? firefight;
    public string? script;
    public bool bot;
    public bool noAds;
    public float? adBreakSeconds;
    public bool help;
    public string? record;
    public string? replay;
    public bool headless;
    /// <summary>The level files to check (empty: every content level); null when the check was not asked for.</summary>
    public List<string>? checkLevels;

    /// <summary>
    /// A null valueName marks a switch that takes no value; otherwise it is the placeholder shown
    /// in the help. The apply function returns null on success or the words Parse puts after the
    /// flag's name and value.
    /// </summary>
    sealed record Flag(string name, string? valueName, string help, Func<HostOptions, string, string?> apply);

    /// <summary>
    /// Usage prints the rows in this order. The checkers write through out parameters, so the
    /// options they fill have to stay fields, as C# does not let a property be passed by out.
    /// </summary>
    static readonly Flag[] Flags =
    {
        new("--frames", "N", "run N frames, then exit (prints the average frame time)", (o, v) => PositiveInt(v, out o.frames)),
        new("--warm-up", "N", "leave the first N frames out of the figures --frames prints (10 unless given)", (o, v) => PositiveInt(v, out o.warmUp)),
        new("--screenshot", "FILE", "write a PNG of the last frame to FILE", (o, v) => NonEmpty(v, out o.screenshotPath)),
        new("--data-dir", "DIR", "keep saves and logs in DIR", (o, v) => NonEmpty(v, out o.dataDir)),
        new("--mute", null, "no sound", (o, _) => { o.mute = true; return null; }),
        new("--seed", "N", "seed the game's random numbers (a run repeats with the same seed)", (o, v) => AnyInt(v, out o.seed)),
        new("--fixed-dt", "S", "step every frame by S seconds, whatever the real time", (o, v) => FrameTime(v, out o.fixedDeltaTime)),
        new("--uncapped", null, "no 60 fps cap", (o, _) => { o.uncapped = true; return null; }),
        new("--scene", "NAME", "start in the scene NAME (Splash, Main, Gameplay) instead of the splash", (o, v) => NonEmpty(v, out o.scene)),
        new("--level", "N", "start the play scene at level N (1 is the first), as choosing it in the menu does; sandbox: the shooting range", (o, v) => Level(v, out o.level)),
        new("--at", "X,Z[,YAW]", "debug: put the player at map point (X, Z) on whatever stands there, facing YAW degrees (not kept in replays)", (o, v) => Place(v, out o.at)),
        new("--firefight", "N", "debug: start a mission (the first unless --level says) with N unkillable fighters of the three sides shooting it out in front of the player, to measure with --frames", (o, v) => Fighters(v, out o.firefight)),
        new("--no-ads", null, "switch adverts off", (o, _) => { o.noAds = true; return null; }),
        new("--ad-break", "S", "hold the advert break every S seconds of play instead of 300 (to try it out)", (o, v) => BreakSeconds(v, out o.adBreakSeconds)),
        new("--script", "FILE", "play the scripted input in FILE (see InputScript), then quit", (o, v) => NonEmpty(v, out o.script)),
        new("--record", "FILE", "write the run (seed, fixed step, every frame's input) to the replay FILE", (o, v) => NonEmpty(v, out o.record)),
        new("--replay", "FILE", "play the replay FILE back exactly, as it was recorded", (o, v) => NonEmpty(v, out o.replay)),
        new("--headless", null, "no window: with --replay (or --script / --frames), run as fast as possible and print the result and the store", (o, _) => { o.headless = true; return null; }),
        new("--bot", null, "let the bot play (start a level with --level N to watch it)", (o, _) => { o.bot = true; return null; }),
        new("--check-levels", null, "[FILE...] no window: play each level file (every content level when none is named) with the bot to win and idle to lose, one line each; exit 1 when any cannot be won or lost", (o, _) => { o.checkLevels ??= new(); return null; }),
        new("--msaa", null, "4x multisampling (costs about 3 ms a frame in software GL)", (o, _) => { o.msaa = true; return null; }),
        new("--help", null, "show this text", (o, _) => { o.help = true; return null; }),
    };

    /// <summary>Parses the arguments; on a bad one returns null and a message that names it.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i], name = arg;
            string? value = null;
            // Only the first equals sign splits, so --script=a=b.txt gives the value a=b.txt. An
            // empty value, as in --level=, is still a value: it goes to the checker instead of the
            // next argument being taken.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0) { name = arg[..eq]; value = arg[(eq + 1)..]; }
            // The match is exact and case-sensitive. A bare word that no flag has consumed ends up
            // here too and is reported as an unknown option.
            var flag = Array.Find(Flags, f => f.name == name);
            if (flag == null) { error = $"unknown option '{arg}' (see --help)"; return null; }
            if (flag.valueName != null && value == null)
            {
                if (i + 1 >= args.Count) { error = $"{name} needs a value: {name} {flag.valueName}"; return null; }
                // The next argument is taken whatever it looks like, which lets --seed -5 work; it
                // also means --script --mute takes --mute as the file name.
                value = args[++i];
            }
            else if (flag.valueName == null && value != null) { error = $"{name} takes no value"; return null; }
            var problem = flag.apply(o, value ?? "");
            // For example, --frames 0 gives "--frames 0: must be 1 or more".
            if (problem != null) { error = $"{name} {value}: {problem}"; return null; }
            // The level check takes the file names that follow it, up to the next flag.
            if (name == "--check-levels")
                while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.checkLevels!.Add(args[++i]);
        }
        error = Conflicts(o);
        return error == null ? o : null;
    }

    /// <summary>Flags that make no sense together; null when there are none.</summary>
    static string? Conflicts(HostOptions o)
    {
        if (o.checkLevels != null && (o.replay != null || o.record != null || o.script != null || o.level != null || o.scene != null || o.bot || o.frames != null || o.screenshotPath != null))
            return "--check-levels runs on its own (only --seed goes with it)";
        // Flags that leave the recorded start alone, such as --headless, --mute or --frames, still
        // go with a replay.
        if (o.replay != null)
        {
            if (o.record != null) return "--replay and --record cannot be used together";
            // A replay starts exactly as it was recorded; these would change that.
            if (o.level != null || o.at != null || o.firefight != null || o.scene != null || o.seed != null || o.script != null || o.fixedDeltaTime != null || o.noAds || o.adBreakSeconds != null || o.bot)
                return "--replay starts the run as it was recorded: leave out --level, --at, --firefight, --scene, --seed, --script, --bot, --fixed-dt, --no-ads and --ad-break";
        }
        // Comparing with the one spelling is enough, because Level accepts the word only in
        // exactly this form.
        if (o.firefight != null && o.level == "sandbox") return "--firefight is set on a mission, not the sandbox";
        // These three are what end the loop in HeadlessRun on their own: a finished replay, a
        // finished script or the frame limit. The bot has no such end, so --bot alone does not
        // satisfy this.
        if (o.headless && o.replay == null && o.script == null && o.frames == null)
            return "--headless needs --replay, --script or --frames, or it would never end";
        return null;
    }

    public static string Usage()
    {
        var lines = new List<string> { "Usage: Ridgeline [options]" };
        // Name and placeholder are padded to 20 columns so the help texts line up; a longer pair
        // would push its own text to the right.
        foreach (var f in Flags)
            lines.Add($"  {(f.valueName == null ? f.name : f.name + " " + f.valueName),-20} {f.help}");
        return string.Join(Environment.NewLine, lines);
    }

    static string? PositiveInt(string v, out int? result)
    {
        // Cleared first because an out parameter must be assigned on every return path, the
        // refusals included.
        result = null;
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return "not a whole number";
        if (n < 1) return "must be 1 or more";
        result = n;
        return null;
    }

    static string? Fighters(string v, out int? result)
    {
        result = null;
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return "not a whole number";
        if (n is < 1 or > 2000) return "must be 1 to 2000 fighters";
        result = n;
        return null;
    }

    /// <summary>
    /// Zero and negative numbers are valid here, unlike in PositiveInt.
    /// </summary>
    static string? AnyInt(string v, out int? result)
    {
        result = null;
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return "not a whole number";
        result = n;
        return null;
    }

    static string? FrameTime(string v, out float? result)
    {
        result = null;
        // The finite test matters for NaN, which parses as a float and would pass the range check
        // below, since both of its comparisons are false for NaN.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s)) return "not a number of seconds";
        if (s <= 0f || s > 1f) return "must be more than 0 and at most 1 second";
        result = s;
        return null;
    }

    static string? BreakSeconds(string v, out float? result)
    {
        result = null;
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s)) return "not a number of seconds";
        if (s < 5f || s > 3600f) return "must be from 5 to 3600 seconds";
        result = s;
        return null;
    }

    /// <summary>The level's number as the player counts them (1 is the first), or the sandbox.</summary>
    public int? levelNumber => level != null && int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;

    static string? Level(string v, out string? result)
    {
        result = null;
        if (v == "sandbox") { result = v; return null; }
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return "not a level number (or sandbox)";
        if (n < 1) return "must be 1 or more (1 is the first level)";
        // The text is kept rather than the number, because the same field also holds the word
        // sandbox; levelNumber parses it again when a number is wanted.
        result = v;
        return null;
    }

    static string? Place(string v, out System.Numerics.Vector3? result)
    {
        result = null;
        // The comma can separate the parts because the invariant culture writes decimals with a
        // point: 10.5,-4 becomes (10.5, -4, 0) and 10.5,-4,90 becomes (10.5, -4, 90).
        var parts = v.Split(',');
        if (parts.Length is < 2 or > 3) return "must be X,Z or X,Z,YAW";
        Span<float> n = stackalloc float[3];
        // The yaw when only two parts are given, as the loop then never reaches this slot.
        n[2] = 0f;
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i]) || !float.IsFinite(n[i])) return $"{parts[i]} is not a number";
        result = new System.Numerics.Vector3(n[0], n[1], n[2]);
        return null;
    }

    static string? NonEmpty(string v, out string? result)
    {
        // Text of nothing but spaces counts as empty; anything else is stored untrimmed, and
        // whether a file exists is not looked at here.
        result = string.IsNullOrWhiteSpace(v) ? null : v;
        return result == null ? "must not be empty" : null;
    }
}
