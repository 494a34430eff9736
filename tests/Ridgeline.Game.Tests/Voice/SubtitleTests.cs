using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Play;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Xunit;

namespace Ridgeline.Game.Tests.Voice;

public class SubtitleTests
{
    /// <summary>Six different friendly lines of the fixture's file: stay, the two follows, the joke, the lead, the move.</summary>
    static AudioClip[] FriendlyLines()
    {
        var side = VoiceCast.current.For(Factions.Friendly);
        return [side.stay[0], side.follow[0], side.follow[1], side.jokes[0], side.lead[0], side.moveTo[0]];
    }

    [Fact]
    public void A_spoken_line_shows_its_speaker_in_the_side_colour_and_what_was_said()
    {
        using var f = new VoiceFixture();
        var friend = f.Character("Friend", Factions.Friendly, new Vector3(0f, 0f, 5f));
        var enemy = f.Character("Enemy", Factions.Enemy, new Vector3(4f, 0f, 9f));

        friend.Say(friend.stayFx1);
        f.Run(0.1f);
        enemy.Say(enemy.alertSnds[0]);
        f.Run(0.3f);

        Assert.Equal(2, f.subtitles.lineCount);
        var (said, answered) = (f.subtitles.Line(0), f.subtitles.Line(1));
        Assert.Equal(("Friendly", "Holding here.", Subtitles.FriendlyColor), (said.speaker.text, said.text.text, said.speaker.color));
        Assert.Equal(("Enemy", "There he is!", Subtitles.EnemyColor), (answered.speaker.text, answered.text.text, answered.speaker.color));
        Assert.Equal(Subtitles.EnemyColor, answered.stripe.color);
        Assert.True(answered.rect.gameObject.activeInHierarchy);
        Assert.True(answered.group.alpha > 0.99f, "faded in");
        // The strip fits its text: the longer line has the wider strip.
        Assert.True(said.rect.sizeDelta.X > answered.rect.sizeDelta.X - 1f);
    }

    [Fact]
    public void A_friendly_with_a_joke_commanded_as_the_level_begins_answers_at_once()
    {
        using var f = new VoiceFixture();
        var friend = f.Character("Friend", Factions.Friendly, new Vector3(0f, 0f, 3f));
        Assert.NotNull(friend.jokeFx);
        f.Run(0.6f);   // past the half-second between commands, within the 3 s joke's length, and no joke told
        friend.CommandNPC();
        f.Run(0.1f);
        Assert.True(friend.followPlayer);
        Assert.Equal(1, f.subtitles.lineCount);
        Assert.Contains(f.subtitles.Line(0).text.text, new[] { "Right behind you.", "On your six." });
    }

    [Fact]
    public void Lines_stack_with_the_newest_at_the_bottom_and_leave_a_few_seconds_after_their_clip()
    {
        using var f = new VoiceFixture();
        var speakers = new AI[3];
        for (int i = 0; i < 3; i++) speakers[i] = f.Character("Friend " + i, Factions.Friendly, new Vector3(i, 0f, 5f));
        var lines = FriendlyLines();
        for (int i = 0; i < 3; i++)
        {
            speakers[i].Say(lines[i]);
            f.Run(0.5f);
        }
        // Oldest at the top: each older line sits one row higher (y runs down the screen).
        float[] y = [.. Enumerable.Range(0, 3).Select(i => f.subtitles.Line(i).rect.anchoredPosition.Y)];
        Assert.Equal(0f, y[2], 0.5f);
        Assert.Equal(-f.subtitles.rowSpacing, y[1], 0.5f);
        Assert.Equal(-2f * f.subtitles.rowSpacing, y[0], 0.5f);

        // A 0.5 s clip stays up for the 3 s minimum: the first leaves 3 s after it was said, the rest follow.
        f.Run(1.6f);  // 3.1 s after the first line
        Assert.Equal(2, f.subtitles.lineCount);
        Assert.Equal("Friend 1", ((AI)f.subtitles.Line(0).source!).name);
        f.Run(1.2f);
        Assert.Equal(0, f.subtitles.lineCount);
        Assert.All(f.subtitles.rows, r => Assert.False(r.rect.gameObject.activeSelf));
    }

    [Fact]
    public void A_full_stack_keeps_lines_until_they_have_been_read_then_drops_the_oldest_and_a_line_said_again_replaces_its_own()
    {
        using var f = new VoiceFixture();
        int rows = f.subtitles.rows.Length;
        var speakers = new AI[rows + 1];
        var lines = FriendlyLines();
        for (int i = 0; i <= rows; i++) speakers[i] = f.Character("Friend " + i, Factions.Friendly, new Vector3(i, 0f, 5f));
        for (int i = 0; i < rows; i++)
        {
            speakers[i].Say(lines[i]);
            f.Run(0.1f);
        }
        // A fifth line while the oldest has been up 0.4 s: the din is not shown over lines not yet read.
        speakers[rows].Say(lines[rows]);
        f.Run(0.1f);
        Assert.Equal(rows, f.subtitles.lineCount);
        Assert.Same(speakers[0], f.subtitles.Line(0).source);
        // Once the oldest has been up 1.2 s, it makes way.
        f.Run(0.8f);
        speakers[rows].Say(lines[rows]);
        f.Run(0.1f);
        Assert.Equal(rows, f.subtitles.lineCount);
        Assert.Same(speakers[1], f.subtitles.Line(0).source);
        Assert.Same(speakers[rows], f.subtitles.Line(rows - 1).source);

        speakers[2].Say(lines[5]);
        f.Run(0.1f);
        Assert.Equal(rows, f.subtitles.lineCount);
        Assert.Same(speakers[2], f.subtitles.Line(rows - 1).source);
        Assert.Equal("Moving!", f.subtitles.Line(rows - 1).text.text);
        Assert.Single(Enumerable.Range(0, rows), i => f.subtitles.Line(i).source == speakers[2]);

        // The same words from another of the side take that line's place too: one "Moving!" on screen, not two.
        speakers[3].Say(lines[5]);
        f.Run(0.1f);
        Assert.Single(Enumerable.Range(0, f.subtitles.lineCount), i => f.subtitles.Line(i).text.text == "Moving!");
        Assert.Same(speakers[3], f.subtitles.Line(f.subtitles.lineCount - 1).source);
    }

    public enum Case { Heard, NotALine, OutOfEarshot, SubtitlesOff }

    [Theory]
    [InlineData(Case.Heard, 1)]
    [InlineData(Case.NotALine, 0)]
    [InlineData(Case.OutOfEarshot, 0)]
    [InlineData(Case.SubtitlesOff, 0)]
    public void Only_lines_with_a_text_that_the_player_can_hear_are_shown_and_only_with_subtitles_on(Case c, int lines)
    {
        using var f = new VoiceFixture();
        var ears = new SceneObject("Ears").AddComponent<AudioListener>();
        var friend = f.Character("Friend", Factions.Friendly, new Vector3(0f, 0f, 0f));
        // The voice carries 60 m; the listener stands 30 m off, or 70 m when out of earshot.
        ears.transform.position = new Vector3(c == Case.OutOfEarshot ? 70f : 30f, 0f, 0f);
        if (c == Case.SubtitlesOff) Subtitles.subtitlesOn = false;
        try
        {
            friend.Say(c == Case.NotALine ? AudioSynth.Tone(440f, 0.3f) : friend.followFx1);
            f.Run(0.1f);
            Assert.Equal(lines, f.subtitles.lineCount);
            Assert.True(friend.vocalFx!.isPlaying, "the line is spoken either way");
        }
        finally
        {
            Subtitles.subtitlesOn = true;
        }
    }

    [Fact]
    public void A_move_order_trigger_sending_its_friendly_off_shows_the_follow_line()
    {
        using var f = new VoiceFixture();
        var guide = f.Character("Guide", Factions.Friendly, Vector3.Zero);
        var trigger = new SceneObject("Trigger").AddComponent<MoveOrderTrigger>();
        trigger.goal = new SceneObject("Goal").transform;
        trigger.npcToMove = guide;
        trigger.followSounds = VoiceCast.LeadLines(Factions.Friendly);
        f.Run(0.1f);

        trigger.PlayerInside();
        f.Run(0.1f);
        Assert.Equal(("Friendly", "Follow me!"), (f.subtitles.Line(0).speaker.text, f.subtitles.Line(0).text.text));
    }

    [Fact]
    public void Showing_lines_and_keeping_them_on_screen_allocates_nothing_per_frame()
    {
        using var f = new VoiceFixture();
        var speakers = new AI[6];
        for (int i = 0; i < speakers.Length; i++) speakers[i] = f.Character("Friend " + i, i % 2 == 0 ? Factions.Friendly : Factions.Enemy, new Vector3(i, 0f, 5f));
        void Talk(int frames)
        {
            for (int n = 0; n < frames; n++)
            {
                if (n % 20 == 0)
                {
                    var ai = speakers[n / 20 % speakers.Length];
                    ai.Say(ai.factionNum == Factions.Friendly ? ai.followFx1 : ai.tauntSnds[0]);
                }
                f.rt.Step(1f / 60f);
            }
        }
        Talk(400);  // warm up: pooled voices, the method caches
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 600;
        Talk(frames);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Assert.True(perFrame < 8, $"{perFrame} bytes a frame");
    }
}
