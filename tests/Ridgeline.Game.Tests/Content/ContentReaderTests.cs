/*
 * Pins down how damaged or unsuitable content is refused, from exact one-line messages to the
 * state of a running game. Hand-made bytes go through ContentJson.Decode and HouseAdCards.Parse,
 * every shipped file goes through its own loader with a lone surrogate put in, and
 * ContentJson.Read meets a folder and an oversized file. The last test loads broken cards beside
 * intact levels and reads the runtime's log. Tests that need files on disk build them in a
 * TestContent folder, which is disposed at the end.
 */
using System.Text;
using Ridgeline.Game.Content;
using Ridgeline.Platform.Services;
using Xunit;

namespace Ridgeline.Game.Tests.Content;

public class ContentReaderTests
{
    /// <summary>
    /// The object is level 1 and the first bracket, at position 11, is level 2. Level 32 is
    /// therefore the bracket at 41, and the one at 42 is the first too deep, which is the position
    /// the expected message gives.
    /// </summary>
    static readonly string Deep = "{\"cards\": " + new string('[', 40) + new string(']', 40) + "}";

    /// <summary>What the JSON reader used to throw on, or silently mangled, each as one line naming file, path and value.</summary>
    public static TheoryData<byte[], string> ReaderFaults => new()
    {
        { Utf8("""{"cards": [{"title": "A\ud800", "body": "b"}]}"""), "house-ads.json: $.cards[0].title: holds half a character (the lone surrogate \\ud800) in the text \"A\\ud800\"" },
        { Utf8("""{"cards": [{"title": "t", "body": "\ud83d\ude00 \udc00\ud800"}]}"""), "house-ads.json: $.cards[0].body: holds half a character (the lone surrogate \\udc00) in the text \"\\ud83d\\ude00 \\udc00\\ud800\"" },
        { Utf8("""{"cards": [], "\udc00x": 1}"""), "house-ads.json: $.<field 1>: its name holds half a character (a lone surrogate escape, \\ud800 to \\udfff)" },
        { [.. Utf8("{\"cards\": [],\n \"x\": \"ab"), 0xFF, .. Utf8("\"}")], "house-ads.json: $: is not UTF-8 text (byte 0xFF at line 2, position 10)" },
        { [.. Utf8("{\"cards\": [{\"title\": \""), 0xED, 0xA0, 0x80, .. Utf8("\"}]}")], "house-ads.json: $: is not UTF-8 text (byte 0xED at line 1, position 23)" },
        { Utf8(Deep), "house-ads.json: $: nests deeper than 32 levels (line 1, position 42)" },
        { Utf8("""{"cards": [], "extra": {"a": 1, "a": 2}}"""), "house-ads.json: $.extra.a: is given twice" },
        { Utf8("""{"cards": [{"title": NaN, "body": "b"}]}"""), "house-ads.json: $: is not valid JSON (line 1, position 22: 'N' is an invalid start of a value)" },
        { Utf8("""{"cards": [{"title": "t", "body": "b", "caption": 1e400}]}"""), "house-ads.json: $.cards[0].caption: must be text, not the number 1e400" },
        { Utf8("{\"cards\": [{\"title\": \"" + new string('x', 100_000) + "\", \"body\": \"b\"}]}"), $"house-ads.json: $.cards[0].title: is too long (100000 characters; at most 80): \"{new string('x', 40)}\"… (100000 characters)" },
        { [0xEF, 0xBB, 0xBF, .. Utf8("""{"cards": 7}""")], "house-ads.json: $.cards: must be a list, not the number 7" },
    };

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Messages are compared whole, so any change of wording has to be made in the table too. Lines
    /// and positions count from 1: the 0xFF case has nine characters before it on its second line
    /// and is reported at position 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReaderFaults))]
    public void Reader_faults_become_the_loaders_own_one_line_error(byte[] bytes, string message)
    {
        // Decode and Parse both run inside the lambda, so a row passes whichever of them does the
        // refusing.
        var e = Assert.Throws<ContentException>(() => HouseAdCards.Parse(HouseAdCards.FileName, ContentJson.Decode(HouseAdCards.FileName, bytes)));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Every loader reads through the same path: half a character in the first text of any shipped file (or in
    /// its first field name, for a file without texts) is refused by the loader's own error.
    /// </summary>
    [Theory]
    [MemberData(nameof(ContentFile.Names), MemberType = typeof(ContentFile))]
    public void Every_shipped_file_refuses_half_a_character_with_the_path_of_the_text(string name)
    {
        var file = ContentFile.Named(name);
        string text = Encoding.UTF8.GetString(file.Shipped()).Replace("[]", "[\"com.example\"]");
        // Finds the first field whose value is a text. In {"a": "b"} the match is at 4, and 4 + 3
        // is the place just behind the opening quote of b.
        int value = text.IndexOf(": \"", StringComparison.Ordinal);
        // The doubled backslash writes the six-character escape into the JSON, where it is valid
        // ASCII; only unescaping it yields half a character. With no text value, the escape goes
        // into the first quoted string, normally a field name.
        string broken = value >= 0 ? text.Insert(value + 3, "\\ud800") : text.Insert(text.IndexOf('"') + 1, "\\ud800");

        var e = Assert.Throws<ContentException>(() => file.load(broken));
        Assert.Contains("half a character", e.Message);
        // Demands a path below the root, such as "$.cards" or "$[0]"; a bare "$: " would not tell
        // the reader which text is at fault.
        Assert.Matches(@"^[^:]+: \$[.\[]", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_file_that_cannot_be_a_content_file_is_refused_before_it_is_parsed()
    {
        using var content = new TestContent();
        // A directory under the file's name makes the path exist without there being anything to
        // read.
        Directory.CreateDirectory(Path.Combine(content.folder, "guns.json"));
        var e = Assert.Throws<ContentException>(() => ContentJson.Read("guns.json", content.folder));
        Assert.EndsWith("guns.json: $: is a folder, not a file", e.Message);

        // One byte over the limit, and blank: parsing it would fail with a different message, so
        // the size message shows that the check comes first.
        content.With("shooter.json", new string(' ', JsonFileReader.MaxBytes + 1));
        e = Assert.Throws<ContentException>(() => ContentJson.Read("shooter.json", content.folder));
        Assert.EndsWith($"shooter.json: $: is too big for a settings file ({JsonFileReader.MaxBytes + 1} bytes; at most {JsonFileReader.MaxBytes})", e.Message);
    }

    /// <summary>The start-up crash: half a character in the advert tips used to end the process at host set-up.</summary>
    [Fact]
    public void Broken_advert_tips_are_logged_and_the_level_cards_still_come()
    {
        var levels = Directory.GetFiles(Path.Combine(TestPaths.Repo, "content", "levels"));
        using var content = new TestContent().With(HouseAdCards.FileName, """{"cards": [{"title": "\ud800", "body": "b"}]}""");
        foreach (var level in levels) content.With("levels/" + Path.GetFileName(level), File.ReadAllText(level));
        // The levels' hiding zones name the valley's grass fields.
        content.With(WorldFileLoader.FileName, File.ReadAllText(Path.Combine(TestPaths.Repo, "content", WorldFileLoader.FileName)));
        // Created before the load, because the refusal is looked for in this runtime's log below.
        using var rt = content.NewRuntime();

        var cards = HouseAdCards.Load(content.folder);

        // One card for each level file and none from the broken house ads, so the failure costs
        // only its own file's cards.
        Assert.Equal(levels.Length, cards.Count);
        Assert.Contains(rt.Log.recent, l => l.Contains("[error] house-ads.json: $.cards[0].title: holds half a character"));
    }
}
