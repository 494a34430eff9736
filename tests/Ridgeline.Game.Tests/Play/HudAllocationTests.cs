using Xunit;

namespace Ridgeline.Game.Tests.Play;

public class HudAllocationTests
{
    [Fact]
    public void ARunningLevelWithItsHudAllocatesAlmostNothingPerFrame()
    {
        using var f = new PlayFixture(PlayFixture.TimeTrial(600, 400, 200));
        f.Click(f.hud.startButton);
        f.RunSeconds(3f); // warm up: method caches, first texts
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 600;
        f.Step(frames);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        // The clock's text is rebuilt once a second, when its number changes; nothing is built per frame.
        Assert.True(perFrame < 8, $"{perFrame} bytes a frame");
    }
}
