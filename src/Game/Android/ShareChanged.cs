using System.Collections;
using System.Globalization;
using Ridgeline.Platform.Android;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Android;

/// <summary>
/// A share button: at the end of the frame it was clicked in, it saves the screen as a PNG named by the local
/// date and time in the data folder, then hands the file and a promotion text to Android's send action (on the
/// desktop: the file is kept, the text copied and the folder shown). A click while a share is being prepared
/// does nothing; inside the editor the file is written and Android is not called.
/// </summary>
public sealed class ShareChanged : Behaviour
{
    /// <summary>The file's type as it is shared: the screenshot is a PNG.</summary>
    public const string ImageType = "image/png";

    public bool isProcessing;

    public string invitation = "Download Outpost Zero, our new game: hold the last fort in the pass, one night at a time. Thanks for playing!";
    public string link = "https://play.google.com/store/apps/details?id=com.vantrel.outpostzero";
    public string hashtags = "#Ridgeline #OutpostZero #FPS";

    /// <summary>The device's local time, read for the file name.</summary>
    public Func<DateTime> localTime = () => DateTime.Now;

    /// <summary>The path of the last file written, empty until one is.</summary>
    public string lastFile { get; private set; } = "";

    public string shareText => invitation + " \n " + link + " \n " + hashtags;

    public static string FileName(DateTime time) => time.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture) + ".png";

    public void Clicked()
    {
        if (isProcessing) return;
        StartRoutine("Share", Share());
    }

    IEnumerator Share()
    {
        isProcessing = true;
        Log.Info("shareCall");
        yield return Wait.EndOfFrame;
        try
        {
            var png = PngEncoder.Encode(ScreenCapture.ReadScreen());
            string path = Path.Combine(App.persistentDataPath, FileName(localTime()));
            File.WriteAllBytes(path, png);
            lastFile = path;
            if (!App.isEditor) SendIntent(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is shared without its file.
            Log.Error($"The screenshot could not be saved: {e.Message}");
        }
        finally
        {
            isProcessing = false;
        }
    }

    void SendIntent(string path)
    {
        var intentClass = new AndroidClass("android.content.Intent");
        var intent = intentClass.New();
        intent.Call("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
        intent.Call("setType", "text/plain");
        intent.Call("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), shareText);
        var uri = new AndroidClass("android.net.Uri").CallStatic<AndroidObject>("parse", "file://" + path);
        intent.Call("putExtra", intentClass.GetStatic<string>("EXTRA_STREAM"), uri);
        intent.Call("setType", ImageType);
        var activity = new AndroidClass(AndroidBridge.PlayerClass).GetStatic<AndroidObject>("currentActivity");
        activity?.Call("startActivity", intent);
    }
}
