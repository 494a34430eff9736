/*
 * Runs a level twice against a store that cannot be saved or read, then compares the disk with
 * what was there before. Both theories take the same path: Prepare saves good progress through a
 * plain runtime, PlayTwice plays with the fault in place and returns the logged errors, and the
 * test checks the files and those lines. Injected faults come from FaultyDisk and real ones from a
 * Tmpfs mount. The paths are worked out from _disk at each use, so it has to be set before Prepare
 * runs.
 */
using System.Text;
using Ridgeline.Game.Play;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.Tests.Play;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Storage;
using Xunit;

namespace Ridgeline.Game.Tests.Storage;

/// <summary>
/// Progress on a disk that will not take it: each case plays a level to the end twice (the result dialog
/// saves cash, stars and status), and the game goes on, logs the path and the reason once, tells the player
/// once, and leaves what was saved before as it was.
/// </summary>
public sealed class StoreFaultTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("ridgeline-store-").FullName;
    /// <summary>
    /// Null means the temporary root; the real-disk test sets it to the mount, which moves Folder
    /// and StoreFile there.
    /// </summary>
    string? _disk;
    string Folder => Path.Combine(_disk ?? _root, "data");
    string StoreFile => Path.Combine(Folder, "prefs.json");

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    public enum Case { UnwritableFolder, ReadOnlyFile, UnreadableFile, FullDisk, DamagedFileInAnUnwritableFolder, DataFolderIsAFile }

    /// <summary>
    /// Takes in every enum value, so a new case runs at once, but on the real disk until the switch
    /// below gives it a fault.
    /// </summary>
    public static TheoryData<Case> Cases => new(Enum.GetValues<Case>());

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_plays_on_tells_the_player_once_and_keeps_what_was_saved(Case c)
    {
        byte[] before = Prepare(c);
        // Null leaves the real disk in use: for DataFolderIsAFile, Prepare has already put the
        // fault there.
        IStoreFiles? disk = c switch
        {
            Case.UnwritableFolder or Case.DamagedFileInAnUnwritableFolder => new FaultyDisk(FaultyDisk.Fault.UnwritableFolder),
            Case.ReadOnlyFile => new FaultyDisk(FaultyDisk.Fault.ReadOnlyFile),
            Case.UnreadableFile => new FaultyDisk(FaultyDisk.Fault.UnreadableFile),
            Case.FullDisk => new FaultyDisk(FaultyDisk.Fault.FullDisk),
            _ => null,
        };

        var lines = PlayTwice(disk);

        // In the DataFolderIsAFile case the data folder's own path is the file that must survive,
        // and there is no store file beneath it.
        string blocked = c == Case.DataFolderIsAFile ? Folder : StoreFile;
        Assert.Equal(before, File.ReadAllBytes(blocked));
        if (c is Case.UnwritableFolder or Case.ReadOnlyFile or Case.FullDisk)
        {
            // Reopened without the faulty disk, so the values come from the real file and must
            // match those set in Prepare.
            var earlier = new PrefsStore(StoreFile);
            Assert.Equal((10_000, 2, "Unlocked"), (earlier.GetInt("PlayerTotalCash"), earlier.GetInt("Level0Stars"), earlier.GetString("CurrentLevel0Status")));
        }
        // The injected full disk leaves half a file behind when it refuses a write, so the store
        // has to clear that up itself.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(blocked)!, "*.tmp"));
        var logged = Assert.Single(lines);
        Assert.Contains(c == Case.DataFolderIsAFile ? Folder : StoreFile, logged);
        // The injected exception says "Access to the path ... is denied", so "permission denied"
        // must be the store's own wording.
        Assert.Matches(c switch
        {
            Case.FullDisk => "No space left on device",
            Case.DataFolderIsAFile => "is a file, not a folder",
            _ => "permission denied",
        }, logged);
    }

    public enum RealCase { FullDisk, ReadOnlyMount }

    [TmpfsTheory]
    [InlineData(RealCase.FullDisk)]
    [InlineData(RealCase.ReadOnlyMount)]
    public void On_a_real_full_or_read_only_disk_the_game_plays_on_and_keeps_what_was_saved(RealCase c)
    {
        using var disk = new Tmpfs(256);
        _disk = disk.path;
        // This case only writes good progress and adds no fault on disk. It must run before the
        // mount is filled or made read-only, since it has to save.
        byte[] before = Prepare(Case.UnwritableFolder);
        if (c == RealCase.FullDisk) disk.Fill();
        else disk.ReadOnly();

        var lines = PlayTwice(null);

        // Lifts the fault before the store is opened again; "filler" is the name Fill gives its
        // file.
        if (c == RealCase.ReadOnlyMount) disk.Writable();
        else File.Delete(Path.Combine(disk.path, "filler"));
        Assert.Equal(before, File.ReadAllBytes(StoreFile));
        Assert.Equal(10_000, new PrefsStore(StoreFile).GetInt("PlayerTotalCash"));
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
        var logged = Assert.Single(lines);
        Assert.Contains(c == RealCase.FullDisk ? "No space left on device" : "Read-only file system", logged);
    }

    /// <summary>The earlier progress (and, for some cases, the fault) on the real disk; returns the bytes that must survive.</summary>
    byte[] Prepare(Case c)
    {
        if (c == Case.DataFolderIsAFile)
        {
            File.WriteAllText(Folder, "someone's file where the data folder should be");
            return File.ReadAllBytes(Folder);
        }
        using (var rt = new GameRuntime(new RuntimeOptions { dataFolder = Folder, logToConsole = false }))
        {
            PrefsManager.setTotalCash(10_000);
            PrefsManager.setCurrentLevelStatus(0, PrefsManager.unLocked);
            PrefsManager.setLevelsStars(0, 2);
        }
        // JSON cut off in the middle of a key. These damaged bytes are then the ones returned, so
        // the game must not overwrite even a file it cannot parse.
        if (c == Case.DamagedFileInAnUnwritableFolder) File.WriteAllBytes(StoreFile, Encoding.UTF8.GetBytes("{\"format\": \"ridgeline-store\", \"entr"));
        return File.ReadAllBytes(StoreFile);
    }

    /// <summary>Plays the level to its end, waits out the banner, replays and ends it again; returns the store's error lines.</summary>
    List<string> PlayTwice(IStoreFiles? disk)
    {
        var options = new RuntimeOptions { dataFolder = Folder, storeFiles = disk, logToConsole = false, rethrowComponentErrors = true };
        using var f = new PlayFixture(options, 0, PlayFixture.FreeTime(500, 900, 0, 1));

        Complete(f);
        Assert.NotNull(f.rt.Store.problem);
        Assert.Single(SceneObject.FindObjectsOfType<SaveProblemNotice>());
        Assert.Contains(SceneObject.FindObjectsOfType<Platform.UI.Label>(), l => l.text == SaveProblemNotice.Title);

        // Waits out the first notice, so that one found after the second round could only be new.
        f.RunSeconds(SaveProblemNotice.ShowSeconds);
        Assert.Empty(SceneObject.FindObjectsOfType<SaveProblemNotice>());
        f.Click(f.hud.replayButton);
        f.Step(10);
        Assert.Equal("Gameplay", f.rt.Scenes.activeScene.name);
        Complete(f);
        // Told once a run: the second round of failed saves shows nothing new.
        Assert.Empty(SceneObject.FindObjectsOfType<SaveProblemNotice>());
        // Holds the errors of both rounds together, so the callers' check for a single line also
        // proves that the second round logged none.
        return f.rt.Log.recent.Where(l => l.Contains("[error]")).ToList();
    }

    static void Complete(PlayFixture f)
    {
        f.Click(f.hud.startButton);
        f.EnemyDies();
        f.RunSeconds(1.6f);
        Assert.True(f.ui.levelCompleteDialog.activeSelf);
    }
}
