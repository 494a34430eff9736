using Ridgeline.Game.Play;
using Ridgeline.Platform;
using Ridgeline.Platform.Hosting;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Services;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Keeps the run of the last completed level in the data folder: when a level is completed, the whole run
/// so far is written as a replay that is watched from the frame its play scene was loaded.
/// </summary>
internal sealed class LastLevelKeeper : IDisposable
{
    readonly GameRuntime _runtime;
    readonly RunStart _start;
    readonly InputRecorder _recorder;
    int _levelLoadedAt;

    public LastLevelKeeper(GameRuntime runtime, RunStart start, InputRecorder recorder)
    {
        _runtime = runtime;
        _start = start;
        _recorder = recorder;
        runtime.Scenes.sceneLoaded += OnSceneLoaded;
        UIController.levelCompleted += OnLevelCompleted;
    }

    public string path => Path.Combine(_runtime.App.dataPath, Replay.LastLevelFile);

    void OnSceneLoaded(Ridgeline.Platform.Scenes.Scene scene)
    {
        if (scene.name == "Gameplay") _levelLoadedAt = _recorder.frameCount;
    }

    void OnLevelCompleted()
    {
        if (!ReferenceEquals(GameRuntime.CurrentOrNull, _runtime)) return;
        try
        {
            _start.ToReplay(_runtime, _recorder, _levelLoadedAt).Save(path);
            Log.Info($"The completed level's run is kept for watching in {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The completed level's run could not be kept in {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        _runtime.Scenes.sceneLoaded -= OnSceneLoaded;
        UIController.levelCompleted -= OnLevelCompleted;
    }
}
