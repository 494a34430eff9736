using Ridgeline.Platform;
using Ridgeline.Platform.Hosting;
using Ridgeline.Platform.Input;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// How a run began, as a replay must begin it again: the seed, the fixed step, the first scene and level,
/// whether adverts were on, and the store's entries just before the first scene was built.
/// </summary>
internal sealed record RunStart(int seed, float fixedDeltaTime, string scene, string level, bool adsEnabled, float adBreakSeconds, byte[] store)
{
    public static RunStart Of(GameRuntime rt, string scene, string? level, float? adBreakSeconds)
        => new(rt.Random.seed, rt.Clock.fixedDeltaTime, scene, level ?? "", rt.Ads.enabled, adBreakSeconds ?? 0f, rt.Store.Snapshot());

    public static RunStart Of(Replay r) => new(r.seed, r.fixedDeltaTime, r.startScene, r.startLevel, r.adsEnabled, r.adBreakSeconds, r.store);

    /// <summary>The replay of this run so far: its start and every frame the recorder has.</summary>
    public Replay ToReplay(GameRuntime rt, InputRecorder recorder, int watchFrom) => new()
    {
        gameVersion = rt.App.version,
        contentDigest = Replay.Digest(rt.App.contentPath),
        seed = seed,
        fixedDeltaTime = fixedDeltaTime,
        startScene = scene,
        startLevel = level,
        adsEnabled = adsEnabled,
        adBreakSeconds = adBreakSeconds,
        watchFrom = watchFrom,
        store = store,
        frameCount = recorder.frameCount,
        frames = recorder.Frames(),
    };
}
