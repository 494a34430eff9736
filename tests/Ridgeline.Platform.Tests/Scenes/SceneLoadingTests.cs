/*
 * Checks when a scene load takes effect and what it does to objects, time and waiting routines.
 * The constructor registers three scenes, each with a builder that creates one object, and loads
 * the first. Tests then request a load by name or index, advance frames with Step, Run or RunFor,
 * and look at the active scene, at SceneObject.Find or at the callbacks written to Probe.Journal.
 * A request alone changes nothing; the swap happens while frames are stepped.
 */
using Ridgeline.Platform.Scenes;

namespace Ridgeline.Platform.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    readonly GameRuntime _rt = TestRuntime.Create();

    public SceneLoadingTests()
    {
        // Journal is static and outlives a test, so entries left by an earlier one are dropped
        // before anything is created.
        Probe.Journal.Clear();
        _rt.Scenes.Register(0, "Splash", _ => new SceneObject("splash thing").AddComponent<Probe>());
        _rt.Scenes.Register(1, "Main", _ => new SceneObject("menu thing").AddComponent<Probe>());
        _rt.Scenes.Register(2, "Gameplay", _ => new SceneObject("play thing"));
        // Takes effect without a frame, so every test starts with Splash already active.
        _rt.Scenes.LoadImmediately(0);
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_kept_objects_survive()
    {
        var kept = new SceneObject("kept");
        var keptChild = new SceneObject("kept child", parent: kept.transform);
        // Only the child is named, yet its parent must survive too: keeping an object keeps the
        // hierarchy it belongs to.
        SceneObject.DontDestroyOnLoad(keptChild);
        // One frame runs before the journal is cleared, so that the list below holds the loading
        // frame alone.
        _rt.Step(0.1f);
        Probe.Journal.Clear();

        _rt.Scenes.LoadScene("Main");
        Assert.NotNull(SceneObject.Find("splash thing"));
        _rt.Step(0.1f);

        Assert.Equal("Main", _rt.Scenes.activeScene.name);
        Assert.Equal(1, _rt.Scenes.activeScene.buildIndex);
        Assert.Null(SceneObject.Find("splash thing"));
        Assert.NotNull(SceneObject.Find("menu thing"));
        Assert.True(kept != null && keptChild != null);
        Assert.Same(kept, SceneObject.Find("kept"));
        // The old scene gets its complete frame, is then torn down, and only afterwards is the new
        // one built. The new object has no Update until the next frame.
        Assert.Equal(new[] { "splash thing.Update", "splash thing.LateUpdate", "splash thing.OnDisable", "splash thing.OnDestroy", "menu thing.Awake", "menu thing.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_over_a_few_frames_then_completes()
    {
        var op = _rt.Scenes.LoadSceneAsync("Gameplay");
        var progress = new List<float> { op.progress };
        // The cap of 20 entries turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        while (!op.isDone && progress.Count < 20)
        {
            Assert.Equal("Splash", _rt.Scenes.activeScene.name);
            _rt.Step(0.1f);
            progress.Add(op.progress);
        }
        Assert.True(op.isDone);
        // The list includes the value read before the first step, so 3 to 10 entries mean 2 to 9
        // frames.
        Assert.InRange(progress.Count, 3, 10);
        Assert.Equal(0f, progress[0]);
        Assert.Equal(1f, progress[^1]);
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] > progress[i - 1], $"progress went {progress[i - 1]} → {progress[i]}");
        Assert.Equal("Gameplay", _rt.Scenes.activeScene.name);
        Assert.NotNull(SceneObject.Find("play thing"));
    }

    sealed class Loader : Behaviour
    {
        public List<string> log = new();
        public IEnumerator LoadAndReport()
        {
            var op = GameRuntime.Current.Scenes.LoadSceneAsync("Main");
            // The routine resumes once the load is done. Its object must be kept, since a
            // routine's owner left in Splash would be destroyed by the very load it waits for.
            yield return op;
            log.Add($"{op.isDone} {GameRuntime.Current.Scenes.activeScene.name}");
        }
    }

    [Fact]
    public void A_routine_on_a_kept_object_can_wait_for_a_load()
    {
        var loader = new SceneObject("loader").AddComponent<Loader>();
        SceneObject.DontDestroyOnLoad(loader.gameObject);
        loader.StartRoutine(loader.LoadAndReport());
        _rt.Run(10, 0.1f);
        Assert.Equal(new[] { "True Main" }, loader.log);
    }

    [Fact]
    public void Time_since_level_load_restarts_with_each_scene_while_game_time_goes_on()
    {
        _rt.RunFor(2f, 0.1f);
        Assert.Equal(2f, Time.timeSinceLevelLoad, 3);
        _rt.Scenes.LoadScene(2);
        _rt.Step(0.1f);
        // The loading frame counts for game time but not for the new level: 2 + 0.1 + 0.1 gives
        // 2.2 in total, against 0.1 since the load.
        Assert.Equal(0f, Time.timeSinceLevelLoad, 3);
        _rt.Step(0.1f);
        Assert.Equal(0.1f, Time.timeSinceLevelLoad, 3);
        Assert.Equal(2.2f, Time.time, 3);
    }

    [Fact]
    public void Objects_created_while_the_old_scene_is_destroyed_go_with_it()
    {
        var spawner = new SceneObject("spawner").AddComponent<Probe>();
        // Creates an object in the middle of the teardown, when the old scene's objects are
        // already being destroyed.
        spawner.onDestroy = _ => new SceneObject("orphan").AddComponent<Probe>();
        _rt.Scenes.LoadScene("Main");
        _rt.Step(0.1f);
        // Cleared after the loading frame, so any orphan entry found below would come from an
        // object still alive in the new scene.
        Probe.Journal.Clear();
        _rt.Step(0.1f);
        Assert.Null(SceneObject.Find("orphan"));
        Assert.DoesNotContain(Probe.Journal, l => l.StartsWith("orphan"));
    }

    [Fact]
    public void Unknown_scenes_are_refused_by_name_and_index()
    {
        // The request itself throws, with no frame stepped; 7 lies outside the registered 0 to 2.
        Assert.Throws<ArgumentException>(() => _rt.Scenes.LoadScene("Nowhere"));
        Assert.Throws<ArgumentException>(() => _rt.Scenes.LoadSceneAsync(7));
    }

    [Fact]
    public void The_latest_load_request_wins_and_a_replaced_one_still_reports_done()
    {
        var first = _rt.Scenes.LoadSceneAsync("Main");
        _rt.Step(0.1f);
        var second = _rt.Scenes.LoadSceneAsync("Gameplay");
        _rt.Run(10, 0.1f);
        // The replaced operation must finish as well, or a routine yielding on it would wait
        // forever.
        Assert.True(first.isDone && second.isDone);
        Assert.Equal("Gameplay", _rt.Scenes.activeScene.name);

        int loads = 0;
        // Subscribed after the earlier loads, so it counts just the following pair: the immediate
        // request replaces the pending one and a single scene is loaded.
        _rt.Scenes.sceneLoaded += _ => loads++;
        _rt.Scenes.LoadSceneAsync("Main");
        _rt.Scenes.LoadScene("Splash");
        _rt.Run(10, 0.1f);
        Assert.Equal(1, loads);
        Assert.Equal("Splash", _rt.Scenes.activeScene.name);
    }
}
