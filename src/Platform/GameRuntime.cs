using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Scenes;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Storage;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Platform;

/// <summary>The points of a frame where a platform system (physics, navigation, audio, tweens) runs.</summary>
public enum FramePhase
{
    /// <summary>Each fixed step, after FixedUpdate: physics, then its trigger and collision calls.</summary>
    FixedStep,
    /// <summary>After Update and the delayed calls and routines: navigation agents, animators, tweens.</summary>
    AfterUpdate,
    /// <summary>After LateUpdate, before drawing: the audio mix, the listener.</summary>
    AfterLateUpdate,
    /// <summary>At the very end of the frame, after destruction.</summary>
    EndOfFrame,
}

/// <summary>
/// One running game: the clock, scheduler, scenes, store, input, screen and application services, plus
/// the platform systems that register for frame phases. Class-level facades (Time, Input, Prefs, Log…)
/// forward to <see cref="Current"/>, the runtime made last. Platform systems add themselves in partial
/// files of this class.
/// </summary>
public sealed partial class GameRuntime : IDisposable
{
    [ThreadStatic] static GameRuntime? _current;

    public static GameRuntime Current => _current ?? throw new InvalidOperationException("No game runtime is running; create a GameRuntime first.");
    public static GameRuntime? CurrentOrNull => _current;

    readonly List<(int order, Action<float> step)>[] _systems =
        Enumerable.Range(0, 4).Select(_ => new List<(int, Action<float>)>()).ToArray();

    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        this.options = options;
        _current = this;
        Log = new LogSink(options.dataFolder == null || !options.logToFile ? null : Path.Combine(options.dataFolder, "logs", options.logFileName), options.logToConsole);
        Clock = new Clock { fixedDeltaTime = options.fixedDeltaTime };
        Scheduler = new Scheduler(Clock);
        Objects = new ObjectRegistry(this);
        Scenes = new SceneManager(this);
        // A replay starts from the entries it was recorded with and never touches the saved progress.
        Store = options.storeSnapshot != null ? PrefsStore.FromSnapshot(options.storeSnapshot)
            : new PrefsStore(options.dataFolder == null ? null : Path.Combine(options.dataFolder, "prefs.json"), options.storeFiles);
        Random = new RandomSource(options.seed);
        App = new AppInfo { dataPath = options.dataFolder ?? "", contentPath = options.contentFolder ?? ContentFolder.Find() };
        AppSettings.Apply(App, App.contentPath);
        rethrowComponentErrors = options.rethrowComponentErrors;
        InitSystems();
    }

    public RuntimeOptions options { get; }
    public LogSink Log { get; }
    public Clock Clock { get; }
    public Scheduler Scheduler { get; }
    internal ObjectRegistry Objects { get; }
    public SceneManager Scenes { get; }
    public PrefsStore Store { get; }
    public RandomSource Random { get; }
    public AppInfo App { get; }
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();

    /// <summary>Tests set this so a fault inside a component fails the test instead of only being logged.</summary>
    public bool rethrowComponentErrors { get; set; }

    /// <summary>The host's drawing step, run between LateUpdate and the end-of-frame routines.</summary>
    public Action? draw { get; set; }

    /// <summary>Adds a platform system's step to a phase; lower orders run first.</summary>
    public void AddSystem(FramePhase phase, int order, Action<float> step)
    {
        // Inserted after every step of the same order, so equal orders keep the order they were added in.
        var list = _systems[(int)phase];
        int at = list.Count;
        while (at > 0 && list[at - 1].order > order) at--;
        list.Insert(at, (order, step));
    }

    partial void InitSystems();

    /// <summary>Runs one whole frame of <paramref name="realDeltaTime"/> seconds of real time.</summary>
    public void Step(float realDeltaTime)
    {
        StepBeforeDraw(realDeltaTime);
        draw?.Invoke();
        StepAfterDraw();
    }

    /// <summary>
    /// A frame up to its drawing: the fixed steps, Update, the delayed calls and routines, LateUpdate and the
    /// systems after them. A host that draws the frame itself calls this, draws, then <see cref="StepAfterDraw"/>.
    /// </summary>
    public void StepBeforeDraw(float realDeltaTime)
    {
        _current = this;
        if (!Web.hostDelivers) Web.Deliver();
        Clock.BeginFrame(realDeltaTime);
        Objects.RunPendingStarts();

        while (Clock.TryTakeFixedStep())
        {
            Clock.inFixedStep = true;
            try
            {
                Objects.RunPendingStarts();
                Objects.RunFixedUpdate();
                RunSystems(FramePhase.FixedStep, Clock.fixedDeltaTime);
            }
            finally
            {
                Clock.inFixedStep = false;
            }
        }

        Objects.RunPendingStarts();
        Objects.RunUpdate();
        Scheduler.RunDueInvokes();
        Scheduler.RunRoutines();
        Objects.QueueDueDestructions();
        RunSystems(FramePhase.AfterUpdate, Clock.deltaTime);
        Clock.lateUpdateFrame = Clock.frameCount;
        Objects.RunRestTicks();
        Objects.RunLateUpdate();
        RunSystems(FramePhase.AfterLateUpdate, Clock.deltaTime);
    }

    /// <summary>The rest of a frame once it is drawn: the end-of-frame routines, destruction and the end-of-frame systems.</summary>
    public void StepAfterDraw()
    {
        _current = this;
        Scheduler.RunEndOfFrame();
        Objects.FlushDestroyed();
        Scenes.EndOfFrame();
        RunSystems(FramePhase.EndOfFrame, Clock.deltaTime);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Run(int frames, float dt)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Run(frames, dt);
    }

    void RunSystems(FramePhase phase, float dt)
    {
        var list = _systems[(int)phase];
        for (int i = 0; i < list.Count; i++) list[i].step(dt);
    }

    /// <summary>Makes this runtime the one the class-level facades use (several runtimes in one process).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Ends the run. Entries written since the last save are saved, as quitting a game keeps them.</summary>
    public void Dispose()
    {
        Store.Save();
        Log.Dispose();
        if (_current == this) _current = null;
    }
}
