using System.Globalization;
using Ridgeline.Game.Play;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.UI;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Plays a scripted input over the real window's input, for tests and demonstrations. One step a line:
/// <c>wait N</c>, <c>hold KEY[,KEY…] N</c> (keys held for N frames), <c>tap KEY</c> (held two frames),
/// <c>turn DX DY N</c> (mouse pixels spread over N frames), <c>look NAME N</c> (turn toward the chest of the
/// object NAME over N frames), <c>aim N [KEY,…]</c> (turn toward the chest of the nearest living enemy or
/// mercenary over N frames, the keys held meanwhile: Mouse1 keeps the sights up), <c>repeat N [until NAME]</c> … <c>end</c> (the lines between, N times, left early once
/// the object NAME is shown, say a dialog), <c>shot FILE</c> (write a screenshot after the frame is drawn, the keys of the step before still held),
/// <c>click NAME</c> (press the pointer on the widget button NAME for a frame and release it there the next),
/// <c>clickat X Y</c> (the left button pressed at window pixel X, Y for two frames, then released there),
/// <c>play ACTION [ARGS]</c> (a level action for one frame: enemy-dies, friendly-dies, headshot, player-dies, clock N). Lines
/// starting with # are comments. When the script ends, the game quits and each character's hit points are printed.
/// </summary>
public sealed class InputScript
{
    enum Kind { Wait, Hold, Turn, Look, Aim, Shot, Click, ClickAt, Play, Repeat, End }

    /// <summary>A line of the script; a repeat and its end name each other through <see cref="partner"/>.</summary>
    sealed record Step(Kind kind, KeyCode[] keys, int frames, float dx, float dy, string text)
    {
        public int partner = -1;
        /// <summary>Rounds of a repeat still to run.</summary>
        public int left;
    }

    readonly List<Step> _steps = new();
    readonly string _folder;
    int _index, _frameInStep;
    KeyCode[] _held = Array.Empty<KeyCode>();
    readonly Dictionary<string, float> _startHitPoints = new();

    InputScript(string folder) => _folder = folder;

    public bool finished => _index >= _steps.Count;

    /// <summary>Where the level actions the script runs are written down, when the run is recorded.</summary>
    public InputRecorder? recorder { get; set; }

    /// <summary>Runs a recorded command ("play ACTION ARGS"); returns null, or why it could not run.</summary>
    public static string? RunCommand(string command)
    {
        var words = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2 || words[0] != "play") return "play needs an action";
        return PlayCommands.Run(words[1], words[2..]);
    }

    /// <summary>Reads a script; a bad line is reported with its number.</summary>
    public static InputScript Load(string path)
    {
        var script = new InputScript(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        var open = new Stack<int>();
        int n = 0;
        foreach (var raw in File.ReadAllLines(path))
        {
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            try
            {
                script._steps.Add(parts[0] switch
                {
                    "wait" => new Step(Kind.Wait, Array.Empty<KeyCode>(), Int(parts[1]), 0, 0, ""),
                    "hold" => new Step(Kind.Hold, Keys(parts[1]), Int(parts[2]), 0, 0, ""),
                    "tap" => new Step(Kind.Hold, Keys(parts[1]), 2, 0, 0, ""),
                    "turn" => new Step(Kind.Turn, Array.Empty<KeyCode>(), Int(parts[3]), Float(parts[1]), Float(parts[2]), ""),
                    "look" => new Step(Kind.Look, Array.Empty<KeyCode>(), Int(parts[^1]), 0, 0, string.Join(' ', parts[1..^1]).Trim('"')),
                    "aim" => new Step(Kind.Aim, parts.Length > 2 ? Keys(parts[2]) : Array.Empty<KeyCode>(), Int(parts[1]), 0, 0, ""),
                    "repeat" => Repeat(parts),
                    "end" => parts.Length == 1 ? new Step(Kind.End, Array.Empty<KeyCode>(), 0, 0, 0, "") : throw new FormatException("end takes nothing after it"),
                    "shot" => new Step(Kind.Shot, Array.Empty<KeyCode>(), 1, 0, 0, parts[1]),
                    "click" => new Step(Kind.Click, Array.Empty<KeyCode>(), 2, 0, 0, string.Join(' ', parts[1..]).Trim('"')),
                    "clickat" => new Step(Kind.ClickAt, Array.Empty<KeyCode>(), 3, Float(parts[1]), Float(parts[2]), ""),
                    "play" => new Step(Kind.Play, Array.Empty<KeyCode>(), 1, 0, 0, string.Join(' ', parts[1..])),
                    _ => throw new FormatException($"unknown step '{parts[0]}'"),
                });
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentException)
            {
                throw new FormatException($"{path} line {n}: {e.Message}");
            }
            var added = script._steps[^1];
            if (added.kind == Kind.Repeat) open.Push(script._steps.Count - 1);
            else if (added.kind == Kind.End)
            {
                if (open.Count == 0) throw new FormatException($"{path} line {n}: end without a repeat");
                int start = open.Pop();
                added.partner = start;
                script._steps[start].partner = script._steps.Count - 1;
            }
        }
        if (open.Count > 0) throw new FormatException($"{path}: a repeat is not closed by an end");
        return script;
    }

    static Step Repeat(string[] parts)
    {
        int times = Int(parts[1]);
        if (times < 1) throw new FormatException("repeat needs a count of 1 or more");
        string until = "";
        if (parts.Length > 2)
        {
            if (parts[2] != "until" || parts.Length < 4) throw new FormatException("repeat N, or repeat N until NAME");
            until = string.Join(' ', parts[3..]).Trim('"');
        }
        return new Step(Kind.Repeat, Array.Empty<KeyCode>(), times, 0, 0, until);
    }

    /// <summary>Moves through repeats and ends, which take no frame, to the next line that does.</summary>
    void FollowLoops()
    {
        while (_index < _steps.Count && _steps[_index].kind is Kind.Repeat or Kind.End)
        {
            var step = _steps[_index];
            if (step.kind == Kind.Repeat)
            {
                step.left = step.frames;
                _index = Shown(step.text) ? step.partner + 1 : _index + 1;
            }
            else
            {
                var start = _steps[step.partner];
                _index = --start.left > 0 && !Shown(start.text) ? step.partner + 1 : _index + 1;
            }
        }
    }

    static bool Shown(string name) => name.Length > 0 && SceneObject.Find(name) != null;

    static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
    static float Float(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
    static KeyCode[] Keys(string s) => s.Split(',').Select(k => Enum.Parse<KeyCode>(k, ignoreCase: true)).ToArray();

    /// <summary>Writes this frame's scripted input over what the window read.</summary>
    public void BeforeStep(GameRuntime runtime)
    {
        // Looked for without building a list, so frames with no characters yet (the menus) allocate nothing.
        if (_startHitPoints.Count == 0 && SceneObject.FindObjectOfType<NpcHealth>() != null) RecordHitPoints();
        if (_frameInStep == 0) FollowLoops();
        if (finished) return;
        var input = runtime.Input;
        var step = _steps[_index];
        input.ReleaseAll();
        input.mouseDelta = default;
        switch (step.kind)
        {
            case Kind.Hold:
                foreach (var k in step.keys) input.SetKey(k, true);
                _held = step.keys;
                break;
            case Kind.Shot:
                // A picture is taken with the keys of the step before still held (aiming, say).
                foreach (var k in _held) input.SetKey(k, true);
                break;
            case Kind.Wait:
                _held = Array.Empty<KeyCode>();
                break;
            case Kind.Turn:
                input.mouseDelta = new Vector2(step.dx / step.frames, step.dy / step.frames);
                break;
            case Kind.Look:
                input.mouseDelta = LookDelta(SceneObject.Find(step.text), step.frames - _frameInStep);
                break;
            case Kind.Aim:
                foreach (var k in step.keys) input.SetKey(k, true);
                _held = step.keys;
                input.mouseDelta = LookDelta(NearestEnemy(), step.frames - _frameInStep);
                break;
            case Kind.Click:
                // Pressed on the first frame, released on the second, both over the button.
                if (_frameInStep == 0) _clickAt = ButtonCentre(step.text, runtime);
                if (_clickAt is { } at)
                {
                    input.mousePosition = at;
                    input.SetKey(KeyCode.Mouse0, _frameInStep == 0);
                }
                else if (_frameInStep == 0) Console.Error.WriteLine($"Ridgeline: script: no button '{step.text}' on screen.");
                break;
            case Kind.ClickAt:
                // Held two frames (a real press lasts longer than one), released at the same place.
                input.mousePosition = new Vector2(step.dx, step.dy);
                if (_frameInStep < 2) input.SetKey(KeyCode.Mouse0, true);
                break;
            case Kind.Play:
                recorder?.Command("play " + step.text);
                var problem = RunCommand("play " + step.text);
                if (problem != null) Console.Error.WriteLine($"Ridgeline: script: play {step.text}: {problem}.");
                break;
        }
    }

    Vector2? _clickAt;

    static Vector2? ButtonCentre(string name, GameRuntime runtime)
    {
        var button = SceneObject.Find(name)?.GetComponent<Button>();
        if (button == null || !button.isActiveAndEnabled) return null;
        runtime.UI.Layout();
        return button.rect?.screenRect.center;
    }

    /// <summary>Takes the screenshot a step asks for and moves on. Returns the file to write, if any.</summary>
    public string? AfterStep()
    {
        if (finished) return null;
        var step = _steps[_index];
        string? shot = step.kind == Kind.Shot ? Path.Combine(_folder, step.text) : null;
        if (++_frameInStep >= step.frames)
        {
            _index++;
            _frameInStep = 0;
        }
        return shot;
    }

    // Kept from one frame to the next, so aiming allocates nothing in the frames a run measures.
    readonly List<NpcHealth> _characters = new();

    /// <summary>The living enemy or mercenary nearest the view, if any is about.</summary>
    SceneObject? NearestEnemy()
    {
        var look = SceneObject.FindObjectOfType<LookRotator>();
        if (look == null) return null;
        var eye = look.transform.position;
        SceneObject? nearest = null;
        float best = float.MaxValue;
        var all = _characters;
        all.Clear();
        SceneObject.FindObjectsOfType(all);
        foreach (var h in all)
        {
            if (h.dead || h.isFriendly || !h.gameObject.activeInHierarchy) continue;
            float d = Vector3.DistanceSquared(h.transform.position, eye);
            if (d < best)
            {
                best = d;
                nearest = h.gameObject;
            }
        }
        return nearest;
    }

    /// <summary>The mouse motion that turns the view a 1/<paramref name="framesLeft"/> part of the way to the target's chest.</summary>
    static Vector2 LookDelta(SceneObject? target, int framesLeft)
    {
        var look = SceneObject.FindObjectOfType<LookRotator>();
        var input = look?.input;
        if (target == null || look == null || input == null || framesLeft <= 0) return default;
        var eye = look.transform.position;
        var chest = target.transform.position + new Vector3(0f, 1.25f, 0f);
        var d = chest - eye;
        float yaw = MathF.Atan2(d.X, d.Z) * MathEx.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathEx.Rad2Deg;
        float dyaw = MathEx.DeltaAngle(look.yaw, yaw) / framesLeft;
        float dpitch = (pitch - look.pitch) / framesLeft;
        float perPixel = input.degreesPerPixel * input.mouseSensitivity;
        return new Vector2(dyaw / perPixel, -dpitch / perPixel);
    }

    void RecordHitPoints()
    {
        foreach (var h in SceneObject.FindObjectsOfType<NpcHealth>()) _startHitPoints[h.gameObject.name] = h.hitPoints;
    }

    /// <summary>One line per character whose hit points changed: name, before, after, and whether it died.</summary>
    public IEnumerable<string> Report()
    {
        foreach (var h in SceneObject.FindObjectsOfType<NpcHealth>())
        {
            float before = _startHitPoints.TryGetValue(h.gameObject.name, out var b) ? b : h.hitPoints;
            if (before != h.hitPoints)
                yield return string.Create(CultureInfo.InvariantCulture, $"Ridgeline: {h.gameObject.name} hit points {before:0.#} -> {h.hitPoints:0.#}{(h.dead ? " (dead)" : "")}");
        }
    }
}
