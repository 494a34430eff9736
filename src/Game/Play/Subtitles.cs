using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Play;

/// <summary>
/// What characters say, on screen: a line per spoken clip with the speaker's side in its colour, for a few
/// seconds, stacked with the newest at the bottom. Lines come from <see cref="AI.Say"/> for clips that have
/// a subtitle and that the player is near enough to hear. The rows are built once; a new line only sets
/// their texts, so showing lines allocates nothing.
/// </summary>
public sealed class Subtitles : Behaviour
{
    /// <summary>Whether subtitles are shown at all: the player's setting.</summary>
    public static bool subtitlesOn = true;

    /// <summary>The subtitles of the running scene, if it has any.</summary>
    public static Subtitles? live { get; private set; }

    public static readonly Color FriendlyColor = Color.Hex("#5AA9FF");
    public static readonly Color EnemyColor = Color.Hex("#FF5C4D");
    public static readonly Color MercenaryColor = Color.Hex("#FFD43B");

    /// <summary>The rows, built by the HUD; their number is the most lines shown at once.</summary>
    public SubtitleRow[] rows = [];
    public float rowSpacing = 38f;
    public float minSeconds = 3f;
    /// <summary>A line stays this long after its clip ends, so it can be read to the end.</summary>
    public float readSeconds = 2f;
    public float fadeSeconds = 0.4f;
    /// <summary>A line is up at least this long before a newer one may push it out of a full stack.</summary>
    public float readFirstSeconds = 1.2f;
    /// <summary>Canvas units from a row's left edge to its speaker label, and between speaker and text.</summary>
    public float padding = 14f, gap = 10f;

    // Showing rows, oldest first.
    SubtitleRow[] _order = [];
    int _count;

    public int lineCount => _count;

    /// <summary>The showing line at <paramref name="i"/>, 0 the oldest (the top of the stack).</summary>
    public SubtitleRow Line(int i) => _order[i];

    protected override void Awake() => _order = new SubtitleRow[rows.Length];

    protected override void OnEnable() => live = this;

    protected override void OnDisable()
    {
        if (live == this) live = null;
    }

    /// <summary>A character's line: shown when subtitles are on, the clip has a text and the player can hear the speaker.</summary>
    public static void Said(AI speaker, AudioClip clip)
    {
        var board = live;
        if (!subtitlesOn || board == null || !board.isActiveAndEnabled) return;
        var source = speaker.vocalFx;
        if (source == null || !source.isPlaying) return;
        var text = VoiceCast.TextOf(clip);
        if (text == null || !InEarshot(source)) return;
        board.Show(speaker.factionNum, text, clip.length, speaker);
    }

    /// <summary>Without a listener (a test, a headless run) every line counts as heard.</summary>
    static bool InEarshot(AudioSource source)
    {
        var ears = GameRuntime.Current.Audio.listener;
        return ears == null || Vector3.Distance(ears.transform.position, source.transform.position) <= source.maxDistance;
    }

    public static string SpeakerName(int faction) => faction switch
    {
        Factions.Friendly => "Friendly",
        Factions.Mercenary => "Mercenary",
        _ => "Enemy",
    };

    public static Color SideColor(int faction) => faction switch
    {
        Factions.Friendly => FriendlyColor,
        Factions.Mercenary => MercenaryColor,
        _ => EnemyColor,
    };

    /// <summary>
    /// Shows a line as the newest. It takes the place of the speaker's own line, or of the same words from the
    /// same side (ten soldiers shouting one call read as one line), else of the oldest when all rows are in use;
    /// in a battle's din a full stack whose oldest line has only just come up keeps it, and the new line is not shown.
    /// </summary>
    public void Show(int faction, string line, float clipSeconds, object? source)
    {
        if (rows.Length == 0) return;
        var row = Take(source, faction, line);
        if (row == null) return;
        var color = SideColor(faction);
        row.source = source;
        row.faction = faction;
        row.stripe.color = color;
        row.speaker.text = SpeakerName(faction);
        row.speaker.color = color;
        row.text.text = line;
        float speakerWidth = TextWidth.Estimate(row.speaker.text, row.speaker.fontSize, bold: true);
        float textWidth = TextWidth.Estimate(line, row.text.fontSize, bold: false);
        row.speaker.rect!.At(padding, 0f).Size(speakerWidth + 4f, row.rect.sizeDelta.Y);
        row.text.rect!.At(padding + speakerWidth + gap, 0f).Size(textWidth + 8f, row.rect.sizeDelta.Y);
        row.rect.sizeDelta = new Vector2(padding + speakerWidth + gap + textWidth + padding, row.rect.sizeDelta.Y);
        row.shownAt = Time.time;
        row.until = Time.time + MathF.Max(minSeconds, clipSeconds + readSeconds);
        // The new line fades in at the bottom; the older ones move up a row.
        row.lift = 0f;
        _order[_count++] = row;
        Place(row, 0f);
        if (!row.rect.gameObject.activeSelf) row.rect.gameObject.SetActive(true);
    }

    SubtitleRow? Take(object? source, int faction, string line)
    {
        SubtitleRow? taken = null;
        for (int i = 0; i < _count;)
        {
            var r = _order[i];
            if ((source != null && r.source == source) || (r.faction == faction && r.text.text == line))
            {
                RemoveAt(i);
                if (taken == null) taken = r;
                else Hide(r);
            }
            else i++;
        }
        if (taken != null) return taken;
        if (_count == rows.Length) return Time.time - _order[0].shownAt >= readFirstSeconds ? RemoveAt(0) : null;
        foreach (var r in rows)
            if (!r.rect.gameObject.activeSelf) return r;
        return RemoveAt(0);
    }

    SubtitleRow RemoveAt(int i)
    {
        var row = _order[i];
        for (int k = i; k < _count - 1; k++) _order[k] = _order[k + 1];
        _order[--_count] = null!;
        return row;
    }

    protected override void Update()
    {
        float now = Time.time;
        for (int i = 0; i < _count;)
        {
            if (now < _order[i].until) { i++; continue; }
            Hide(RemoveAt(i));
        }
        float ease = MathF.Min(1f, Time.deltaTime * 20f);
        for (int i = 0; i < _count; i++)
        {
            var row = _order[i];
            float goal = (_count - 1 - i) * rowSpacing;
            row.lift += (goal - row.lift) * ease;
            Place(row, Fade(row, now));
        }
    }

    static void Hide(SubtitleRow row)
    {
        row.source = null;
        row.rect.gameObject.SetActive(false);
    }

    float Fade(SubtitleRow row, float now)
    {
        float rise = MathEx.Clamp01((now - row.shownAt) / 0.15f);
        float fall = MathEx.Clamp01((row.until - now) / fadeSeconds);
        return MathF.Min(rise, fall);
    }

    static void Place(SubtitleRow row, float alpha)
    {
        row.rect.anchoredPosition = new Vector2(0f, -row.lift);
        row.group.alpha = alpha;
    }
}
