using Ridgeline.Platform;
using Ridgeline.Platform.Hosting;
using Ridgeline.Platform.Input;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// How a run began, as a replay must begin it again: the seed, the fixed step, the first scene and level,
/// whether adverts were on, and the store's entries just before the first scene was built; and the digest of
/// the content the run plays, worked out as it starts (reading every content file in the middle of play, when
/// a completed level is kept, would stall the frame and make garbage).
/// </summary>
internal sealed record RunStart(int seed, float fixedDeltaTime, string scene, string level, bool adsEnabled, float adBreakSeconds, bool bot, byte[] store, string contentDigest)
{
    public static RunStart Of(GameRuntime rt, string scene, string? level, float? adBreakSeconds, bool bot)
        => new(rt.Random.seed, rt.Clock.fixedDeltaTime, scene, level ?? "", rt.Ads.enabled, adBreakSeconds ?? 0f, bot, rt.Store.Snapshot(), Replay.Digest(rt.App.contentPath));

    /// <summary>A replay's start; it was checked against the content it plays on, so its digest is that content's.</summary>
    public static RunStart Of(Replay r) => new(r.seed, r.fixedDeltaTime, r.startScene, r.startLevel, r.adsEnabled, r.adBreakSeconds, r.bot, r.store, r.contentDigest);

    /// <summary>The replay of this run so far: its start and every frame the recorder has.</summary>
    public Replay ToReplay(GameRuntime rt, InputRecorder recorder, int watchFrom) => ToReplay(rt, recorder, watchFrom, recorder.mark);

    /// <summary>The replay of this run up to <paramref name="upTo"/>.</summary>
    public Replay ToReplay(GameRuntime rt, InputRecorder recorder, int watchFrom, RecordingMark upTo) => new()
    {
        gameVersion = rt.App.version,
        contentDigest = contentDigest,
        seed = seed,
        fixedDeltaTime = fixedDeltaTime,
        startScene = scene,
        startLevel = level,
        adsEnabled = adsEnabled,
        adBreakSeconds = adBreakSeconds,
        bot = bot,
        watchFrom = watchFrom,
        store = store,
        frameCount = upTo.frames,
        frames = recorder.Frames(upTo),
    };
}
