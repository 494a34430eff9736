using System.Collections;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Online;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Storage;

namespace Ridgeline.Game.Frontend;

/// <summary>
/// The remote configuration: once per run it has the data connector on its object fetch the maker's table,
/// keeps this app's row in the store (the other games' links, their promotion pictures' links and the newest
/// published version, which the update prompt reads from the next start on), and a few seconds later
/// downloads the promotion pictures into memory, each landing at its place in the list whatever the order
/// the downloads finish in. Its object outlives scene loads.
/// </summary>
public sealed class MoreGame : Behaviour
{
    public const string MoreGameLink = "MoreGamesLinks";
    public const string MoreGameImageLink = "MoreGameImageLink";
    public const string Version = "Version";

    public static MoreGame? instance;
    /// <summary>The promotion pictures, by their place in the stored list; an entry stays empty until its download ends.</summary>
    public static Picture?[] moreGameImage = [];
    /// <summary>The other games' links, in list order.</summary>
    public static string[] MoreGameLinks = [];

    /// <summary>Seconds from the start to the picture downloads.</summary>
    public int moreGameLoadingTime = 8;
    /// <summary>At most this many pictures are downloaded; links past it are left out.</summary>
    public int maxImages = 8;

    /// <summary>The row taken from a table: its game links, picture links and version.</summary>
    public sealed class DataContainer
    {
        public string MoreGamesLinks = "";
        public string moreGamesImageLink = "";
        public string version = "";
    }

    protected override void Awake()
    {
        SceneObject.DontDestroyOnLoad(gameObject);
        instance = this;
    }

    protected override void Start()
    {
        var connector = GetComponent<OnlineDataConnector>();
        if (connector != null)
        {
            connector.rowsReceived = ApplyRows;
            connector.Connect();
        }
        Invoke("DownloadImages", moreGameLoadingTime);
    }

    /// <summary>
    /// Keeps the row meant for this app (the first row when none names it: one table serves several apps).
    /// Both link lists are stored only together; the version is stored in every case, empty text included.
    /// </summary>
    public void ApplyRows(IReadOnlyList<IReadOnlyDictionary<string, string>> rows)
    {
        if (rows.Count == 0) return;
        var row = rows[0];
        foreach (var r in rows)
        {
            if (r.TryGetValue("bundleIdentifier", out var id) && id == App.identifier) { row = r; break; }
        }
        var data = new DataContainer
        {
            MoreGamesLinks = row.TryGetValue("MoreGamesLink", out var links) ? links : "",
            moreGamesImageLink = row.TryGetValue("moreGamesImageLink", out var images) ? images : "",
            version = row.TryGetValue("Version", out var version) ? version : "",
        };
        if (data.moreGamesImageLink.Length > 0 && data.MoreGamesLinks.Length > 0)
        {
            Prefs.SetString(MoreGameLink, data.MoreGamesLinks);
            Prefs.SetString(MoreGameImageLink, data.moreGamesImageLink);
        }
        Prefs.SetString(Version, data.version);
        Prefs.Save();
    }

    public void DownloadImages()
    {
        string links = Prefs.GetString(MoreGameLink, "");
        if (links.Length > 0) MoreGameLinks = links.Split(',');
        string images = Prefs.GetString(MoreGameImageLink, "");
        if (images.Length == 0) return;
        var pieces = images.Split(',');
        if (pieces.Length > maxImages)
        {
            Log.Warning($"More games: {pieces.Length} picture links are stored; the first {maxImages} are downloaded.");
            Array.Resize(ref pieces, maxImages);
        }
        moreGameImage = new Picture?[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) StartRoutine(loadBgImage(pieces[i], i));
    }

    public IEnumerator loadBgImage(string imgURL, int index)
    {
        Log.Info("ImageURL:" + LogText.Escape(imgURL));
        // A later download pass replaces the array; a picture of an earlier pass does not land in it.
        var target = moreGameImage;
        var download = new PictureDownload(imgURL.Trim());
        while (!download.isDone) yield return null;
        if (download.picture == null)
        {
            Log.Warning($"More games: picture {index + 1} ({LogText.Escape(imgURL)}) was not loaded: {LogText.Escape(download.error)}.");
            yield break;
        }
        if (index < target.Length) target[index] = download.picture;
    }
}
