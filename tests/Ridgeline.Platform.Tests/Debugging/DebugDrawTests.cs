/*
 * Checks when debug shapes are recorded, how long they last and what a navigating agent draws. The
 * tests hook the runtime's draw callback and look at the shape list from inside it, because that
 * is the moment the shapes of a frame are due on screen. Each Step therefore adds one sample, and
 * the assertions read the latest. Recording depends on DebugDraw.enabled, which starts out off.
 */
using System.Numerics;
using Ridgeline.Platform;
using Ridgeline.Platform.Debugging;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Timing;
using Xunit;

namespace Ridgeline.Platform.Tests.Debugging;

public class DebugDrawTests
{
    sealed class Marker : IDebugDrawer
    {
        public int asked;
        public void DrawDebug()
        {
            asked++;
            DebugDraw.Sphere(Vector3.Zero, 0.2f, Color.yellow);
        }
    }

    [Fact]
    public void DrawersAreAskedOnlyWhileTheViewIsOnAndUntilRemoved_TheirShapesDrawnThatFrame()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false });
        var seen = new List<int>();
        rt.draw = () => seen.Add(rt.DebugDraw.count);
        var marker = new Marker();
        DebugDraw.AddDrawer(marker);
        // Registered twice on purpose: a later step must still ask it once, and a single removal
        // must be enough to silence it.
        DebugDraw.AddDrawer(marker);
        rt.Step(0.1f);
        Assert.Equal((0, 0), (marker.asked, seen[^1]));
        DebugDraw.enabled = true;
        rt.Step(0.1f);
        Assert.Equal((1, 1), (marker.asked, seen[^1]));
        DebugDraw.RemoveDrawer(marker);
        rt.Step(0.1f);
        Assert.Equal((1, 0), (marker.asked, seen[^1]));
    }

    [Fact]
    public void ShapesAreKeptOnlyWhileTheViewIsOnAndForTheirDuration()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false });
        var seen = new List<int>();
        rt.draw = () => seen.Add(rt.DebugDraw.count);

        DebugDraw.Sphere(Vector3.Zero, 0.2f, Color.yellow);
        rt.Step(0.1f);
        Assert.Equal(0, seen[^1]); // view off: nothing recorded

        DebugDraw.enabled = true;
        DebugDraw.Line(Vector3.Zero, Vector3.UnitX, Color.red);
        // Steps are 0.1 s, so the sphere is still there at the second draw and must be gone by the
        // fourth. The third draw, close to the 0.25 s limit, is left unasserted.
        DebugDraw.WireSphere(Vector3.One, 1f, Color.green, duration: 0.25f);
        Time.timeScale = 0f; // durations run on real time, so a paused game's markers still fade
        rt.Step(0.1f);
        Assert.Equal(2, seen[^1]); // both drawn in the frame they were asked for
        rt.Step(0.1f);
        Assert.Equal(1, seen[^1]); // the one-frame line is gone
        rt.Step(0.1f);
        rt.Step(0.1f);
        Assert.Equal(0, seen[^1]);

        DebugDraw.Ray(Vector3.Zero, Vector3.UnitY, Color.blue, duration: 10f);
        // Turning the view off empties the list at once, with no step in between, even though the
        // ray had ten seconds to run.
        DebugDraw.enabled = false;
        Assert.Equal(0, rt.DebugDraw.count);
    }

    [Fact]
    public void TheDebugViewShowsAgentsAndWhatIsLeftOfTheirPaths()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false });
        // The wall spans x 5 to 15 across the straight way from z = 5 to z = 15, so the path has
        // to bend and has several legs to draw.
        rt.Navigation.Bake(new NavBakeSettings { sizeX = 20, sizeZ = 20 }, null, new[] { NavObstacle.FromMinMax(new Vector3(5, 0, 9.9f), new Vector3(15, 2, 10.1f)) });
        var o = new SceneObject("walker");
        o.transform.position = new Vector3(10, 0, 5);
        var agent = o.AddComponent<NavAgent>();
        agent.SetDestination(new Vector3(10, 0, 15));
        var lines = new List<int>();
        // Summed over both frames, unlike the per-frame line counts, so the final 1 also shows
        // that the frame with the view off drew no sphere.
        int spheres = 0;
        rt.draw = () =>
        {
            int n = 0;
            foreach (var c in rt.DebugDraw.commands)
            {
                if (c.shape == DebugShape.Line) n++;
                if (c.shape == DebugShape.WireSphere) spheres++;
            }
            lines.Add(n);
        };
        rt.Step(1f / 60f);
        Assert.Equal(0, lines[^1]);
        DebugDraw.enabled = true;
        rt.Step(1f / 60f);
        Assert.Equal(agent.path.cornerCount - agent.cornerIndex, lines[^1]); // one line per leg still to walk
        Assert.Equal(1, spheres);
    }
}
