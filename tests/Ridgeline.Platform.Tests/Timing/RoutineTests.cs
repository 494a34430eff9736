/*
 * Starts routines on a behaviour, steps a game runtime by hand and compares the resulting log with
 * the expected order. The iterators in Host append entries stamped with the frame count or the
 * time, so a single list shows both what ran and when. NewHost ties a host to the shared log and
 * has to be used before a Host routine or frame runs. xUnit builds a fresh instance of the class
 * for each test, so the runtime and log are not shared between tests, and Dispose ends the runtime
 * afterwards.
 */
namespace Ridgeline.Platform.Tests.Timing;

public sealed class RoutineTests : IDisposable
{
    readonly GameRuntime _rt = TestRuntime.Create();
    readonly List<string> _log = new();
    public void Dispose() => _rt.Dispose();

    sealed class Host : Behaviour
    {
        public List<string> log = null!;
        /// <summary>
        /// Marks the LateUpdate point of a frame, which lets a test see whether a routine resumed
        /// before or after it. Tests that don't care filter out entries starting with "late".
        /// </summary>
        protected internal override void LateUpdate() => log.Add($"late{Time.frameCount}");

        /// <summary>
        /// Logs before each yield, and logs the end on the resume after the last one. With count 2
        /// started at frame 0 that gives entries at frames 0 and 1 and the end at frame 2.
        /// </summary>
        public IEnumerator Steps(string name, int count)
        {
            for (int i = 0; i < count; i++)
            {
                log.Add($"{name}{i}@{Time.frameCount}");
                yield return null;
            }
            log.Add($"{name}.end@{Time.frameCount}");
        }

        public IEnumerator Seconds(string name, float s)
        {
            log.Add($"{name}.wait@{Time.time:0.0}");
            yield return Wait.Seconds(s);
            log.Add($"{name}.done@{Time.time:0.0}");
        }

        /// <summary>
        /// Waits for the same inner iterator in two ways, through a started routine or by yielding
        /// the bare iterator, so that one expected log can serve both.
        /// </summary>
        public IEnumerator Outer(bool viaRoutine)
        {
            log.Add($"outer.start@{Time.time:0.0}");
            if (viaRoutine) yield return StartRoutine(Seconds("inner", 1f));
            else yield return Seconds("inner", 1f);
            log.Add($"outer.after@{Time.time:0.0}");
        }

        /// <summary>
        /// Yields before it logs, so starting it adds nothing to the log until a frame has reached
        /// its end.
        /// </summary>
        public IEnumerator EveryEndOfFrame()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                log.Add($"eof{Time.frameCount}");
            }
        }

        /// <summary>
        /// Logs once as it starts and then after each 0.3 s wait. Tests that look for later
        /// activity must clear that first entry.
        /// </summary>
        public IEnumerator Forever(string name)
        {
            while (true)
            {
                log.Add($"{name}@{Time.frameCount}");
                yield return Wait.Seconds(0.3f);
            }
        }
    }

    /// <summary>
    /// The log field is null until it is set here, so this must happen before the host's iterators
    /// or LateUpdate run.
    /// </summary>
    Host NewHost(string name = "h")
    {
        var h = new SceneObject(name).AddComponent<Host>();
        h.log = _log;
        return h;
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_then_once_a_frame_after_Update()
    {
        var h = NewHost();
        h.StartRoutine(h.Steps("s", 2));
        // The start has already logged s0 at frame 0. The three steps are frames 1 to 3: the
        // routine resumes ahead of LateUpdate in frames 1 and 2, and frame 3 has only its late
        // entry left.
        _rt.Run(3, 0.1f);
        Assert.Equal(new[] { "s0@0", "s1@1", "late1", "s.end@2", "late2", "late3" }, _log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Yielding_a_routine_or_an_iterator_waits_for_it_to_finish(bool viaRoutine)
    {
        var h = NewHost();
        h.StartRoutine(h.Outer(viaRoutine));
        // Frames are 0.1 s long, so an outer routine that resumed a frame after its child would
        // log 1.1 instead of 1.0.
        _rt.RunFor(2f, 0.1f);
        Assert.Equal(new[] { "outer.start@0.0", "inner.wait@0.0", "inner.done@1.0", "outer.after@1.0" },
            _log.Where(l => !l.StartsWith("late")));
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing_once_per_frame()
    {
        var h = NewHost();
        _rt.draw = () => _log.Add("draw");
        h.StartRoutine(h.EveryEndOfFrame());
        _rt.Run(2, 0.1f);
        Assert.Equal(new[] { "late1", "draw", "eof1", "late2", "draw", "eof2" }, _log);
    }

    [Fact]
    public void Stopping_by_name_stops_only_the_routines_of_that_name_on_that_behaviour()
    {
        var h = NewHost();
        var other = NewHost("other");
        h.StartRoutine("Turn", h.Forever("turn"));
        h.StartRoutine("Walk", h.Forever("walk"));
        other.StartRoutine("Turn", other.Forever("otherTurn"));
        Assert.True(h.IsRoutineRunning("Turn"));
        h.StopRoutine("Turn");
        Assert.False(h.IsRoutineRunning("Turn"));
        Assert.True(h.IsRoutineRunning("Walk"));
        Assert.True(other.IsRoutineRunning("Turn"));
        // Both Turn routines and Walk logged as they started. Without the clear, the stopped one's
        // first entry would fail the check below.
        _log.Clear();
        // Twice the 0.3 s wait, so the surviving routines have time to log again.
        _rt.RunFor(0.6f, 0.1f);
        Assert.DoesNotContain(_log, l => l.StartsWith("turn"));
        Assert.Contains(_log, l => l.StartsWith("walk"));
        Assert.Contains(_log, l => l.StartsWith("otherTurn"));
        h.StopAllRoutines();
        Assert.False(h.IsRoutineRunning("Walk"));
    }

    [Fact]
    public void A_copy_of_a_busy_behaviour_starts_with_no_routines_and_stopping_its_own_leaves_the_template_running()
    {
        var h = NewHost();
        h.StartRoutine("Walk", h.Forever("walk"));
        var copy = SceneObject.Instantiate(h.gameObject).GetComponent<Host>()!;
        Assert.False(copy.IsRoutineRunning("Walk"));
        copy.StartRoutine("Walk", copy.Forever("copy"));
        // The copy's routines are ended in two ways, by StopAllRoutines here and by deactivating
        // its object below. The template's Walk has to survive both.
        copy.StopAllRoutines();
        copy.StartRoutine("Turn", copy.Forever("copyTurn"));
        copy.gameObject.SetActive(false);
        Assert.True(h.IsRoutineRunning("Walk"));
        Assert.False(copy.IsRoutineRunning("Turn"));
        // A routine that ends by itself is no longer the behaviour's either.
        h.StartRoutine("Short", h.Steps("short", 1));
        // With count 1 the routine ends on the first of these frames.
        _rt.Run(2, 0.1f);
        Assert.False(h.IsRoutineRunning("Short"));
        Assert.True(h.IsRoutineRunning("Walk"));
    }

    [Fact]
    public void Routines_left_running_among_many_stopped_ones_keep_their_waits_and_their_order()
    {
        // Twenty waits of 0.1 s to 2 s started in turn; all but every fifth stopped, so the list closes up around the rest.
        var h = NewHost();
        // ToList starts the routines now, in index order. Left lazy, the query would start them
        // again on each enumeration.
        var runs = Enumerable.Range(0, 20).Select(i => h.StartRoutine(h.Seconds($"r{i}", 0.1f * (i + 1)))).ToList();
        for (int i = 0; i < runs.Count; i++)
            if (i % 5 != 0) h.StopRoutine(runs[i]);
        // Half of r0's wait passes first, so the late routine, which waits 0.05 s, falls due at
        // 0.1 s together with r0. The expected order then shows that the earlier start resumes
        // first.
        _rt.Step(0.05f);
        var late = h.StartRoutine(h.Seconds("late", 0.05f));
        _log.Clear();
        _rt.RunFor(2.2f, 0.05f);
        // The survivors 0, 5, 10 and 15 wait 0.1 s times index plus one, hence 0.1, 0.6, 1.1 and
        // 1.6. The filter drops the host's LateUpdate entries but keeps the routine named late,
        // whose entries have a dot after the name.
        Assert.Equal(new[] { "r0.done@0.1", "late.done@0.1", "r5.done@0.6", "r10.done@1.1", "r15.done@1.6" },
            _log.Where(l => !l.StartsWith("late") || l.StartsWith("late.")));
        Assert.Equal(0, _rt.Scheduler.runningRoutines);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_for_good_but_disabling_the_behaviour_does_not()
    {
        var h = NewHost();
        h.StartRoutine("Walk", h.Forever("walk"));
        h.enabled = false;
        // Long enough to pass the first 0.3 s wait while the behaviour is disabled.
        _rt.RunFor(0.35f, 0.1f);
        Assert.True(h.IsRoutineRunning("Walk"));
        h.gameObject.SetActive(false);
        Assert.False(h.IsRoutineRunning("Walk"));
        h.gameObject.SetActive(true);
        _log.Clear();
        // Three of the 0.3 s waits fit in this second, so a routine revived by the reactivation
        // would show up in the log.
        _rt.RunFor(1f, 0.1f);
        Assert.DoesNotContain(_log, l => l.StartsWith("walk"));
        // An inactive object refuses new routines instead of running them.
        h.gameObject.SetActive(false);
        Assert.Null(h.StartRoutine(h.Forever("late")));
    }

    [Fact]
    public void A_parent_waiting_on_a_stopped_child_carries_on_from_the_next_frame()
    {
        var h = NewHost();
        // A 5 s wait cannot end within the four 0.1 s frames run here, so the parent can resume
        // only because the child is stopped.
        var child = h.StartRoutine("Inner", h.Seconds("inner", 5f));
        IEnumerator Parent()
        {
            yield return child;
            _log.Add($"parent.after@{Time.frameCount}");
        }
        h.StartRoutine(Parent());
        _rt.Run(2, 0.1f);
        // Stopped between frames, after frame 2. The parent resumes in the next step, which is
        // frame 3.
        h.StopRoutine("Inner");
        _rt.Run(2, 0.1f);
        Assert.Contains("parent.after@3", _log);
        Assert.DoesNotContain(_log, l => l.StartsWith("inner.done"));
    }

    [Fact]
    public void A_wait_kept_in_a_field_keeps_its_own_duration()
    {
        var h = NewHost();
        var shortWait = Wait.Seconds(0.3f);
        // A second wait is requested before the first is used. If the two shared one duration, the
        // routine would wait 5 s and log nothing in the 0.5 s run.
        _ = Wait.Seconds(5f);
        IEnumerator Kept()
        {
            yield return shortWait;
            _log.Add($"kept@{Time.time:0.0}");
        }
        h.StartRoutine(Kept());
        _rt.RunFor(0.5f, 0.1f);
        Assert.Contains("kept@0.3", _log);
    }

    [Fact]
    public void A_fault_in_a_routine_ends_it_and_is_reported()
    {
        var h = NewHost();
        IEnumerator Faulty()
        {
            // Yields once so that the exception comes out of the step below and not out of
            // StartRoutine.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        h.StartRoutine("Faulty", Faulty());
        var e = Assert.Throws<ComponentException>(() => _rt.Step(0.1f));
        Assert.Contains("boom", e.Message);
        Assert.False(h.IsRoutineRunning("Faulty"));
    }

    [Fact]
    public void A_stopped_routine_given_back_runs_the_next_one_in_the_same_object_and_the_old_run_never_resumes()
    {
        var h = NewHost();
        var first = h.StartRoutine("A", h.Forever("a"));
        _rt.RunFor(0.35f, 0.1f);
        h.StopRoutine(first);
        // The third argument offers a stopped routine for reuse. The old run was stopped in the
        // middle of a wait, and that wait must not wake the new iterator.
        var second = h.StartRoutine("B", h.Forever("b"), first);
        Assert.Same(first, second);
        Assert.Equal("B", second!.routineName);
        _log.Clear();
        _rt.RunFor(1f, 0.1f);
        Assert.DoesNotContain(_log, l => l.StartsWith("a@"));
        // The entry logged at the start was cleared, which leaves the waits ending 0.3, 0.6 and
        // 0.9 s into the run.
        Assert.Equal(3, _log.Count(l => l.StartsWith("b@")));

        // A routine still running, or one finished but still waiting on the end-of-frame list, is not taken.
        var third = h.StartRoutine("C", h.Forever("c"), second);
        Assert.NotSame(second, third);
        var eof = h.StartRoutine("E", h.EveryEndOfFrame());
        h.StopRoutine(eof);
        Assert.NotSame(eof, h.StartRoutine("F", h.Forever("f"), eof));
    }

    [Fact]
    public void A_routine_stopped_and_restarted_from_inside_its_own_step_carries_on_as_the_new_run()
    {
        var h = NewHost();
        Routine? self = null;
        IEnumerator Restarter()
        {
            _log.Add("old.start");
            // The first step runs inside StartRoutine, before self is assigned, so the restart has
            // to wait for the second step.
            yield return null;
            h.StopRoutine(self);
            // Starting the new run logs new0 at once, nested in the old step. The old body then
            // continues to its next yield, and from there the object steps the new iterator.
            self = h.StartRoutine("R", h.Steps("new", 2), self);
            _log.Add("old.after-restart");
            yield return null;
            _log.Add("old.never");
        }
        self = h.StartRoutine("R", Restarter());
        var before = self;
        _rt.Run(4, 0.1f);
        Assert.Same(before, self);
        Assert.Equal(new[] { "old.start", "new0@1", "old.after-restart", "new1@2", "new.end@3" }, _log.Where(l => !l.StartsWith("late")));
    }

    /// <summary>
    /// Has no LateUpdate. Host builds a string there each frame, which would spoil the allocation
    /// count.
    /// </summary>
    sealed class Quiet : Behaviour { }

    /// <summary>A step of a few frames, made once and rewound for each use, as the game's routine classes are.</summary>
    sealed class Frames(int count) : IEnumerator
    {
        int _left = count;
        public int runs;
        public object? Current => null;
        public bool MoveNext()
        {
            // With count 3 this returns true three times, then false on the fourth call, which
            // also rewinds the counter so that the same instance can be yielded again.
            if (_left-- > 0) return true;
            _left = count;
            runs++;
            return false;
        }
        public void Reset() => _left = count;
    }

    /// <summary>Yields its steps in turn, forever: a walk, then an aim.</summary>
    sealed class Turns(IEnumerator first, IEnumerator second) : IEnumerator
    {
        int _i;
        public object? Current { get; private set; }
        public bool MoveNext()
        {
            Current = _i++ % 2 == 0 ? first : second;
            return true;
        }
        public void Reset() { }
    }

    [Fact]
    public void A_routine_yielding_its_steps_over_and_over_allocates_nothing_once_warm_and_runs_each_step_whole()
    {
        var host = new SceneObject("host").AddComponent<Quiet>();
        var walk = new Frames(3);
        var aim = new Frames(2);
        host.StartRoutine("Turns", new Turns(walk, aim));
        _rt.Run(60, 0.02f);
        // The 60 frames before this are the warm-up. The counter covers the current thread, the
        // one that steps the runtime.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _rt.Run(300, 0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A walk of 3 frames and an aim of 2, the next starting as one ends: two steps every 5 of the 360 frames,
        // each run to its end in its own routine object, taken in turn.
        Assert.InRange(walk.runs + aim.runs, 143, 145);
        // The walk goes first, so it is level with the aim or one run ahead.
        Assert.InRange(walk.runs - aim.runs, 0, 1);
        Assert.True(_rt.Scheduler.runningRoutines <= 2, $"{_rt.Scheduler.runningRoutines} routines running");
    }
}
