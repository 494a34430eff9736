using System.Text.Json;
using Ridgeline.Game.Content;
using Ridgeline.Platform.Online;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Frontend;

/// <summary>
/// The data connector's deployment settings, from content/online.json: the web service's address (empty:
/// the game runs offline), the spreadsheet id, the worksheet names, the longest wait and the save switch. The
/// access password is never in a file of the game: it comes from the environment variable
/// <see cref="PasswordVariable"/> of the machine that runs it.
/// </summary>
public sealed class OnlineSettings
{
    public const string FileName = "online.json";
    public const string PasswordVariable = "RIDGELINE_ONLINE_PASSWORD";

    public string webServiceUrl { get; private init; } = "";
    public string spreadsheetId { get; private init; } = "";
    public string worksheetName { get; private init; } = "";
    public string statisticsWorksheetName { get; private init; } = "Statistics";
    public float maxWaitTime { get; private init; } = 10f;
    public bool saveToSheet { get; private init; }

    /// <summary>Sets a connector up from the content folder's file; a missing or bad file leaves it offline.</summary>
    public static void Apply(OnlineDataConnector connector, string contentFolder)
    {
        var settings = Load(contentFolder);
        if (settings == null) return;
        connector.webServiceUrl = settings.webServiceUrl;
        connector.spreadsheetId = settings.spreadsheetId;
        connector.worksheetName = settings.worksheetName;
        connector.statisticsWorksheetName = settings.statisticsWorksheetName;
        connector.maxWaitTime = settings.maxWaitTime;
        connector.saveToSheet = settings.saveToSheet;
        connector.password = Environment.GetEnvironmentVariable(PasswordVariable) ?? "";
    }

    static OnlineSettings? Load(string contentFolder)
    {
        string path = Path.Combine(contentFolder, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            return Parse(FileName, ContentJson.ReadFile(path, FileName));
        }
        catch (ContentException e) { Log.Error(e.Message + " The game runs offline."); }
        return null;
    }

    public static OnlineSettings Parse(string file, string json)
    {
        using var doc = ContentJson.Parse(file, json);
        var f = new JsonFields(file, "$", doc.RootElement);
        if (f.Has("password")) throw f.Fail("password", $"the password is not kept in a file; set the environment variable {PasswordVariable}");
        var settings = new OnlineSettings
        {
            webServiceUrl = f.String("webServiceUrl", ""),
            spreadsheetId = f.String("spreadsheetId", ""),
            worksheetName = f.String("worksheetName", ""),
            statisticsWorksheetName = f.String("statisticsWorksheetName", "Statistics"),
            maxWaitTime = f.Float("maxWaitTime", 10f),
            saveToSheet = f.Bool("saveToSheet", false),
        };
        if (!(settings.maxWaitTime > 0f) || settings.maxWaitTime > 120f) throw f.Fail("maxWaitTime", $"must be more than 0 and at most 120 seconds (was {settings.maxWaitTime})");
        if (settings.webServiceUrl.Length > 0 && !WebAddress.TryParse(settings.webServiceUrl, out _, out string why))
            throw f.Fail("webServiceUrl", $"'{LogText.Escape(settings.webServiceUrl)}' is not fetched: {why}");
        f.Done();
        return settings;
    }
}
