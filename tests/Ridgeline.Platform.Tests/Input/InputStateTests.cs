/*
 * Checks what game code reads from the static input class as the host steps frames. Key tests pass
 * the host a callback that sets the raw key by frame number, while a probe's update notes held,
 * down and up as the game sees them. The host numbers its frames from 0, whereas Time.frameCount
 * already reads 1 during the first.
 */
using Ridgeline.Platform.Hosting;
using Ridgeline.Platform.Input;
using PlatformInput = Ridgeline.Platform.Input.Input;

namespace Ridgeline.Platform.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    readonly GameRuntime _rt = TestRuntime.Create();
    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Presses_and_releases_show_for_exactly_one_frame_of_the_host()
    {
        var seen = new List<string>();
        var host = new HeadlessHost(_rt, 0.1f);
        // Created inactive so that the handler is in place before the probe can receive an update.
        var probe = new SceneObject("p", active: false).AddComponent<Probe>();
        probe.onUpdate = _ => seen.Add(
            $"{(PlatformInput.GetKey(KeyCode.Escape) ? "held" : "-")}/{(PlatformInput.GetKeyDown(KeyCode.Escape) ? "down" : "-")}/{(PlatformInput.GetKeyUp(KeyCode.Escape) ? "up" : "-")}");
        probe.gameObject.SetActive(true);
        // The key is down in frames 1 and 2, so the press shows in 1 and the release in 3, the
        // first frame without it.
        host.Run(5, frame => _rt.Input.SetKey(KeyCode.Escape, frame is 1 or 2));
        Assert.Equal(new[] { "-/-/-", "held/down/-", "held/-/-", "-/-/up", "-/-/-" }, seen);
    }

    [Fact]
    public void A_consumed_key_reads_as_up_until_let_go_and_the_next_press_is_seen_again()
    {
        var seen = new List<string>();
        var host = new HeadlessHost(_rt, 0.1f);
        var probe = new SceneObject("p", active: false).AddComponent<Probe>();
        probe.onUpdate = _ =>
        {
            seen.Add($"{(PlatformInput.GetKey(KeyCode.Space) ? "held" : "-")}/{(PlatformInput.GetKeyDown(KeyCode.Space) ? "down" : "-")}/{(PlatformInput.GetKeyUp(KeyCode.Space) ? "up" : "-")}");
            // The first press is taken here (a card closing on it); the second is left for everyone.
            if (Time.frameCount == 2) _rt.Input.Consume(KeyCode.Space);
        };
        probe.gameObject.SetActive(true);
        // Held through frames 1 to 3, but consumed in 1: frames 2 and 3 read as up, and letting go
        // in 4 reports no release. The press in 5 is a new one and shows normally.
        host.Run(7, frame => _rt.Input.SetKey(KeyCode.Space, frame is 1 or 2 or 3 or 5));
        Assert.Equal(new[] { "-/-/-", "held/down/-", "-/-/-", "-/-/-", "-/-/-", "held/down/-", "-/-/up" }, seen);
        Assert.False(_rt.Input.IsConsumed(KeyCode.Space));
    }

    [Fact]
    public void The_pointer_resets_each_frame_and_named_axes_fall_back_to_it()
    {
        var s = _rt.Input;
        s.mouseDelta = new Vector2(3, 4);
        s.mouseScroll = 1.5f;
        Assert.Equal(1.5f, PlatformInput.GetAxis("Mouse Scroll Wheel"));
        Assert.Equal(3f, PlatformInput.GetAxis("Mouse X"));
        // The vertical axis has the opposite sign to the raw delta.
        Assert.Equal(-4f, PlatformInput.GetAxis("Mouse Y"));
        // A value set by name wins over the wheel's 1.5, so afterwards both resets are needed
        // before the axis reads zero.
        s.SetAxis("Mouse Scroll Wheel", -0.5f);
        Assert.Equal(-0.5f, PlatformInput.GetAxis("Mouse Scroll Wheel"));
        s.BeginFrame();
        s.ClearAxes();
        Assert.Equal(0f, PlatformInput.GetAxis("Mouse Scroll Wheel"));
        Assert.Equal(Vector2.Zero, PlatformInput.mouseDelta);
        Assert.Equal(0f, PlatformInput.GetAxis("Horizontal"));
        Assert.False(PlatformInput.GetMouseButton(99));
    }

    [Fact]
    public void The_headless_host_stops_when_the_game_quits()
    {
        var host = new HeadlessHost(_rt, 0.1f);
        // Quitting in frame 9, the tenth, lets that frame finish, so ten are counted.
        int ran = host.Run(100, frame => { if (frame == 9) _rt.App.Quit(); });
        Assert.Equal(10, ran);
        Assert.Equal(10, Time.frameCount);
    }
}
