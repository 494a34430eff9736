/*
 * Runs small scenes and compares every lifecycle call they cause with an expected line of text.
 * Cases gives a scenario's name and its expected journal; Calls_come_in_order looks the name up in
 * Scenarios, runs that action on the current test instance and joins Probe.Journal with spaces.
 * Probes write their calls to that static journal, and scenarios add words of their own to mark a
 * moment between calls. A separate test covers how destroyed objects compare with null.
 */
namespace Ridgeline.Platform.Tests.Core;

/// <summary>
/// The order of lifecycle calls, including the cases where a call changes the scene mid-frame.
/// Each scenario builds its objects, runs frames ("|" marks the start of each frame in the journal)
/// and is compared with the whole journal.
/// </summary>
public sealed class LifecycleTests : IDisposable
{
    readonly GameRuntime _rt = TestRuntime.Create();

    /// <summary>
    /// The journal is static and outlives a test instance, so entries of the previous case have to
    /// be cleared first.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();
    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Probes without a label appear under their object's name. The label is set after AddComponent
    /// returns, and on an active object Awake has already run by then, so labelled probes go on
    /// inactive objects.
    /// </summary>
    static Probe Add(SceneObject o, string? label = null)
    {
        var p = o.AddComponent<Probe>();
        p.label = label;
        return p;
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            // Written before the step, so a call made between two frames stands before the next
            // "|".
            Probe.Journal.Add("|");
            _rt.Step(0.1f);
        }
    }

    // Each scenario: build, then run frames. Objects are created inactive where the wiring must be
    // in place before Awake.
    static readonly Dictionary<string, Action<LifecycleTests>> Scenarios = new()
    {
        ["activating an object wakes every component before enabling any, then starts them before the first Update"] = t =>
        {
            // Inactive until both probes are on it; on an active object each would wake and enable
            // as it was added.
            var o = new SceneObject("o", active: false);
            Add(o, "A");
            Add(o, "B");
            o.SetActive(true);
            t.Frames(2);
        },
        ["a component added to an active object wakes and enables at once and starts on the next frame"] = t =>
        {
            var o = new SceneObject("A");
            // The two words bracket the AddComponent call and show that Awake and OnEnable run
            // inside it.
            Probe.Journal.Add("before");
            Add(o);
            Probe.Journal.Add("after");
            t.Frames(1);
        },
        ["an object activated during another's Update gets no LateUpdate before its Start"] = t =>
        {
            var b = new SceneObject("B", active: false);
            Add(b);
            var a = new SceneObject("A", active: false);
            // In frame 1 B wakes and enables inside A's Update, but the starts of that frame are
            // over. B therefore gets no Update or LateUpdate until frame 2, where its Start comes
            // first.
            Add(a).onUpdate = _ => { if (Time.frameCount == 1) b.SetActive(true); };
            a.SetActive(true);
            t.Frames(2);
        },
        ["an object woken ahead runs Awake then and only enables when activated, its inactive child still asleep"] = t =>
        {
            var o = new SceneObject("o", active: false);
            Add(o, "A");
            var child = new SceneObject("C", active: false, parent: o.transform);
            Add(child, "C");
            // Runs Awake while the object is still inactive, so SetActive has only OnEnable left
            // to call. The child, switched off by its own flag, is reached by neither.
            o.Prepare();
            Probe.Journal.Add("activate");
            o.SetActive(true);
            t.Frames(1);
            Probe.Journal.Add("child");
            child.SetActive(true);
        },
        ["an object deactivated during Update gets OnDisable at once and no further call that frame"] = t =>
        {
            var a = new SceneObject("A", active: false);
            var b = new SceneObject("B", active: false);
            // A runs before B, so in frame 2 B is switched off before its turn: OnDisable appears
            // in place of its Update, and its LateUpdate is dropped as well.
            Add(a).onUpdate = _ => { if (Time.frameCount == 2) b.SetActive(false); };
            Add(b);
            // The order of activation sets the order of the frame calls, so a goes first.
            a.SetActive(true);
            b.SetActive(true);
            t.Frames(2);
        },
        ["Awake that deactivates its own object leaves the later components asleep until it is activated again"] = t =>
        {
            var o = new SceneObject("o", active: false);
            // Switching the object off here stops the waking before B and before any OnEnable. On
            // the second activation A is not woken again, so the journal goes on with B.Awake,
            // then both OnEnable calls.
            Add(o, "A").onAwake = p => p.gameObject.SetActive(false);
            Add(o, "B");
            o.SetActive(true);
            t.Frames(1);
            Probe.Journal.Add("reactivate");
            o.SetActive(true);
            t.Frames(1);
        },
        ["children of an inactive parent stay asleep, wake with it and go down with it"] = t =>
        {
            var parent = new SceneObject("P", active: false);
            // Its own flag is on, yet it sleeps because the parent is inactive; the first frame is
            // therefore empty.
            var child = new SceneObject("C", active: true, parent: parent.transform);
            Add(child);
            t.Frames(1);
            Add(parent);
            Probe.Journal.Add("activate parent");
            parent.SetActive(true);
            t.Frames(1);
            Probe.Journal.Add("deactivate parent");
            parent.SetActive(false);
            Probe.Journal.Add("child alone");
            // With the parent down, switching the child's own flag off and on causes no call, so
            // the journal ends at "child alone".
            child.SetActive(false);
            child.SetActive(true);
        },
        ["an object destroyed in its own Update still finishes the frame and goes at its end"] = t =>
        {
            var a = new SceneObject("A", active: false);
            var b = new SceneObject("B", active: false);
            // Destroy only marks the object: A still gets its LateUpdate in frame 2, then
            // OnDisable and OnDestroy, and frame 3 has B alone.
            Add(a).onUpdate = p => { if (Time.frameCount == 2) SceneObject.Destroy(p.gameObject); };
            Add(b);
            a.SetActive(true);
            b.SetActive(true);
            t.Frames(3);
        },
        ["OnDestroy that destroys another object takes it down in the same frame"] = t =>
        {
            var a = new SceneObject("A");
            var b = new SceneObject("B");
            // B is destroyed while the end-of-frame removal is already under way and must go in
            // that same pass, which leaves the last frame empty.
            Add(a).onDestroy = _ => SceneObject.Destroy(b);
            Add(b);
            t.Frames(1);
            // Called between frames, so both objects still get one whole frame before they go.
            SceneObject.Destroy(a);
            t.Frames(2);
        },
        ["disabling a behaviour stops its frame calls; enabling it again does not start it twice"] = t =>
        {
            var a = new SceneObject("A");
            var p = Add(a);
            t.Frames(1);
            // OnDisable runs inside the setter, so it stands before the next "|", and the frame
            // after it is empty.
            p.enabled = false;
            t.Frames(1);
            p.enabled = true;
            t.Frames(1);
        },
        ["a behaviour that disables itself in Start never updates"] = t =>
        {
            var a = new SceneObject("A", active: false);
            // OnDisable follows Start at once, and the Update and LateUpdate of that same frame
            // are already withheld.
            Add(a).onStart = p => p.enabled = false;
            a.SetActive(true);
            t.Frames(2);
        },
        ["an object that was never active is destroyed without any call"] = t =>
        {
            var a = new SceneObject("A", active: false);
            Add(a);
            // The probe never woke, so neither OnDisable nor OnDestroy is due and the journal
            // holds just the frame mark.
            SceneObject.Destroy(a);
            t.Frames(1);
        },
        ["an object created in Update wakes at once and starts on the next frame"] = t =>
        {
            var a = new SceneObject("A", active: false);
            // Limited to frame 1, since otherwise each Update would add another N. The new object
            // wakes and enables inside A.Update and starts in frame 2.
            Add(a).onUpdate = _ => { if (Time.frameCount == 1) Add(new SceneObject("N")); };
            a.SetActive(true);
            t.Frames(2);
        },
    };

    /// <summary>
    /// The first text of each pair has to match a key of Scenarios exactly, or the lookup throws.
    /// The second is the whole journal, so a renamed scenario or a changed call order must be
    /// updated here too.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "activating an object wakes every component before enabling any, then starts them before the first Update",
            "A.Awake B.Awake A.OnEnable B.OnEnable | A.Start B.Start A.Update B.Update A.LateUpdate B.LateUpdate | A.Update B.Update A.LateUpdate B.LateUpdate" },
        { "a component added to an active object wakes and enables at once and starts on the next frame",
            "before A.Awake A.OnEnable after | A.Start A.Update A.LateUpdate" },
        { "an object activated during another's Update gets no LateUpdate before its Start",
            "A.Awake A.OnEnable | A.Start A.Update B.Awake B.OnEnable A.LateUpdate | B.Start A.Update B.Update A.LateUpdate B.LateUpdate" },
        { "an object woken ahead runs Awake then and only enables when activated, its inactive child still asleep",
            "A.Awake activate A.OnEnable | A.Start A.Update A.LateUpdate child C.Awake C.OnEnable" },
        { "an object deactivated during Update gets OnDisable at once and no further call that frame",
            "A.Awake A.OnEnable B.Awake B.OnEnable | A.Start B.Start A.Update B.Update A.LateUpdate B.LateUpdate | A.Update B.OnDisable A.LateUpdate" },
        { "Awake that deactivates its own object leaves the later components asleep until it is activated again",
            "A.Awake | reactivate B.Awake A.OnEnable B.OnEnable | A.Start B.Start A.Update B.Update A.LateUpdate B.LateUpdate" },
        { "children of an inactive parent stay asleep, wake with it and go down with it",
            "| activate parent P.Awake P.OnEnable C.Awake C.OnEnable | P.Start C.Start P.Update C.Update P.LateUpdate C.LateUpdate deactivate parent P.OnDisable C.OnDisable child alone" },
        { "an object destroyed in its own Update still finishes the frame and goes at its end",
            "A.Awake A.OnEnable B.Awake B.OnEnable | A.Start B.Start A.Update B.Update A.LateUpdate B.LateUpdate | A.Update B.Update A.LateUpdate B.LateUpdate A.OnDisable A.OnDestroy | B.Update B.LateUpdate" },
        { "OnDestroy that destroys another object takes it down in the same frame",
            "A.Awake A.OnEnable B.Awake B.OnEnable | A.Start B.Start A.Update B.Update A.LateUpdate B.LateUpdate | A.Update B.Update A.LateUpdate B.LateUpdate A.OnDisable A.OnDestroy B.OnDisable B.OnDestroy |" },
        { "disabling a behaviour stops its frame calls; enabling it again does not start it twice",
            "A.Awake A.OnEnable | A.Start A.Update A.LateUpdate A.OnDisable | A.OnEnable | A.Update A.LateUpdate" },
        { "a behaviour that disables itself in Start never updates",
            "A.Awake A.OnEnable | A.Start A.OnDisable |" },
        { "an object that was never active is destroyed without any call",
            "|" },
        { "an object created in Update wakes at once and starts on the next frame",
            "A.Awake A.OnEnable | A.Start A.Update N.Awake N.OnEnable A.LateUpdate | N.Start A.Update N.Update A.LateUpdate N.LateUpdate" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Calls_come_in_order(string scenario, string expected)
    {
        Scenarios[scenario](this);
        // The whole text is compared, so an extra call fails the case just as a missing one does.
        Assert.Equal(expected, string.Join(" ", Probe.Journal));
    }

    [Fact]
    public void Destroyed_objects_and_components_compare_equal_to_null_from_the_end_of_the_frame()
    {
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>();
        var kept = new SceneObject("kept").AddComponent<Probe>();
        SceneObject.Destroy(o);
        // Destroys the component rather than its object, and only after a delay of one second.
        SceneObject.Destroy(kept, 1f);
        Assert.True(o != null && p != null);
        _rt.Step(0.1f);
        // The variable still refers to the object, so this holds only because the type's own ==
        // treats a destroyed object as null.
        Assert.True(o == null);
        Assert.True(p == null);
        Assert.Null(SceneObject.Find("o"));
        Assert.True(kept != null);
        // With the step above this makes 1.1 s in all, past the delay of 1 s.
        _rt.RunFor(1f, 0.1f);
        Assert.True(kept == null);
    }
}
