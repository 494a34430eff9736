/*
 * Checks PlacementWatch, which tells a listener once that a transform may have moved and then
 * stops. Start sets the watch on a transform; when it fires, PlacementChanged is called, watched
 * becomes null and Start is needed to hear more. Transforms keep a count of running watches in
 * _watchesBelow, and the tests read it at the roots to see that firing, reparenting and destroying
 * leave no count behind. The first test goes through single changes, the second follows one watch
 * across a change of parent and a destroyed branch.
 */
namespace Ridgeline.Platform.Tests.Core;

public sealed class PlacementWatchTests : IDisposable
{
    readonly GameRuntime _rt = TestRuntime.Create();
    public void Dispose() => _rt.Dispose();

    sealed class Listener : IPlacementWatcher
    {
        public int heard;
        public void PlacementChanged(Transform changed) => heard++;
    }

    /// <summary>
    /// root → mid → watched → child, a sibling beside watched, and another root; the watch is on watched. Each change
    /// either fires it (once, however often repeated) or leaves it running: whatever may move where watched stands
    /// fires it, and nothing else does.
    /// </summary>
    [Theory]
    [InlineData("watched moved", true)]
    [InlineData("its parent moved", true)]
    [InlineData("its parent turned", true)]
    [InlineData("its parent scaled", true)]
    [InlineData("its root moved", true)]
    [InlineData("watched moved to the other root", true)]
    [InlineData("its parent moved to the other root", true)]
    [InlineData("its child moved", false)]
    [InlineData("a sibling moved", false)]
    [InlineData("the other root moved", false)]
    [InlineData("watched given the position it has", false)]
    [InlineData("watched turned on the spot", false)]
    [InlineData("watched scaled", false)]
    public void A_watch_fires_once_for_a_change_that_may_move_its_transform_and_for_nothing_else(string change, bool fires)
    {
        var root = new SceneObject("root").transform;
        var mid = new SceneObject("mid", true, root).transform;
        var watched = new SceneObject("watched", true, mid).transform;
        var child = new SceneObject("child", true, watched).transform;
        var sibling = new SceneObject("sibling", true, mid).transform;
        var other = new SceneObject("other").transform;
        // Set before the watch starts, so it is not heard. The offset also gives the parent's
        // changes something to move: doubling mid's scale takes watched from (1, 2, 3) to (2, 4,
        // 6).
        watched.localPosition = new Vector3(1, 2, 3);
        var listener = new Listener();
        var watch = new PlacementWatch(listener);
        watch.Start(watched);
        // Each change is made twice without starting the watch again, so a second notice would
        // raise heard to 2.
        for (int twice = 0; twice < 2; twice++)
            switch (change)
            {
                case "watched moved": watched.position += Vector3.UnitX; break;
                case "watched turned on the spot": watched.Rotate(new Vector3(0, 10, 0)); break;
                case "watched scaled": watched.localScale *= 2f; break;
                case "its parent moved": mid.position += Vector3.UnitX; break;
                case "its parent turned": mid.Rotate(new Vector3(0, 10, 0)); break;
                case "its parent scaled": mid.localScale *= 2f; break;
                case "its root moved": root.position += Vector3.UnitX; break;
                // The second round moves it back, so that both rounds really change the parent.
                case "watched moved to the other root": watched.SetParent(twice == 0 ? other : mid); break;
                case "its parent moved to the other root": mid.SetParent(twice == 0 ? other : root); break;
                case "its child moved": child.position += Vector3.UnitX; break;
                case "a sibling moved": sibling.position += Vector3.UnitX; break;
                case "the other root moved": other.position += Vector3.UnitX; break;
                // The same value as set above, so nothing moves. A text without a case of its own
                // also ends up here.
                default: watched.localPosition = new Vector3(1, 2, 3); break;
            }
        Assert.Equal(fires ? 1 : 0, listener.heard);
        Assert.Equal(fires ? null : watched, watch.watched);
        // Whatever moved where, the counts along every chain are back to what the running watches make them.
        int expected = fires ? 0 : 1;
        // A watch still running counts 1 at the root above it; one that has fired counts 0.
        Assert.Equal(expected, watched.root._watchesBelow);
        // The root that watched is not under must hold no count.
        Assert.Equal(0, (ReferenceEquals(watched.root, other) ? root : other)._watchesBelow);
    }

    [Fact]
    public void A_watch_moved_with_its_branch_answers_to_the_new_chain_only_and_a_destroyed_branch_ends_its_watches()
    {
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        var branch = new SceneObject("branch", true, a).transform;
        var watched = new SceneObject("watched", true, branch).transform;
        var listener = new Listener();
        var watch = new PlacementWatch(listener);
        watch.Start(watched);
        // Moving the branch fires the watch; started again under the new chain, the old one no longer reaches it.
        branch.SetParent(b);
        // Both roots stand at the origin, so watched has not actually moved; a change of parent is
        // enough to fire.
        Assert.Equal(1, listener.heard);
        watch.Start(watched);
        a.position += Vector3.UnitX;
        Assert.Equal(1, listener.heard);
        b.position += Vector3.UnitX;
        Assert.Equal(2, listener.heard);

        // The watch fired on b's move, so it is started again to be running when its branch is
        // destroyed.
        watch.Start(watched);
        SceneObject.Destroy(branch.gameObject);
        // The destruction happens at the end of this frame. It ends the watch without a notice, so
        // heard is still 2 below.
        _rt.Step(0.02f);
        Assert.Null(watch.watched);
        Assert.Equal(0, b._watchesBelow);
        b.position += Vector3.UnitX;
        Assert.Equal(2, listener.heard);
    }
}
