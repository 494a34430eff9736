/*
 * Checks how behaviours leave the frame calls with Rest, receive RestTick at a spacing and come
 * back with EndRest. Named scenarios drive Sleepers, whose callbacks write to a static journal and
 * then run an optional hook; Calls_come_in_order looks up the scenario and compares the journal
 * with the text in Cases. The last test instead gives 300 Tickers random rests and wakes, and each
 * Ticker judges the timing of its own ticks.
 */
namespace Ridgeline.Platform.Tests.Core;

/// <summary>
/// Behaviours at rest: out of the per-frame calls while enabled, a tick every so many frames, back in when told or
/// switched off and on. Each scenario is compared with the whole journal of calls ("|" starts a frame).
/// </summary>
public sealed class RestTests : IDisposable
{
    readonly GameRuntime _rt = TestRuntime.Create();

    /// <summary>
    /// The journal is static, so what the previous case wrote has to go before a new one runs.
    /// </summary>
    public RestTests() => Journal.Clear();
    public void Dispose() => _rt.Dispose();

    static readonly List<string> Journal = new();

    sealed class Sleeper : Behaviour
    {
        public Action<Sleeper>? onUpdate, onLate, onTick;
        /// <summary>
        /// The entry is written before the hook runs, so whatever the hook adds, such as "wake",
        /// follows the call that caused it.
        /// </summary>
        protected internal override void Update() { Journal.Add(name + ".Update"); onUpdate?.Invoke(this); }
        protected internal override void LateUpdate() { Journal.Add(name + ".Late"); onLate?.Invoke(this); }
        protected internal override void FixedUpdate() => Journal.Add(name + ".Fixed");
        protected internal override void RestTick() { Journal.Add(name + ".Tick"); onTick?.Invoke(this); }
        /// <summary>
        /// Rest and EndRest come from the base class; these two wrappers let hooks and scenarios
        /// call them from outside.
        /// </summary>
        public void Sleep(int every) => Rest(every);
        public void WakeUp() => EndRest();
    }

    // A frame of 0.02 s is one fixed step.
    void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Journal.Add("|");
            _rt.Step(0.02f);
        }
    }

    static Sleeper NewSleeper() => new SceneObject("s").AddComponent<Sleeper>();

    static readonly Dictionary<string, Action<RestTests>> Scenarios = new()
    {
        ["resting from its Update it gets no more frame calls, only a tick every third frame, the first within three"] = t =>
        {
            var s = NewSleeper();
            // Rest takes effect at once: frame 1 has no late update. The ticks come in frames 2
            // and 5, and the next would be due in frame 8, after the run.
            s.onUpdate = x => x.Sleep(3);
            t.Frames(7);
        },
        ["three coming to rest together have their ticks spread over the frames between"] = t =>
        {
            // All three rest in frame 1 with a spacing of 3, yet a ticks in frame 2, b in 3 and c
            // in 4, before a is due again in 5.
            foreach (var name in new[] { "a", "b", "c" })
                new SceneObject(name).AddComponent<Sleeper>().onUpdate = x => x.Sleep(3);
            t.Frames(5);
        },
        ["woken by another's Update it gets that frame's late update and the next frame's update"] = t =>
        {
            var s = NewSleeper();
            // Rests in frame 1 only, so that once woken it stays awake. With a spacing of 10, its
            // one tick before the wake comes in frame 2.
            s.onUpdate = x => { if (Time.frameCount == 1) x.Sleep(10); };
            var other = new SceneObject("o").AddComponent<Sleeper>();
            // Woken in frame 3, s gets the late update but no Update until frame 4. It now runs
            // after o, although it was created first.
            other.onUpdate = _ => { if (Time.frameCount == 3) { Journal.Add("wake"); s.WakeUp(); } };
            t.Frames(4);
        },
        ["woken in a late update it is back from the next frame"] = t =>
        {
            var s = NewSleeper();
            s.onUpdate = x => { if (Time.frameCount == 1) x.Sleep(10); };
            var other = new SceneObject("o").AddComponent<Sleeper>();
            // The late updates of frame 2 are already running, so s is not added to them and
            // returns with the fixed step of frame 3.
            other.onLate = _ => { if (Time.frameCount == 2) { Journal.Add("wake"); s.WakeUp(); } };
            t.Frames(3);
        },
        ["a tick that ends the rest is followed by that frame's late update"] = t =>
        {
            var s = NewSleeper();
            s.onUpdate = x => { if (Time.frameCount == 1) x.Sleep(2); };
            // The tick in frame 2 takes the place of Update; ending the rest there still brings
            // s.Late in that frame and the full set of calls from frame 3.
            s.onTick = x => x.WakeUp();
            t.Frames(4);
        },
        ["switched off and on again it is out of rest and gets its frame calls"] = t =>
        {
            var s = NewSleeper();
            s.onUpdate = x => { if (Time.frameCount == 1) x.Sleep(2); };
            t.Frames(1);
            // Disabling ends the rest and enabling does not resume it, so the journal gets "awake"
            // and no tick follows.
            s.enabled = false;
            s.enabled = true;
            Journal.Add(s.resting ? "resting" : "awake");
            t.Frames(3);
        },
    };

    /// <summary>
    /// The first text must equal a key of Scenarios. A "|" with nothing behind it is a frame in
    /// which no behaviour was called.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "resting from its Update it gets no more frame calls, only a tick every third frame, the first within three",
            "| s.Fixed s.Update | s.Tick | | | s.Tick | |" },
        { "three coming to rest together have their ticks spread over the frames between",
            "| a.Fixed b.Fixed c.Fixed a.Update b.Update c.Update | a.Tick | b.Tick | c.Tick | a.Tick" },
        { "woken by another's Update it gets that frame's late update and the next frame's update",
            "| s.Fixed o.Fixed s.Update o.Update o.Late | o.Fixed o.Update s.Tick o.Late | o.Fixed o.Update wake o.Late s.Late | o.Fixed s.Fixed o.Update s.Update o.Late s.Late" },
        { "woken in a late update it is back from the next frame",
            "| s.Fixed o.Fixed s.Update o.Update o.Late | o.Fixed o.Update s.Tick o.Late wake | o.Fixed s.Fixed o.Update s.Update o.Late s.Late" },
        { "a tick that ends the rest is followed by that frame's late update",
            "| s.Fixed s.Update | s.Tick s.Late | s.Fixed s.Update s.Late | s.Fixed s.Update s.Late" },
        { "switched off and on again it is out of rest and gets its frame calls",
            "| s.Fixed s.Update awake | s.Fixed s.Update s.Late | s.Fixed s.Update s.Late | s.Fixed s.Update s.Late" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Calls_come_in_order(string scenario, string expected)
    {
        Scenarios[scenario](this);
        Assert.Equal(expected, string.Join(" ", Journal));
    }

    sealed class Ticker : Behaviour
    {
        /// <summary>
        /// In restedAt and lastTick, -1 stands for no rest and no tick yet.
        /// </summary>
        public int every, restedAt = -1, lastTick = -1;
        /// <summary>
        /// Stays set once a tick comes at a wrong time, so the test can check it after the step.
        /// </summary>
        public bool wrong;
        protected internal override void RestTick()
        {
            // With a spacing of 3 and a rest begun in frame 5, the first tick may come in frame 6,
            // 7 or 8; if it comes in 7, the next must come in 10.
            int now = Time.frameCount;
            // The first tick within the spacing of the rest's start, then one every so many frames, none while awake.
            bool onTime = lastTick < 0 ? now > restedAt && now <= restedAt + every : now == lastTick + every;
            if (!resting || !onTime) wrong = true;
            lastTick = now;
        }
        /// <summary>
        /// Clearing lastTick makes the next tick count as the first of this rest, measured from its
        /// start and not from a tick of an earlier one.
        /// </summary>
        public void Sleep(int frame) { restedAt = frame; lastTick = -1; Rest(every); }
        public void WakeUp() { restedAt = -1; EndRest(); }
    }

    [Fact]
    public void Many_resting_with_different_spacings_each_tick_on_time_through_random_wakes_and_rests()
    {
        // The fixed seed repeats the same rests and wakes on each run, so a failure can be
        // reproduced.
        var random = new Random(7);
        var tickers = new List<Ticker>();
        for (int i = 0; i < 300; i++)
        {
            var t = new SceneObject("t" + i).AddComponent<Ticker>();
            // Spacings run from 1 to 9, so tickers with different spacings rest side by side.
            t.every = 1 + i % 9;
            tickers.Add(t);
        }
        _rt.Step(0.02f);
        int ticks = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            foreach (var t in tickers)
            {
                // Each ticker has a one in twenty chance per frame of switching between rest and
                // wake.
                if (random.Next(20) != 0) continue;
                if (t.resting) t.WakeUp();
                else t.Sleep(Time.frameCount);
            }
            // The switches above happen between steps, so a rest begun at frame count f can have
            // its first tick in this step, as frame f + 1.
            _rt.Step(0.02f);
            foreach (var t in tickers)
            {
                Assert.False(t.wrong, $"{t.name} (every {t.every}) ticked out of time at frame {Time.frameCount}");
                // lastTick equals the current frame only if the tick came in the step just run, so
                // no tick is counted twice.
                if (t.lastTick == Time.frameCount) ticks++;
                // Resting past its spacing without a tick is a tick missed.
                if (t.resting) Assert.True(Time.frameCount - (t.lastTick < 0 ? t.restedAt : t.lastTick) <= t.every, $"{t.name} missed a tick");
            }
        }
        // Shows that the timing checks above were met by a good number of real ticks and did not
        // pass for want of them.
        Assert.True(ticks > 1000, $"only {ticks} ticks");
    }
}
