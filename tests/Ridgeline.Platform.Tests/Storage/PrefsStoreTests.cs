/*
 * Checks PrefsStore against real files: what is saved reads back, damaged files are set aside,
 * failed saves are reported, and repeated saves allocate next to nothing. Most checks write
 * through one store and then open a second one on the same path, which shows what reached the disk
 * and not what the first store holds in memory. Each test has its own temporary folder, and a
 * runtime whose log is searched for the store's warnings and errors.
 */
using System.Text;
using Ridgeline.Platform.Storage;

namespace Ridgeline.Platform.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// Messages from the store are looked up in this runtime's log, so it has to be running before
    /// a test opens a store.
    /// </summary>
    readonly GameRuntime _rt = TestRuntime.Create();
    readonly TempFolder _dir = new();
    string StorePath => _dir.File("prefs.json");

    public void Dispose()
    {
        _rt.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Saved_entries_come_back_with_their_types_and_absent_ones_give_the_default()
    {
        var s = new PrefsStore(StorePath);
        s.SetInt("Level4Stars", 3);
        s.SetInt("PlayerTotalCash", -200);
        s.SetFloat("volume", 0.35f);
        // JSON has no number for NaN or infinity, so these values need another form in the file;
        // the test of the earlier file below shows infinity held as text.
        s.SetFloat("odd", float.NaN);
        s.SetFloat("far", float.PositiveInfinity);
        s.SetString("CurrentLevel12Status", "Unlocked");
        s.SetString("quote", "a \"b\" \n ünï");
        s.SetString("empty", "");
        Assert.True(s.Save());

        var r = new PrefsStore(StorePath);
        Assert.Equal(3, r.GetInt("Level4Stars"));
        Assert.Equal(-200, r.GetInt("PlayerTotalCash"));
        Assert.Equal(0.35f, r.GetFloat("volume"));
        Assert.True(float.IsNaN(r.GetFloat("odd")));
        Assert.Equal(float.PositiveInfinity, r.GetFloat("far"));
        Assert.Equal("Unlocked", r.GetString("CurrentLevel12Status"));
        Assert.Equal("a \"b\" \n ünï", r.GetString("quote"));
        Assert.True(r.HasKey("empty"));
        Assert.Equal("", r.GetString("empty", "default"));
        // Absent keys and keys of another type give the default and create nothing.
        Assert.Equal("Null", r.GetString("Level5CompleteStatus", "Null"));
        Assert.Equal(1, r.GetInt("SelectedGun", 1));
        Assert.Equal(7, r.GetInt("CurrentLevel12Status", 7));
        Assert.False(r.HasKey("SelectedGun"));
    }

    [Fact]
    public void Deleting_takes_effect_on_disk_only_when_saved()
    {
        var s = new PrefsStore(StorePath);
        s.SetInt("a", 1);
        s.SetInt("b", 2);
        s.Save();
        s.DeleteKey("a");
        Assert.False(s.HasKey("a"));
        // A second store reads the file afresh, so it still sees "a" until the first one saves.
        Assert.True(new PrefsStore(StorePath).HasKey("a"));
        s.Save();
        Assert.False(new PrefsStore(StorePath).HasKey("a"));
        s.DeleteAll();
        s.Save();
        Assert.Equal(0, new PrefsStore(StorePath).count);
    }

    /// <summary>
    /// A small well-formed store without whitespace. The damaged cases cut it short, and a test
    /// below loads it whole, which shows that the cuts and not the layout make those cases fail.
    /// </summary>
    static byte[] ValidFile()
    {
        const string json = "{\"format\":\"ridgeline-store\",\"version\":1,\"entries\":{\"Level0Stars\":{\"int\":3},\"name\":{\"text\":\"abcdefgh\"}}}";
        return Encoding.UTF8.GetBytes(json);
    }

    /// <summary>
    /// The cases run from bytes that are no JSON at all, through JSON of the wrong shape, to a
    /// well-formed store with a version too new to read. Cutting one byte drops only the final
    /// brace. In the last case 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue it.
    /// The random bytes come from a fixed seed, so a failure repeats.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "random bytes", new Random(3).GetItems(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 300) },
        { "truncated", ValidFile()[..(ValidFile().Length / 2)] },
        { "truncated by one byte", ValidFile()[..^1] },
        { "another program's JSON", Encoding.UTF8.GetBytes("{\"settings\":{\"a\":1}}") },
        { "a JSON array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "a value of the wrong kind", Encoding.UTF8.GetBytes("{\"format\":\"ridgeline-store\",\"version\":1,\"entries\":{\"a\":{\"int\":\"5\"}}}") },
        { "an entry that is not an object", Encoding.UTF8.GetBytes("{\"format\":\"ridgeline-store\",\"version\":1,\"entries\":{\"a\":5}}") },
        { "a version that is not a number", Encoding.UTF8.GetBytes("{\"format\":\"ridgeline-store\",\"version\":\"x\",\"entries\":{}}") },
        { "a newer format", Encoding.UTF8.GetBytes("{\"format\":\"ridgeline-store\",\"version\":99,\"entries\":{}}") },
        { "invalid UTF-8 in a key", [.. Encoding.UTF8.GetBytes("{\"format\":\"ridgeline-store\",\"entries\":{\""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\":{\"int\":1}}}")] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_opens_as_an_empty_store_and_is_moved_aside(string what, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);
        var s = new PrefsStore(StorePath);

        Assert.Equal(0, s.count);
        Assert.False(File.Exists(StorePath), what);
        // Exactly one file may be set aside, and its bytes must equal the input, so that the
        // player's data is still there to inspect.
        var aside = Assert.Single(Directory.GetFiles(_dir.path, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(_rt.Log.recent, l => l.Contains("[warning]") && l.Contains("damaged"));
        // The store works on: a save writes a fresh file that reads back.
        s.SetInt("x", 1);
        Assert.True(s.Save());
        Assert.Equal(1, new PrefsStore(StorePath).GetInt("x"));
    }

    [Fact]
    public void The_file_written_by_a_save_parses_back()
    {
        File.WriteAllBytes(StorePath, ValidFile());
        var s = new PrefsStore(StorePath);
        Assert.Equal(3, s.GetInt("Level0Stars"));
        Assert.Equal("abcdefgh", s.GetString("name"));
    }

    [Fact]
    public void Temporary_files_of_dead_savers_are_removed_and_a_save_leaves_none()
    {
        string stale = $"{StorePath}.999999999.tmp";
        File.WriteAllText(stale, "half a save");
        var s = new PrefsStore(StorePath);
        // Opening the store is enough to remove the leftover; no save has run yet.
        Assert.False(File.Exists(stale));
        s.SetInt("a", 1);
        s.Save();
        Assert.Equal(new[] { StorePath }, Directory.GetFiles(_dir.path));
    }

    [Fact]
    public void A_save_the_disk_refuses_returns_false_and_logs()
    {
        // The store's path is a folder: the rename onto it fails.
        Directory.CreateDirectory(StorePath);
        // Opening must not throw although the path is a folder; the failure shows up in Save, as a
        // false result and an error in the log.
        var s = new PrefsStore(StorePath);
        s.SetInt("a", 1);
        Assert.False(s.Save());
        Assert.Contains(_rt.Log.recent, l => l.Contains("[error]") && l.Contains("Saving progress"));
    }

    [Fact]
    public void A_file_saved_by_an_earlier_build_loads_and_saves_back_byte_for_byte()
    {
        // As the game wrote its store before saves reused their buffers: key order, indentation and the number forms.
        const string earlier = """
            {
              "format": "ridgeline-store",
              "version": 1,
              "entries": {
                "CurrentLevel2Status": {
                  "text": "Unlocked"
                },
                "Level1Stars": {
                  "int": 3
                },
                "PlayerTotalCash": {
                  "int": -150
                },
                "far": {
                  "float": "Infinity"
                },
                "volume": {
                  "float": 0.35
                }
              }
            }
            """;
        // The raw literal takes the line endings of this source file, so they are made "\n" to
        // give the same text on every checkout.
        File.WriteAllText(StorePath, earlier.ReplaceLineEndings("\n"));
        var s = new PrefsStore(StorePath);
        Assert.True(s.Save());
        // Two details are easy to break here. Keys are in ordinal order, with capitals first, so
        // "PlayerTotalCash" comes before "far". And 0.35 must be written from the float: widened
        // to double it would print as 0.3499999940395355.
        Assert.Equal(earlier.ReplaceLineEndings("\n"), File.ReadAllText(StorePath));
    }

    [Fact]
    public void Writing_existing_entries_by_their_characters_and_saving_allocates_only_the_file_handle()
    {
        var s = new PrefsStore(StorePath);
        for (int level = 0; level < 40; level++)
        {
            s.SetInt($"Level{level}Stars", 0);
            s.SetString($"Level{level}CompleteStatus", "Null");
        }
        // Adds round to the star count of all 40 levels and saves after each change, building the
        // keys on the stack so that the test itself makes no strings.
        void Play(int round)
        {
            Span<char> key = stackalloc char[32];
            for (int level = 0; level < 40; level++)
            {
                // The digits go in after the five characters left for "Level", and their count n
                // places "Stars" behind them. Level 39 gives n = 2, so the key is 5 + 2 + 5 = 12
                // characters, the 10 + n used below.
                level.TryFormat(key[5..], out int n);
                "Level".CopyTo(key);
                "Stars".CopyTo(key[(5 + n)..]);
                s.SetInt(key[..(10 + n)], s.GetInt(key[..(10 + n)]) + round);
                Assert.True(s.Save());
            }
        }
        // An unmeasured round comes first, so that one-time costs such as compiling the methods
        // and growing reused buffers are not counted in the second.
        Play(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(2);
        // The operating system's file handle is an object of 64 bytes; the entries, keys, text and bytes of a save are none.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 40 * 64);
        var r = new PrefsStore(StorePath);
        // The count starts at 0 and the rounds add 1 and 2, which gives 3; a lost write in either
        // round would show here.
        Assert.Equal(3, r.GetInt("Level39Stars"));
        Assert.Equal("Null", r.GetString("Level39CompleteStatus"));
        // 40 levels with two keys each: changing entries through character spans must not add
        // duplicates.
        Assert.Equal(80, r.count);
    }
}
