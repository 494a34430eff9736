using Ridgeline.Game.Play;
using Ridgeline.Platform;
using Ridgeline.Platform.Hosting;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Services;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Keeps the run of the last completed level in the data folder: when a level is completed, the whole run
/// so far is written as a replay that is watched from the frame its play scene was loaded. The completion
/// only marks where the run stands; the file is written when the player moves on (the next scene loads),
/// asks to watch it, or the game closes, so the result dialog's frames read and deflate nothing.
/// </summary>
internal sealed class LastLevelKeeper : IDisposable
{
    readonly GameRuntime _runtime;
    readonly RunStart _start;
    readonly InputRecorder _recorder;
    int _levelLoadedAt;
    // The completed level waiting to be written: where the recording stood, and where its scene began.
    RecordingMark? _completed;
    int _completedLevelAt;

    public LastLevelKeeper(GameRuntime runtime, RunStart start, InputRecorder recorder)
    {
        _runtime = runtime;
        _start = start;
        _recorder = recorder;
        runtime.Scenes.sceneLoaded += OnSceneLoaded;
        runtime.Scenes.sceneUnloading += OnSceneUnloading;
        UIController.levelCompleted += OnLevelCompleted;
    }

    public string path => Path.Combine(_runtime.App.dataPath, Replay.LastLevelFile);

    void OnSceneLoaded(Ridgeline.Platform.Scenes.Scene scene)
    {
        if (scene.name == "Gameplay") _levelLoadedAt = _recorder.frameCount;
    }

    void OnSceneUnloading(Ridgeline.Platform.Scenes.Scene scene) => Write();

    void OnLevelCompleted()
    {
        if (!ReferenceEquals(GameRuntime.CurrentOrNull, _runtime)) return;
        _completed = _recorder.mark;
        _completedLevelAt = _levelLoadedAt;
    }

    /// <summary>Writes the completed level's run if one waits (before it is watched, as the scene changes, at the end).</summary>
    public void Write()
    {
        if (_completed is not { } upTo) return;
        _completed = null;
        try
        {
            _start.ToReplay(_runtime, _recorder, _completedLevelAt, upTo).Save(path);
            Log.Info($"The completed level's run is kept for watching in {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The completed level's run could not be kept in {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        Write();
        _runtime.Scenes.sceneLoaded -= OnSceneLoaded;
        _runtime.Scenes.sceneUnloading -= OnSceneUnloading;
        UIController.levelCompleted -= OnLevelCompleted;
    }
}
