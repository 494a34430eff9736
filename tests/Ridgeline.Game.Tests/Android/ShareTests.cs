/*
 * Follows a share from the click to the Android intent: Clicked marks the share as in progress,
 * and the next runtime step saves the screen as a PNG and starts the send activity. xUnit builds
 * the class anew for each test, so the temporary folder, runtime and component in its fields are
 * not carried from one test to the next. The clock is fixed, which makes the file name
 * predictable. Results are read from the disk, the journal of bridge calls, the started activities
 * and the log.
 */
using Ridgeline.Game.Android;
using Ridgeline.Platform;
using Ridgeline.Platform.Android;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Rendering;
using StbImageSharp;
using Xunit;

namespace Ridgeline.Game.Tests.Android;

public sealed class ShareTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("ridgeline-share-").FullName;
    readonly GameRuntime _rt;
    readonly ShareChanged _share;
    /// <summary>
    /// Month, day, hour, minute and second are all single digits, so the expected name
    /// 2026-03-07-090504 also proves the padding to two digits.
    /// </summary>
    static readonly DateTime At = new(2026, 3, 7, 9, 5, 4);

    public ShareTests()
    {
        _rt = new GameRuntime(new RuntimeOptions { logToConsole = false, logToFile = false, rethrowComponentErrors = true, dataFolder = _data });
        _share = new SceneObject("Share").AddComponent<ShareChanged>();
        _share.localTime = () => At;
    }

    public void Dispose()
    {
        // The runtime uses the folder as its data folder, so it is disposed before the folder is
        // deleted. An IOException is swallowed so that a leftover folder does not fail a test.
        _rt.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>
    /// Makes the screen read as a 4 by 3 opaque picture, 48 bytes of RGBA, with the given red and
    /// no green or blue. The picture is built when the screen is read, not when this is called.
    /// </summary>
    void ScreenOf(byte red) => _rt.Screen.reader = () =>
    {
        var rgba = new byte[4 * 3 * 4];
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = red; rgba[i + 3] = 255; }
        return new Picture(4, 3, rgba);
    };

    [Fact]
    public void AShareSavesTheScreenAsARgbPngNamedByTheLocalTimeAndHandsItToTheSendAction()
    {
        ScreenOf(200);
        _share.Clicked();
        // The click only starts the share; the work is done by the time the next Step returns.
        Assert.True(_share.isProcessing);
        _rt.Step(1f / 60f);

        Assert.False(_share.isProcessing);
        string file = Path.Combine(_data, "2026-03-07-090504.png");
        Assert.Equal(file, _share.lastFile);
        var png = File.ReadAllBytes(file);
        // Offset 25 follows 8 signature bytes, 8 for the header chunk's length and name, 8 for
        // width and height and 1 for the bit depth.
        Assert.Equal(2, png[25]); // colour type 2: RGB, no alpha
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlue);
        Assert.Equal((4, 3, (byte)200), (image.Width, image.Height, image.Data[0]));

        var intent = Assert.Single(_rt.Android.startedActivities);
        Assert.Equal("image/png", intent.Get<string>("type"));
        Assert.Equal("file://" + file, intent.Get<AndroidObject>("extra:android.intent.extra.STREAM")!.Get<string>("uriString"));
        Assert.Equal(_share.invitation + " \n " + _share.link + " \n " + _share.hashtags, intent.Get<string>("extra:android.intent.extra.TEXT"));
    }

    [Fact]
    public void TheBridgeIsCalledInTheSendActionsOrder()
    {
        _share.Clicked();
        _rt.Step(1f / 60f);
        // Field reads, constructors and method calls share one journal, so this fixes their order
        // across kinds. setType is expected twice, and dropping either call fails the test.
        Assert.Equal(new[]
        {
            "android.content.Intent.<init>",
            "android.content.Intent.ACTION_SEND", "android.content.Intent.setAction",
            "android.content.Intent.setType",
            "android.content.Intent.EXTRA_TEXT", "android.content.Intent.putExtra",
            "android.net.Uri.parse",
            "android.content.Intent.EXTRA_STREAM", "android.content.Intent.putExtra",
            "android.content.Intent.setType",
            AndroidBridge.PlayerClass + ".currentActivity", "android.app.Activity.startActivity",
        }, _rt.Android.journal);
    }

    [Fact]
    public void TwoSharesInTheSameSecondLeaveOneFileHoldingTheSecondScreen()
    {
        ScreenOf(10);
        _share.Clicked();
        _rt.Step(1f / 60f);
        ScreenOf(90);
        _share.Clicked();
        _rt.Step(1f / 60f);

        // Both clicks see the same fixed time and so use the same name. Red 90 instead of 10 shows
        // that the second save replaced the first, while both intents are still sent.
        var file = Assert.Single(Directory.GetFiles(_data, "*.png"));
        Assert.Equal(90, ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue).Data[0]);
        Assert.Equal(2, _rt.Android.startedActivities.Count);
    }

    [Fact]
    public void AClickWhileAShareIsBeingPreparedDoesNothing()
    {
        _share.Clicked();
        // No step runs between the clicks, so this one arrives while isProcessing is still true.
        _share.Clicked();
        _rt.Step(1f / 60f);
        Assert.Single(_rt.Log.recent, l => l.EndsWith("shareCall"));
        Assert.Single(_rt.Android.startedActivities);
    }

    [Fact]
    public void InTheEditorTheFileIsWrittenAndAndroidIsNotCalled()
    {
        _rt.App.isEditor = true;
        _share.Clicked();
        _rt.Step(1f / 60f);
        Assert.True(File.Exists(_share.lastFile));
        Assert.Empty(_rt.Android.journal);
        Assert.Empty(_rt.Android.startedActivities);
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsLoggedSharesNothingAndLetsTheNextClickThrough()
    {
        // The parent folder does not exist, so the save fails. isProcessing must be cleared on
        // that path too, or the later click would be ignored as one made during a share.
        _rt.App.dataPath = Path.Combine(_data, "missing", "folder");
        _share.Clicked();
        _rt.Step(1f / 60f);
        Assert.False(_share.isProcessing);
        Assert.Empty(_rt.Android.startedActivities);
        Assert.Contains(_rt.Log.recent, l => l.Contains("[error] The screenshot could not be saved"));

        _rt.App.dataPath = _data;
        _share.Clicked();
        _rt.Step(1f / 60f);
        Assert.Single(_rt.Android.startedActivities);
    }

    [Fact]
    public void TheDesktopGetsTheSharedFileTextAndType()
    {
        DesktopShare? got = null;
        _rt.Android.shareHandler = s => got = s;
        _share.Clicked();
        _rt.Step(1f / 60f);
        Assert.Equal(new DesktopShare(_share.shareText, _share.lastFile, "image/png"), got);
    }
}
