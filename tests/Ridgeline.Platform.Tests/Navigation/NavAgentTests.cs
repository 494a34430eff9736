/*
 * Exercises navigation agents on small baked maps: routing, speed and turning, stopping, crowding,
 * rebaking and sleep. A test makes a runtime with a baked map, adds agents, gives them
 * destinations and steps time at 60 frames a second, then compares positions within tolerances
 * that follow from the agents' radii. Agents at rest go to sleep, so several tests first let them
 * settle and then change something to see that they respond. The last test runs one crowd twice,
 * with and without sleep, and demands identical motion.
 */
using System.Numerics;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Navigation;
using Xunit;
using static Ridgeline.Platform.Tests.Navigation.NavFixtures;

namespace Ridgeline.Platform.Tests.Navigation;

public class NavAgentTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Bakes without a height sampler, which leaves the ground flat at y = 0. Errors thrown inside
    /// components are passed on, so they fail the test instead of just being logged.
    /// </summary>
    static GameRuntime NewRuntime(params NavObstacle[] obstacles)
    {
        var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        rt.Navigation.Bake(Settings(), null, obstacles);
        return rt;
    }

    /// <summary>
    /// With a radius of 0.4, two agents touch at 0.8 apart. The distance checks below sit a little
    /// under that, to allow for some remaining overlap.
    /// </summary>
    static NavAgent Agent(Vector3 at, string name = "npc")
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        var a = o.AddComponent<NavAgent>();
        a.radius = 0.4f;
        return a;
    }

    /// <summary>
    /// Distance on the ground plane; height is left out so that slopes and offsets do not count.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData("lifted by code")]
    [InlineData("a wall baked over it")]
    [InlineData("walked into")]
    [InlineData("sent on along its path")]
    [InlineData("its parent lifted")]
    [InlineData("grown into a neighbour")]
    public void AnAgentAtRestStillAnswersWhatChangesAroundIt(string change)
    {
        using var rt = NewRuntime();
        var group = new SceneObject("group");
        var a = Agent(new Vector3(10, 0, 10));
        if (change == "its parent lifted") a.transform.SetParent(group.transform);
        // 0.9 apart is clear of the 0.8 at which they touch, so both can rest. Growing one radius
        // to 0.6 raises that to 1.0, and now they have to part.
        var neighbour = change == "grown into a neighbour" ? Agent(new Vector3(10.9f, 0, 10), "neighbour") : null;
        if (change == "sent on along its path")
        {
            // Stopped on a path it keeps: at rest until it is let go again.
            a.SetDestination(new Vector3(10, 0, 16));
            // Comes before the first step, so the agent has a path but has not moved from its
            // starting point.
            a.Stop();
        }
        rt.Run(30, Dt);
        Assert.Equal(new Vector3(10, 0, 10), a.transform.position);
        // Shows that the agents really are asleep before the change; without this the test could
        // pass without any waking.
        Assert.Equal(neighbour == null ? 1 : 2, rt.Navigation.sleepingCount);
        NavAgent? walker = null;
        switch (change)
        {
            case "sent on along its path": a.Resume(); break;
            case "lifted by code": a.transform.position = new Vector3(10, 1.5f, 10); break;
            // Moves the agent in the world without anything being written to its own transform.
            case "its parent lifted": group.transform.position = new Vector3(0, 1.5f, 0); break;
            case "grown into a neighbour": a.radius = 0.6f; break;
            // The new wall lies across the spot where the agent stands, so it must move to
            // walkable ground without having a destination.
            case "a wall baked over it": rt.Navigation.Bake(Settings(), null, new[] { WallX(8, 12, 10) }); break;
            default:
                walker = Agent(new Vector3(7, 0, 10), "walker");
                // The destination is the sleeper's own position, so the walker is bound to run
                // into it.
                walker.SetDestination(new Vector3(10, 0, 10));
                break;
        }
        rt.Run(120, Dt);
        var p = a.transform.position;
        if (change is "lifted by code" or "its parent lifted") Assert.Equal(0f, p.Y, 4); // back on the ground
        else if (change == "grown into a neighbour") Assert.True(Flat(p, neighbour!.transform.position) > 0.95f, $"{p} and {neighbour.transform.position} overlap");
        else if (change == "a wall baked over it") Assert.True(rt.Navigation.map!.IsWalkableAt(p.X, p.Z), $"still at {p}");
        else if (change == "walked into") Assert.True(Flat(p, walker!.transform.position) > 0.7f, $"{p} and {walker.transform.position} overlap");
        else Assert.True(Flat(p, new Vector3(10, 0, 16)) < 0.1f, $"stopped at {p}");
    }

    [Fact]
    public void TwoAgentsStandingJustTooCloseSleepOnceTheirPushesMoveNothing_AndAWalkerStillWakesThem()
    {
        using var rt = NewRuntime();
        // Overlapping by a hair: the pushes part them until they are smaller than a step can move, and then stay so.
        var a = Agent(new Vector3(10, 0, 10), "a");
        // 0.79 apart against a touching distance of 0.8 leaves an overlap of one centimetre.
        var b = Agent(new Vector3(10.79f, 0, 10), "b");
        rt.Run(600, Dt);
        Assert.Equal(2, rt.Navigation.sleepingCount);
        var walker = Agent(new Vector3(7, 0, 10), "walker");
        // Aimed between the two sleepers, so there is no room to arrive without pushing both
        // aside.
        walker.SetDestination(new Vector3(10.4f, 0, 10));
        rt.Run(240, Dt);
        Assert.True(Flat(a.transform.position, walker.transform.position) > 0.75f && Flat(b.transform.position, walker.transform.position) > 0.75f,
            $"{a.transform.position}, {b.transform.position} and the walker at {walker.transform.position} overlap");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void AgentWalksAroundTheWallAndStopsWithinItsStoppingDistance(float stopping)
    {
        using var rt = NewRuntime(WallX(5, 15, 10));
        var a = Agent(new Vector3(10, 0, 5));
        a.stoppingDistance = stopping;
        var goal = new Vector3(10, 0, 15);
        Assert.True(a.SetDestination(goal));
        Assert.True(a.hasPath);
        Assert.False(a.pathPending);
        // The straight way is 10, but the wall forces a detour round one end. Two legs of about
        // 7.07 make 14.1, and keeping clear of the wall's end adds the rest.
        Assert.InRange(a.remainingDistance, 15f, 15.5f);

        var map = rt.Navigation.map!;
        float top = 0f;
        // The path is dropped on arrival, which ends the loop. The limit of 720 frames, or 12 s,
        // makes a stuck agent fail the test rather than hang it.
        for (int i = 0; i < 60 * 12 && a.hasPath; i++)
        {
            rt.Step(Dt);
            var p = a.transform.position;
            Assert.True(map.IsWalkableAt(p.X, p.Z)); // never through the wall
            top = MathF.Max(top, a.velocity.Length());
        }
        Assert.False(a.hasPath);
        Assert.Equal(0f, a.remainingDistance);
        float d = Flat(a.transform.position, goal);
        // For a stopping distance of 3 the agent must end between 2.9 and 3.02 from the goal, so
        // braking may carry it slightly inside the circle but hardly leave it short.
        Assert.InRange(d, stopping - 0.1f, stopping + 0.02f);
        // The top speed must come close to the set speed, which shows that it was reached, and
        // pass it by no more than 5%.
        Assert.InRange(top, a.speed * 0.9f, a.speed * 1.05f);

        // Stopped: it stays put and comes to rest.
        var rest = a.transform.position;
        rt.RunFor(0.5f, Dt);
        Assert.Equal(rest, a.transform.position);
        Assert.True(a.velocity.Length() < 0.01f);
    }

    [Theory]
    [InlineData(4f, 3.5f)]
    [InlineData(20f, 2f)]
    public void AgentSpeedsUpAtItsAccelerationToItsSpeed(float acceleration, float speed)
    {
        using var rt = NewRuntime();
        var a = Agent(new Vector3(2, 0, 10));
        a.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // already facing +X
        a.acceleration = acceleration;
        a.speed = speed;
        a.SetDestination(new Vector3(18, 0, 10));
        rt.RunFor(0.1f, Dt);
        // An acceleration of 4 gives 0.4 after a tenth of a second; 20 gives 2, which is already
        // the speed limit of that case.
        Assert.Equal(MathF.Min(speed, acceleration * 0.1f), a.velocity.Length(), 0.1);
        rt.RunFor(1.5f, Dt);
        // At an acceleration of 4 the speed of 3.5 is reached after 0.875 s, well within the 1.6 s
        // run so far.
        Assert.Equal(speed, a.velocity.Length(), 0.05);
        Assert.True(a.velocity.X > 0.99f * a.velocity.Length()); // along the path
    }

    [Fact]
    public void StopBrakesAlongThePathAndResumeCarriesOn_TheAgentTurnsToItsMotion()
    {
        using var rt = NewRuntime();
        var a = Agent(new Vector3(2, 0, 10));
        a.angularSpeed = 90f;
        a.SetDestination(new Vector3(18, 0, 10)); // due +X: a 90° right turn from facing +Z
        rt.RunFor(0.5f, Dt);
        float yaw = a.transform.eulerAngles.Y;
        Assert.InRange(yaw, 40f, 50f); // 90°/s for half a second
        rt.RunFor(1f, Dt);
        // At 90° a second the agent would be at 135° by now if it did not stop turning once it
        // faces its motion.
        Assert.InRange(a.transform.eulerAngles.Y, 89f, 91f);

        a.Stop();
        rt.RunFor(1f, Dt);
        Assert.True(a.velocity.Length() < 0.01f);
        // Stop keeps the path, which is why Resume needs no new destination.
        Assert.True(a.hasPath);
        var held = a.transform.position;
        a.Resume();
        rt.RunFor(5f, Dt);
        Assert.False(a.hasPath);
        Assert.True(Flat(a.transform.position, new Vector3(18, 0, 10)) < 0.05f);
        // Confirms that it was halted well short of 18, so the arrival above was walked after
        // Resume.
        Assert.True(held.X < 17f);
    }

    [Fact]
    public void AgentOffTheMapSaysSoOnceAndDoesNothing()
    {
        using var rt = NewRuntime();
        var far = Agent(new Vector3(40, 0, 40), "lost");
        // Above the map in plan but six units up, so height counts in deciding whether an agent is
        // on it.
        var high = Agent(new Vector3(5, 6, 5), "on a roof");
        var near = Agent(new Vector3(-0.6f, 0, 5), "at the edge"); // within a short distance of the map
        // Counts are taken here, so messages logged earlier do not affect the differences checked
        // below.
        int warnings = rt.Log.warningCount, errors = rt.Log.errorCount;

        Assert.False(far.isOnNavMesh);
        Assert.False(high.isOnNavMesh);
        Assert.True(near.isOnNavMesh);
        Assert.False(far.SetDestination(new Vector3(5, 0, 5)));
        // A second refusal with another destination, which must not log a second error.
        Assert.False(far.SetDestination(new Vector3(6, 0, 5)));
        Assert.False(far.hasPath);
        rt.RunFor(1f, Dt);
        Assert.Equal(new Vector3(40, 0, 40), far.transform.position);
        Assert.Equal(new Vector3(5, 6, 5), high.transform.position);
        Assert.Equal(warnings + 2, rt.Log.warningCount); // one each for the two off the map, not one a frame
        Assert.Equal(errors + 1, rt.Log.errorCount);       // one for the refused destinations

        Assert.True(near.SetDestination(new Vector3(5, 0, 5)));
        rt.RunFor(3f, Dt);
        Assert.True(Flat(near.transform.position, new Vector3(5, 0, 5)) < 0.05f);

        // Warped onto the map, the lost one works again.
        Assert.True(far.Warp(new Vector3(10, 0, 10)));
        Assert.True(far.SetDestination(new Vector3(12, 0, 10)));
    }

    [Fact]
    public void AgentsSentToOneSpotKeepApartAndSettle()
    {
        using var rt = NewRuntime();
        var agents = new List<NavAgent>();
        for (int i = 0; i < 6; i++)
        {
            var a = Agent(new Vector3(2 + i * 0.3f, 0, 2)); // starting overlapped
            // Six agents about 0.8 apart cannot all stand within 0.5 of one point, so the outer
            // ones have to give up their paths at the edge of the group. That is why the check
            // below allows 2.5.
            a.stoppingDistance = 0.5f;
            agents.Add(a);
        }
        foreach (var a in agents) a.SetDestination(new Vector3(12, 0, 12));
        rt.RunFor(10f, Dt);

        foreach (var a in agents)
        {
            Assert.False(a.hasPath); // all settled: none keeps pushing toward a taken spot
            Assert.True(Flat(a.transform.position, new Vector3(12, 0, 12)) < 2.5f);
        }
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(Flat(agents[i].transform.position, agents[j].transform.position) > 0.65f, $"agents {i} and {j} overlap");
    }

    [Fact]
    public void AgentsOnOneSpotArePartedAndFollowTheGround()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        rt.Navigation.Bake(Settings(), new Slope(), null);
        var a = Agent(new Vector3(10, 5, 10));
        // Exactly on top of the first, so their positions give no direction to push in, yet they
        // must still separate.
        var b = Agent(new Vector3(10, 5, 10));
        a.baseOffset = b.baseOffset = 0.1f;
        rt.RunFor(1f, Dt);
        Assert.True(Flat(a.transform.position, b.transform.position) > 0.7f);
        foreach (var x in new[] { a, b })
        {
            var p = x.transform.position;
            // Ground height plus the base offset: at x = 10 that is 2 + 3 + 0.1 = 5.1.
            Assert.Equal(0.2f * p.X + 3f + 0.1f, p.Y, 3);
        }
    }

    sealed class Slope : IHeightSampler
    {
        public float SampleHeight(float x, float z) => 0.2f * x + 3f;
    }

    [Fact]
    public void RebakingTheMapReroutesAWalkingAgent_StepsAllocateNothing()
    {
        using var rt = NewRuntime();
        var a = Agent(new Vector3(10, 0, 3));
        a.SetDestination(new Vector3(10, 0, 17));
        rt.RunFor(0.5f, Dt);
        // Half a second in, the agent is still short of z = 10, so the wall appears ahead of it.
        // It gets no new destination and has to reroute by itself; the checks use the map returned
        // here.
        var map = rt.Navigation.Bake(Settings(), null, new[] { WallX(4, 16, 10) });
        for (int i = 0; i < 60 * 10 && a.hasPath; i++)
        {
            rt.Step(Dt);
            Assert.True(map.IsWalkableAt(a.transform.position.X, a.transform.position.Z));
        }
        Assert.True(Flat(a.transform.position, new Vector3(10, 0, 17)) < 0.05f);

        var crowd = new List<NavAgent>();
        // Integer division and remainder lay the 40 agents out in five rows of eight.
        for (int i = 0; i < 40; i++) crowd.Add(Agent(new Vector3(1 + i % 8 * 2, 0, 1 + i / 8 * 1.5f)));
        // Mirrors x, so an agent starting at 1 heads for 18 and the routes cross, which puts
        // avoidance to work during the measurement.
        foreach (var c in crowd) c.SetDestination(new Vector3(19 - c.transform.position.X, 0, 18));
        // Warm-up frames, so that first-time costs such as compiling methods or growing buffers
        // fall outside the measured 60.
        rt.Run(10, Dt);
        // Counts allocations of the calling thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.Run(60, Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Keeps every agent awake: a setting changed and put back each frame, before the agents step.</summary>
    sealed class Insomnia : Behaviour
    {
        /// <summary>
        /// Stays empty in the run where agents may sleep, so both runs have the same objects in the
        /// scene.
        /// </summary>
        public readonly List<NavAgent> agents = new();

        protected internal override void Update()
        {
            foreach (var a in agents)
            {
                float s = a.speed;
                // The old value is put back exactly, so the agent's behaviour is unchanged; the
                // writes alone are what keeps it awake.
                a.speed = s + 1f;
                a.speed = s;
            }
        }
    }

    [Fact]
    public void SleepingAtRestChangesNoStep_ACrowdMovesAsOneNeverLeftToSleep()
    {
        // The same crowd twice: left alone (agents at rest sleep) and kept awake; every step must match exactly.
        var runs = new List<List<Vector3>>();
        int mostAsleep = 0;
        foreach (bool keepAwake in new[] { false, true })
        {
            using var rt = NewRuntime();
            var group = new SceneObject("group");
            var agents = new List<NavAgent>();
            // A four by four grid 1.1 apart, wider than the touching distance of 0.8, so nobody is
            // pushed at the start.
            for (int i = 0; i < 16; i++)
            {
                var a = Agent(new Vector3(2 + i % 4 * 1.1f, 0, 2 + i / 4 * 1.1f), "npc" + i);
                // Agents 0, 3, 6, 9, 12 and 15 hang under the group, so moving it at frame 400
                // shifts some that have been sent off and some that have not.
                if (i % 3 == 0) a.transform.SetParent(group.transform);
                a.stoppingDistance = 0.3f;
                agents.Add(a);
            }
            var insomnia = new SceneObject("insomnia").AddComponent<Insomnia>();
            if (keepAwake) insomnia.agents.AddRange(agents);
            var trace = new List<Vector3>();
            for (int f = 0; f < 900; f++)
            {
                // Some walk off to a shared spot, some are held on their way and let go, the group is moved, the map rebaked.
                if (f == 60) for (int i = 0; i < 8; i++) agents[i].SetDestination(new Vector3(14, 0, 14));
                // Both are among the eight sent off at frame 60, so they are held with their paths
                // kept.
                if (f == 200) { agents[2].Stop(); agents[5].Stop(); }
                if (f == 320) { agents[2].Resume(); agents[5].Resume(); }
                if (f == 400) group.transform.position = new Vector3(0.5f, 0, 0);
                if (f == 500) rt.Navigation.Bake(Settings(), null, new[] { WallX(10, 18, 12) });
                if (f == 560) agents[12].SetDestination(new Vector3(3, 0, 3)); // into the ones still standing
                // 0.8 + 0.4 = 1.2 is more than the grid spacing of 1.1, so the grown agent presses
                // on a neighbour still standing in its place.
                if (f == 700) agents[13].radius = 0.8f;
                rt.Step(Dt);
                if (!keepAwake) mostAsleep = Math.Max(mostAsleep, rt.Navigation.sleepingCount);
                foreach (var a in agents)
                {
                    // Two values for each of 16 agents make 32 per frame, which is the divisor
                    // that turns an index back into a frame in the message below.
                    trace.Add(a.transform.position);
                    trace.Add(a.transform.forward);
                }
            }
            runs.Add(trace);
        }
        // If hardly any agent slept, the two runs would be alike anyway and the comparison would
        // prove nothing.
        Assert.True(mostAsleep >= 8, $"at most {mostAsleep} agents slept");
        // Compared without tolerance: a tiny difference in one step could grow through later
        // pushes, so sleep may not alter even the last bit.
        for (int i = 0; i < runs[0].Count; i++)
            Assert.True(runs[0][i] == runs[1][i], $"value {i} (frame {i / 32}): {runs[0][i]} slept, {runs[1][i]} kept awake");
    }
}
