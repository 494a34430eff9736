/*
 * Follows voice lines from voices.json through VoiceFileLoader to the clips that CharacterBuilder
 * puts on characters. One test reads the repository's own content; the others write small or
 * broken files into a temporary folder. Calling the loader directly yields the lines or a
 * ContentException that carries file, path and problem. Tests that build characters first create a
 * runtime on the folder, since the characters get their clips from its content.
 */
using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.UI;
using Xunit;

namespace Ridgeline.Game.Tests.Voice;

public class VoiceFileTests
{
    /// <summary>
    /// Points into the repository itself, not at a copy; TestPaths.Repo throws if no folder above
    /// the test binaries holds content/content.marker.
    /// </summary>
    static string Shipped => Path.Combine(TestPaths.Repo, "content");

    [Fact]
    public void The_shipped_lines_are_small_mono_clips_with_texts_and_every_character_gets_its_sides()
    {
        var lines = VoiceFileLoader.Load(Shipped);
        var friendly = lines.For(Factions.Friendly);
        // Joins the seven line lists of the three sides; Distinct keeps a clip that appears in
        // several lists from being checked twice.
        var all = new[] { Factions.Friendly, Factions.Enemy, Factions.Mercenary }
            .SelectMany(s => new[] { lines.For(s).stay, lines.For(s).follow, lines.For(s).moveTo, lines.For(s).jokes, lines.For(s).taunts, lines.For(s).alerts, lines.For(s).lead })
            .SelectMany(c => c).Distinct().ToList();
        Assert.All(all, clip =>
        {
            Assert.Equal(1, clip.channels);
            Assert.InRange(clip.frequency, 8000, 22050);
            Assert.InRange(clip.length, 0.2f, 4f);
            Assert.False(string.IsNullOrWhiteSpace(lines.TextOf(clip)));
        });
        // Counts the .wav files directly inside the folder, whether or not voices.json names them,
        // so a leftover recording also uses up the budget.
        long bytes = Directory.GetFiles(Path.Combine(Shipped, "sounds", "voices"), "*.wav").Sum(p => new FileInfo(p).Length);
        Assert.True(bytes < 1_000_000, $"{bytes} bytes of voices");

        using var rt = new Ridgeline.Platform.GameRuntime(new Ridgeline.Platform.RuntimeOptions { logToConsole = false, contentFolder = Shipped });
        var friend = CharacterBuilder.Build("Friend", Factions.Friendly, Vector3.Zero, 0f);
        var enemy = CharacterBuilder.Build("Enemy", Factions.Enemy, Vector3.Zero, 0f);
        var merc = CharacterBuilder.Build("Mercenary", Factions.Mercenary, Vector3.Zero, 0f);
        Assert.All(new[] { friend.stayFx1, friend.stayFx2, friend.followFx1, friend.followFx2, friend.moveToFx1, friend.moveToFx2, friend.jokeFx, friend.jokeFx2 }, Assert.NotNull);
        // Needs two friendly stay lines in the shipped file: with a single one, both fields would
        // hold the same clip, as the next test shows.
        Assert.NotEqual(friend.stayFx1, friend.stayFx2);
        Assert.NotEmpty(friend.tauntSnds);
        Assert.NotEmpty(friend.alertSnds);
        Assert.NotEmpty(friendly.lead);
        // Enemies and mercenaries take no orders: only their fighting lines, each side its own.
        Assert.Equal((null, null), (enemy.stayFx1, enemy.followFx1));
        Assert.NotEmpty(enemy.alertSnds);
        Assert.NotEmpty(merc.tauntSnds);
        Assert.Empty(enemy.alertSnds.Intersect(merc.alertSnds));
        // The array itself is one object, so changing an element through one enemy would change it
        // for the other too.
        Assert.Same(enemy.tauntSnds, CharacterBuilder.Build("Enemy 2", Factions.Enemy, Vector3.Zero, 0f).tauntSnds); // loaded once, shared
    }

    [Fact]
    public void A_side_with_one_line_of_a_pair_uses_it_for_both_and_a_line_listed_twice_is_one_clip()
    {
        using var content = VoiceFixture.WithClips(new TestContent());
        // Parse takes the JSON as text and needs only the folder, to find the clips; no
        // voices.json exists on disk yet.
        var lines = VoiceFileLoader.Parse("voices.json", """
            { "sides": {
                "friendly": { "stay": [ { "file": "sounds/stay.wav", "text": "Holding here." } ] },
                "mercenary": { "taunts": [ { "file": "sounds/stay.wav", "text": "Holding here." } ] } } }
            """, content.folder);
        var stay = lines.For(Factions.Friendly).stay[0];
        // Naming the same file under two sides gives one clip, and TextOf looks the text up by
        // clip. That is why a second, different text for the same file is rejected in the cases
        // further down.
        Assert.Same(stay, lines.For(Factions.Mercenary).taunts[0]);
        Assert.Equal("Holding here.", lines.TextOf(stay));
        // A side missing from the file still reads as empty lists, not as null.
        Assert.Empty(lines.For(Factions.Enemy).alerts);

        using var rt = content.With("voices.json", """{ "sides": { "friendly": { "stay": [ { "file": "sounds/stay.wav", "text": "Holding here." } ] } } }""").NewRuntime();
        var friend = CharacterBuilder.Build("Friend", Factions.Friendly, Vector3.Zero, 0f);
        // The first halves are identical, so this compares only stayFx1 with stayFx2. Two nulls
        // would pass too, which is why the next assertion is needed.
        Assert.Equal((friend.stayFx1, friend.stayFx1), (friend.stayFx1, friend.stayFx2));
        Assert.NotNull(friend.stayFx1);
        Assert.Null(friend.followFx1);
    }

    /// <summary>
    /// Each row gives the JSON, the exact path of the bad entry and a fragment of the message.
    /// Clips named in the rows exist, apart from missing.wav and ../outside.wav, so that a row
    /// reaches the check it is about and does not stop at "not found".
    /// </summary>
    [Theory]
    [InlineData("""{ "sides": { "allies": {} } }""", "$.sides.allies", "is not a field")]
    [InlineData("""{ "sides": { "friendly": { "stay": [ {"file":"sounds/stay.wav","text":"a"}, {"file":"sounds/move.wav","text":"b"}, {"file":"sounds/lead.wav","text":"c"} ] } } }""",
        "$.sides.friendly.stay", "two stay lines at most")]
    [InlineData("""{ "sides": { "enemy": { "alerts": [ {"file":"sounds/missing.wav","text":"Contact!"} ] } } }""", "$.sides.enemy.alerts[0].file", "not found")]
    [InlineData("""{ "sides": { "enemy": { "alerts": [ {"file":"sounds/notes.wav","text":"Contact!"} ] } } }""", "$.sides.enemy.alerts[0].file", "not a RIFF file")]
    [InlineData("""{ "sides": { "enemy": { "alerts": [ {"file":"../outside.wav","text":"Contact!"} ] } } }""", "$.sides.enemy.alerts[0].file", "leaves the content folder")]
    [InlineData("""{ "sides": { "enemy": { "taunts": [ {"file":"sounds/taunt.wav","text":"  "} ] } } }""", "$.sides.enemy.taunts[0].text", "must not be empty")]
    [InlineData("""{ "sides": { "enemy": { "taunts": [ {"file":"sounds/taunt.wav","text":"One"} ], "alerts": [ {"file":"sounds/taunt.wav","text":"Two"} ] } } }""",
        "$.sides.enemy.alerts[0].text", "differs from the text \"One\"")]
    [InlineData("""{ "sides": { "friendly": { "stay": "sounds/stay.wav" } } }""", "$.sides.friendly.stay", "must be a list")]
    public void A_broken_voices_file_names_the_file_the_entry_and_the_problem(string json, string path, string problem)
    {
        // The notes file has a .wav name but plain text inside, so it passes the existence check
        // and fails on its header.
        using var content = VoiceFixture.WithClips(new TestContent()).With("sounds/notes.wav", "These are notes about the lines, not a sound.").With("voices.json", json);
        var e = Assert.Throws<ContentException>(() => VoiceFileLoader.Load(content.folder));
        Assert.Equal(Path.Combine(content.folder, "voices.json"), e.file);
        Assert.Equal(path, e.path);
        Assert.Contains(problem, e.problem);
    }

    [Fact]
    public void A_broken_voices_file_is_shown_on_screen_in_place_of_the_sandbox_and_characters_built_anyway_stay_silent()
    {
        using var content = new TestContent();
        // The scene's other files are copied from the shipped content, leaving voices.json as the
        // broken one: WithClips is not called, so sounds/jokes.wav does not exist.
        foreach (var name in new[] { "sandbox.json", "guns.json", "shooter.json" })
            content.With(name, File.ReadAllText(Path.Combine(Shipped, name)));
        content.With("voices.json", """{ "sides": { "friendly": { "jokes": [ {"file":"sounds/jokes.wav","text":"Knock knock."} ] } } }""");
        using var rt = content.NewRuntime();
        rt.Scenes.Register(2, "Gameplay", SandboxScene.Build);
        rt.Scenes.LoadImmediately("Gameplay");
        rt.Step(1f / 60f);

        // Single also fails the test if the error screen has two labels named "Message".
        var message = SceneObject.Find("Content Error")!.GetComponentsInChildren<Label>().Single(l => l.gameObject.name == "Message");
        Assert.Contains("voices.json: $.sides.friendly.jokes[0].file: not found", message.text);
        // A missing first enemy shows that the sandbox was not built behind the message.
        Assert.Null(SceneObject.Find("Enemy 1"));
        var friend = CharacterBuilder.Build("Friend", Factions.Friendly, Vector3.Zero, 0f);
        // After the failed load, building a character must still succeed, with its voice field
        // left null.
        Assert.Null(friend.jokeFx);
    }
}
