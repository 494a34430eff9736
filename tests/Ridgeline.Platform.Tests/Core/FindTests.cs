/*
 * Checks how scene objects are found by name, tag or component type, and how a message sent by
 * method name reaches the behaviours on an object or its ancestors. xUnit builds a new instance
 * for each test, so a test starts with its own runtime from TestRuntime.Create and disposes it
 * afterwards. The small behaviour classes nested here are the receivers; they record what reached
 * them so that a test can compare the record with the calls it made. The last test also measures
 * that sending messages allocates nothing on its thread.
 */
namespace Ridgeline.Platform.Tests.Core;

public sealed class FindTests : IDisposable
{
    readonly GameRuntime _rt = TestRuntime.Create();
    public void Dispose() => _rt.Dispose();

    sealed class Marker : Behaviour { }

    [Fact]
    public void Queries_see_only_active_objects_unless_asked_for_inactive_ones()
    {
        var active = new SceneObject("Player") { tag = "Player" };
        var hidden = new SceneObject("Hidden", active: false) { tag = "Player" };
        // Its own active flag is on, but it sits under an inactive parent, and that is enough to
        // hide it from the searches below.
        var inHidden = new SceneObject("Inner", parent: hidden.transform);
        var m1 = active.AddComponent<Marker>();
        var m2 = inHidden.AddComponent<Marker>();

        Assert.Same(active, SceneObject.Find("Player"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Null(SceneObject.Find("Inner"));
        Assert.Same(active, SceneObject.FindWithTag("Player"));
        Assert.Single(SceneObject.FindGameObjectsWithTag("Player"));
        Assert.Equal(new[] { m1 }, SceneObject.FindObjectsOfType<Marker>());
        // The comparison is ordered: m1, added first, has to come before m2.
        Assert.Equal(new[] { m1, m2 }, SceneObject.FindObjectsOfType<Marker>(includeInactive: true));
        Assert.Same(m2, hidden.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(hidden.GetComponentInChildren<Marker>());
        // The search upwards starts at the component's own object, so m1 finds itself.
        Assert.Same(m1, m1.GetComponentInParent<Marker>());
    }

    [Fact]
    public void Destroyed_objects_leave_every_query()
    {
        var a = new SceneObject("A") { tag = "T" };
        a.AddComponent<Marker>();
        for (int i = 0; i < 50; i++) new SceneObject($"filler{i}");
        var b = new SceneObject("B") { tag = "T" };
        SceneObject.Destroy(a);
        // Destroy takes effect at the end of a frame, so a step has to run before the queries can
        // miss A.
        _rt.Step(0.1f);
        Assert.Null(SceneObject.Find("A"));
        Assert.Same(b, SceneObject.FindWithTag("T"));
        Assert.Null(SceneObject.FindObjectOfType<Marker>(includeInactive: true));
        // A, 50 fillers and B make 52 objects; without A there are 51.
        Assert.Equal(51, _rt.Scenes.activeScene.objectCount);
    }

    sealed class Receiver : Behaviour
    {
        public List<object?> got = new();
        void Hit(float amount) => got.Add(amount);
        void Ping() => got.Add("ping");
    }

    [Fact]
    public void Messages_reach_enabled_receivers_upwards_and_a_missing_receiver_is_logged()
    {
        var root = new SceneObject("root");
        var r = root.AddComponent<Receiver>();
        var leaf = new SceneObject("leaf", parent: root.transform);
        // The leaf has no receiver, so the message climbs to root, and true reports that one took
        // it.
        Assert.True(leaf.SendMessageUpwards("Hit", 2.5f));
        Assert.True(root.SendMessage("Ping"));
        Assert.Equal(new object?[] { 2.5f, "ping" }, r.got);

        r.enabled = false;
        // A disabled receiver does not count, so the result is false and an error naming the
        // message is logged.
        Assert.False(leaf.SendMessageUpwards("Hit", 1f));
        Assert.Contains(_rt.Log.recent, l => l.Contains("[error]") && l.Contains("Hit"));
        // With requireReceiver off the result is still false but nothing is logged, which keeps
        // errorCount at 1.
        Assert.False(leaf.SendMessageUpwards("Hit", 1f, requireReceiver: false));
        Assert.Equal(1, _rt.Log.errorCount);
    }

    sealed class Overloaded : Behaviour
    {
        public List<string> got = new();
        void Hit() => got.Add("none");
        void Hit(float amount) => got.Add($"one {amount}");
        /// <summary>
        /// Sending without an argument passes null for a reference parameter, which is recorded as
        /// "by nobody".
        /// </summary>
        void Use(SceneObject by) => got.Add($"by {by?.name ?? "nobody"}");
    }

    [Fact]
    public void A_message_picks_the_overload_that_fits_the_argument()
    {
        var o = new SceneObject("o");
        var r = o.AddComponent<Overloaded>();
        o.SendMessage("Hit");
        o.SendMessage("Hit", 3f);
        o.SendMessage("Use", o);
        o.SendMessage("Use");
        Assert.Equal(new[] { "none", "one 3", "by o", "by nobody" }, r.got);
    }

    class PickUpBase : Behaviour
    {
        public int picked, counted;
        public virtual void PickUpItem(SceneObject by) => picked++;
    }

    sealed class PickUp : PickUpBase
    {
        /// <summary>
        /// Adds 10 where the base adds 1, so a total of 10 shows that the override ran once and the
        /// base did not.
        /// </summary>
        public override void PickUpItem(SceneObject by) => picked += 10;
        // A receiver's result is dropped.
        int Count(int by) => counted += by;
        // Never sent: a parameter no message can pass.
        void Fill(ref int into) => into = 1;
    }

    [Fact]
    public void The_first_message_of_a_kind_sent_in_play_finds_its_call_ready_and_allocates_nothing()
    {
        var root = new SceneObject("player");
        var item = new SceneObject("item", parent: root.transform);
        var p = item.AddComponent<PickUp>();
        root.AddComponent<Marker>();
        // Boxed before the first reading, because boxing an int at the call would itself allocate
        // and spoil the zero.
        object four = 4, two = 2;
        long before = GC.GetAllocatedBytesForCurrentThread();
        item.SendMessageUpwards("PickUpItem", root, requireReceiver: false);
        item.SendMessage("Count", four);
        // Sent without a number, this must leave counted at the 4 from the call before.
        item.SendMessage("Count");
        item.SendMessage("Fill", two);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((10, 4), (p.picked, p.counted));
    }
}
