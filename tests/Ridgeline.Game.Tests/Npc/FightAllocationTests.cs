using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Play;
using Ridgeline.Game.Shooter;
using Xunit;

namespace Ridgeline.Game.Tests.Npc;

public class FightAllocationTests
{
    /// <summary>
    /// Two sides shooting it out at close range while hits keep making them forget the player: every hit reruns the
    /// set-up and restarts the routines (behaviour, footsteps, yaw, the attack, the unhide timer), and once the fight
    /// has run a while neither the hits nor the frames of the fight make garbage.
    /// </summary>
    [Fact]
    public void AFightWhoseHitsRestartTheRoutinesAllocatesNothing()
    {
        using var f = new NpcFixture();
        // The game's own hooks (the fixture's record every call as text): every hit hides its character again.
        ShooterHooks.Install(new ScoringHooks());
        f.core.hitPoints = f.core.maximumHitPoints = 1e9f;
        var fighters = new List<AI>();
        for (int i = 0; i < 6; i++)
        {
            var feet = new Vector3(-6f + 2.4f * i, 0f, i % 2 == 0 ? 4f : -4f);
            var ai = f.Character($"Fighter {i}", feet, i % 2 == 0 ? Factions.Enemy : Factions.Friendly, i % 2 == 0 ? 180f : 0f);
            ai.healthComponent!.hitPoints = ai.healthComponent.initialHitPoints = 1e9f;
            fighters.Add(ai);
        }

        int frame = 0;
        long inHits = 0, inFrames = 0;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++, frame++)
            {
                long a = GC.GetAllocatedBytesForCurrentThread();
                if (frame % 45 == 0) WaveController.HideFromPlayer(fighters[frame / 45 % fighters.Count]);
                long b = GC.GetAllocatedBytesForCurrentThread();
                f.rt.Step(NpcFixture.Frame);
                inHits += b - a;
                inFrames += GC.GetAllocatedBytesForCurrentThread() - b;
            }
        }

        Frames(60 * 60); // long enough for the pools of runs and timers, and the lists, to reach their size
        int shots = fighters.Sum(a => a.npcGunComponent!.shotCount);
        inHits = inFrames = 0;
        Frames(1200);

        Assert.True(fighters.Sum(a => a.npcGunComponent!.shotCount) > shots + 20, "the sides kept shooting");
        Assert.Equal(0, inHits);
        Assert.Equal(0, inFrames);
    }
}
