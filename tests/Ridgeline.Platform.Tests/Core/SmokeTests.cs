/*
 * Runs the runtime end to end on two small scenes. The first test drives one component from
 * creation through a delayed call, a coroutine and a pause to its destruction, stepping frames by
 * hand and reading the order of callbacks from the probe's log. The second copies an inactive
 * template and checks that the copy has its own components, lists and children.
 */
using System.Collections;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Timing;
using Xunit;

namespace Ridgeline.Platform.Tests.Core;

public class SmokeTests
{
    sealed class Probe : Behaviour
    {
        public List<string> log = new();
        public int fired;
        protected internal override void Awake() => log.Add("Awake");
        protected internal override void OnEnable() => log.Add("OnEnable");
        protected internal override void Start() => log.Add("Start");
        protected internal override void Update() => log.Add("Update");
        protected internal override void OnDisable() => log.Add("OnDisable");
        protected internal override void OnDestroy() => log.Add("OnDestroy");
        /// <summary>
        /// Reached by name through Invoke("Fire", ...), so renaming it means changing that string
        /// too.
        /// </summary>
        void Fire() => fired++;
        public IEnumerator Waits()
        {
            log.Add("r0");
            yield return Wait.Seconds(1f);
            log.Add("r1");
        }
    }

    [Fact]
    public void LifecycleAndTimeScaleZeroHoldsInvoke()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        var o = new SceneObject("probe");
        var p = o.AddComponent<Probe>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.log);
        p.Invoke("Fire", 1f);
        p.StartRoutine(p.Waits());
        rt.Run(30, 1f / 60f); // t = 0.5
        Time.timeScale = 0f;
        rt.Run(150, 1f / 60f);
        Assert.Equal(0, p.fired);
        Time.timeScale = 1f;
        // 30 frames ran before the pause, so 31 more make 61/60 s of scaled time, just past the
        // one-second call and wait. The 150 paused frames add nothing.
        rt.Run(31, 1f / 60f);
        Assert.Equal(1, p.fired);
        Assert.Contains("r1", p.log);
        SceneObject.Destroy(o);
        rt.Step(0.016f);
        Assert.Equal("OnDestroy", p.log[^1]);
        // The local still holds its reference, so this passes through the == that SceneObject
        // defines, which treats a destroyed object as null.
        Assert.True(o == null);
    }

    [Fact]
    public void CopyRemapsReferences()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        var t = new SceneObject("tpl", active: false);
        var child = new SceneObject("child", true, t.transform);
        var p = t.AddComponent<Probe>();
        var copy = SceneObject.Instantiate(t);
        Assert.False(copy.activeSelf);
        copy.SetActive(true);
        var cp = copy.GetComponent<Probe>()!;
        Assert.NotSame(p, cp);
        Assert.NotSame(p.log, cp.log);
        Assert.Equal("child", copy.transform.GetChild(0).gameObject.name);
        Assert.Equal(new[] { "Awake", "OnEnable" }, cp.log);
    }
}
