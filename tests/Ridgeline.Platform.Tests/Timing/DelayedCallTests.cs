/*
 * Checks calls scheduled by method name with Invoke and InvokeRepeating, and how they and routines
 * keep time through a pause. Small behaviours record when they are called, and the tests step the
 * runtime by fixed frame times to know which frame a call falls due in. They also cover
 * cancelling, unknown names, method lookup in derived classes, and what happens to waiting calls
 * when the owner is disabled, inactive or destroyed.
 */
namespace Ridgeline.Platform.Tests.Timing;

public sealed class DelayedCallTests : IDisposable
{
    readonly GameRuntime _rt = TestRuntime.Create();
    public void Dispose() => _rt.Dispose();

    sealed class Clockwork : Behaviour
    {
        public readonly List<(float game, float real)> fired = new();
        public readonly List<(string what, float game, float real)> resumed = new();

        /// <summary>
        /// Reached only through the string "Fire", so a rename has to change the test's string too;
        /// the compiler will not notice.
        /// </summary>
        void Fire() => fired.Add((Time.time, Time.unscaledTime));

        public IEnumerator WaitScaled()
        {
            yield return Wait.Seconds(1f);
            resumed.Add(("scaled", Time.time, Time.unscaledTime));
        }

        public IEnumerator WaitReal()
        {
            yield return Wait.RealSeconds(1f);
            resumed.Add(("real", Time.time, Time.unscaledTime));
        }
    }

    [Fact]
    public void A_pause_holds_delayed_calls_and_scaled_waits_but_not_real_waits()
    {
        // Time is a sum of many small floats, so the loops below stop a little short of their
        // target and the checks allow one frame on top.
        const float dt = 1f / 60f;
        var c = new SceneObject("c").AddComponent<Clockwork>();
        c.Invoke("Fire", 1f);
        c.StartRoutine(c.WaitScaled());
        c.StartRoutine(c.WaitReal());

        while (Time.time < 0.5f - 1e-4f) _rt.Step(dt);
        // Half a game second has passed. From here only real time moves, up to 3 s, long past the
        // moment a call on real time would have fired.
        Time.timeScale = 0f;
        while (Time.unscaledTime < 3f - 1e-4f) _rt.Step(dt);
        Assert.Empty(c.fired);
        Assert.Equal(0.5f, Time.time, 3);
        Time.timeScale = 1f;
        _rt.RunFor(1f, dt);

        var (game, real) = Assert.Single(c.fired);
        Assert.InRange(game, 1f - 1e-4f, 1f + dt);
        // The call needs 1 s of game time: 0.5 before the pause and 0.5 after it. The pause ends
        // at 3 s of real time, so it fires at about 3.5.
        Assert.InRange(real, 3.5f - 1e-3f, 3.5f + dt + 1e-3f);
        var scaled = Assert.Single(c.resumed, r => r.what == "scaled");
        Assert.InRange(scaled.game, 1f - 1e-4f, 1f + dt);
        // The real-time wait ran out during the pause, with game time still at 0.5.
        var realWait = Assert.Single(c.resumed, r => r.what == "real");
        Assert.InRange(realWait.real, 1f - 1e-4f, 1f + dt);
        Assert.Equal(0.5f, realWait.game, 3);
    }

    sealed class Repeater : Behaviour
    {
        public int ticks;
        public int otherTicks;
        void Tick() => ticks++;
        void Other() => otherTicks++;
        /// <summary>
        /// Removes its own schedule while the scheduler is running it, which must not upset the
        /// pass in progress.
        /// </summary>
        void StopSelf() { ticks++; CancelInvoke("StopSelf"); }
    }

    [Fact]
    public void Repeating_calls_fire_on_their_rate_and_cancel_by_name_only()
    {
        var r = new SceneObject("r").AddComponent<Repeater>();
        r.InvokeRepeating("Tick", 1f, 0.5f);
        // Due at 2.5 s, after the first 2 s run and within the second, so it is the one call still
        // waiting once "Tick" is cancelled.
        r.Invoke("Other", 2.5f);
        _rt.RunFor(2f, 0.1f);
        Assert.Equal(3, r.ticks); // 1.0, 1.5, 2.0
        Assert.True(r.IsInvoking("Tick"));
        r.CancelInvoke("Tick");
        Assert.False(r.IsInvoking("Tick"));
        Assert.True(r.IsInvoking());
        _rt.RunFor(1f, 0.1f);
        Assert.Equal(3, r.ticks);
        Assert.Equal(1, r.otherTicks);
        Assert.False(r.IsInvoking());
    }

    [Fact]
    public void A_repeating_call_can_cancel_itself_from_inside()
    {
        var r = new SceneObject("r").AddComponent<Repeater>();
        r.InvokeRepeating("StopSelf", 0f, 0.1f);
        _rt.RunFor(1f, 0.1f);
        Assert.Equal(1, r.ticks);
    }

    /// <summary>
    /// The base for the lookup test: one method to override, one private to this class, and one
    /// that the derived class hides.
    /// </summary>
    class Caller : Behaviour
    {
        public readonly List<string> calls = new();
        protected virtual void Ping() => calls.Add("base ping");
        void Own() => calls.Add("base own");
        protected void Hidden() => calls.Add("base hidden");
    }

    sealed class DerivedCaller : Caller
    {
        protected override void Ping() => calls.Add("derived ping");
        /// <summary>
        /// Hides the base method without overriding it, so a lookup that began at the base class
        /// would record "base hidden" instead.
        /// </summary>
        new void Hidden() => calls.Add("derived hidden");
        int Counted() { calls.Add("counted"); return calls.Count; }
    }

    [Fact]
    public void A_delayed_call_finds_the_class_own_method_first_and_the_first_call_of_a_name_makes_nothing()
    {
        var c = new SceneObject("c").AddComponent<DerivedCaller>();
        // A method with a result is called too, its result dropped; three of them give the waiting calls room.
        for (int i = 0; i < 3; i++) c.Invoke("Counted", 0f);
        // Runs the three waiting calls and so empties the list, whose room the next three can use
        // without growing it.
        _rt.Step(0.1f);
        // Named for the first time in play: the calls were looked up when the class was first made.
        long before = GC.GetAllocatedBytesForCurrentThread();
        c.Invoke("Ping", 0f);
        c.Invoke("Own", 0f);
        c.Invoke("Hidden", 0f);
        // Covers the three Invoke calls alone, as the step that runs them comes after; the
        // recorded strings and list growth are not measured.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        _rt.Step(0.1f);
        // Calls due in the same frame run in the order they were scheduled. "base own" shows that
        // a private method of a base class is found too.
        Assert.Equal(new[] { "counted", "counted", "counted", "derived ping", "base own", "derived hidden" }, c.calls);
    }

    [Fact]
    public void An_unknown_name_is_logged_and_nothing_is_scheduled()
    {
        var r = new SceneObject("r").AddComponent<Repeater>();
        r.Invoke("NoSuchMethod", 0.1f);
        Assert.False(r.IsInvoking());
        Assert.Contains(_rt.Log.recent, l => l.Contains("NoSuchMethod") && l.Contains("[warning]"));
        // The test runtime rethrows component errors, so a call scheduled in spite of the warning
        // could fail the test here.
        _rt.RunFor(1f, 0.1f);
    }

    [Fact]
    public void Destroying_the_owner_drops_its_calls_and_later_ones_are_ignored()
    {
        var r = new SceneObject("r").AddComponent<Repeater>();
        r.InvokeRepeating("Tick", 0.5f, 0.1f);
        SceneObject.Destroy(r.gameObject);
        // Ends well before the first tick is due at 0.5 s and lets the destruction take effect, so
        // the Invoke after it comes from a destroyed owner.
        _rt.Step(0.1f);
        r.Invoke("Tick", 0f);
        _rt.RunFor(1f, 0.1f);
        Assert.Equal(0, r.ticks);
        // Counts what the scheduler holds, so a call that was kept but skipped would fail here
        // even with ticks at 0.
        Assert.Equal(0, _rt.Scheduler.pendingInvokes);
    }

    [Fact]
    public void Calls_go_on_while_the_behaviour_is_disabled_or_its_object_inactive()
    {
        var r = new SceneObject("r").AddComponent<Repeater>();
        r.InvokeRepeating("Tick", 0.1f, 0.1f);
        r.enabled = false;
        _rt.RunFor(0.3f, 0.1f);
        r.gameObject.SetActive(false);
        _rt.RunFor(0.3f, 0.1f);
        // Three ticks while the behaviour is disabled and three while its object is inactive.
        Assert.Equal(6, r.ticks);
    }
}
