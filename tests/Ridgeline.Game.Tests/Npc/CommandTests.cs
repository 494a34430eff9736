/*
 * Presses the use command on a friendly character and checks the follow or stay order, the spoken
 * line and the joke that follows many presses. Friendly builds the scene and hands back the
 * fixture, the character and its voice; each test must dispose that fixture itself. CommandNPC
 * acts within the call, so results are read straight after it, and RunFor is there only to move
 * the clock past the limits that depend on time.
 */
using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Game.Tests.Shooter;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Timing;
using Xunit;

namespace Ridgeline.Game.Tests.Npc;

public class CommandTests
{
    static readonly AudioClip Stay = AudioSynth.Tone(300f, 0.4f), Follow = AudioSynth.Tone(500f, 0.4f), Joke = AudioSynth.Tone(700f, 2f);

    /// <summary>A commandable friendly with a voice, both stay lines and both follow lines set to one clip each.</summary>
    static (ShooterFixture f, AI npc, AudioSource voice) Friendly()
    {
        var f = new ShooterFixture();
        var npc = f.Npc("Friend", new Vector3(4f, 0f, 2f), Factions.Friendly);
        npc.followOnUse = true;
        // Both variants share one clip, so whichever is picked the test knows what to expect.
        npc.stayFx1 = npc.stayFx2 = Stay;
        npc.followFx1 = npc.followFx2 = Follow;
        var voice = npc.gameObject.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        npc.vocalFx = voice;
        // Lets the character start up and puts the first press a full second into play, clear of
        // the half-second limit.
        f.rt.RunFor(1f);
        return (f, npc, voice);
    }

    [Fact]
    public void Use_toggles_follow_and_stay_at_most_every_half_second_and_stay_makes_the_spot_home()
    {
        var (f, npc, voice) = Friendly();
        using var _ = f;
        npc.followPlayer = true;
        // Switched on beforehand so that the stay order can be seen to clear them.
        npc.orderedMove = npc.cancelRotate = true;
        npc.transform.position = new Vector3(7f, 0f, 9f);

        npc.CommandNPC();
        Assert.Equal((false, false, false), (npc.followPlayer, npc.orderedMove, npc.cancelRotate));
        Assert.Equal(new Vector3(7f, 0f, 9f), npc.startPosition);
        Assert.Equal(Time.time, npc.commandedTime);
        Assert.Same(Stay, voice.clip);
        Assert.InRange(voice.pitch, 0.94f, 1f);

        f.rt.RunFor(0.4f);
        npc.CommandNPC();
        Assert.False(npc.followPlayer);   // within 0.5 s of the last accepted command

        // 0.6 s after the accepted command but only 0.2 s after the refused one: this press works
        // only because a refused press does not restart the wait.
        f.rt.RunFor(0.2f);
        npc.CommandNPC();
        Assert.True(npc.followPlayer);
        Assert.Same(Follow, voice.clip);
    }

    [Theory]
    // faction, takes orders on use → whether a command is carried out
    [InlineData(Factions.Friendly, true, true)]
    [InlineData(Factions.Friendly, false, false)]
    [InlineData(Factions.Enemy, true, false)]
    public void Only_a_friendly_that_takes_orders_on_use_is_commanded(int faction, bool followOnUse, bool commanded)
    {
        var (f, npc, _) = Friendly();
        using var __ = f;
        npc.factionNum = faction;
        npc.followOnUse = followOnUse;
        npc.CommandNPC();
        Assert.Equal(commanded, npc.followPlayer);
    }

    [Fact]
    public void A_running_joke_keeps_the_stay_and_follow_lines_quiet_but_the_order_is_carried_out()
    {
        var (f, npc, voice) = Friendly();
        using var _ = f;
        npc.jokeFx = Joke;
        npc.jokePlaying = Time.time - 1f; // 1 s into a 2 s joke
        npc.CommandNPC();
        Assert.True(npc.followPlayer);
        Assert.Null(voice.clip);

        // 2.2 s after the start of the 2 s joke, so the stay line may be spoken again.
        f.rt.RunFor(1.2f);                // the joke has ended
        npc.CommandNPC();
        Assert.False(npc.followPlayer);
        Assert.Same(Stay, voice.clip);
    }

    [Fact]
    public void Thirty_four_presses_in_a_row_tell_one_joke_and_a_pause_starts_the_count_over()
    {
        var (f, npc, voice) = Friendly();
        using var _ = f;
        npc.jokeFx = Joke;
        int jokes = 0;
        for (int press = 1; press <= 40; press++)
        {
            npc.CommandNPC();
            // The clip stays on the voice after the joke begins, so the start time must also be
            // this very moment for a joke to count as new.
            if (ReferenceEquals(voice.clip, Joke) && npc.jokePlaying == Time.time)
            {
                jokes++;
                Assert.Equal(34, press);
                Assert.Equal(0, npc.jokeCount);
            }
            // Shorter than the half-second limit: presses that come too soon to be orders still
            // count towards the 34.
            f.rt.RunFor(0.3f);
        }
        Assert.Equal(1, jokes);

        // With the 0.3 s from the last round of the loop the gap is 0.9 s.
        f.rt.RunFor(0.6f);                // a pause: this press is not counted
        npc.CommandNPC();
        Assert.Equal(0, npc.jokeCount);
    }
}
