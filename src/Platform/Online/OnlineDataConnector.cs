using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Platform.Online;

/// <summary>
/// A client for a web service that serves a table of rows (a spreadsheet behind a script). <see cref="Connect"/>
/// fetches the table with one GET and hands the rows to <see cref="rowsReceived"/>; <see cref="Save"/> sends one
/// named value. Every query value is URL-escaped, the reply is awaited frame by frame up to
/// <see cref="maxWaitTime"/> real seconds and refused past <see cref="MaxReplyBytes"/>, and failures go to the
/// error log. The password is never logged or shown: messages name the service by host and path only, and
/// anything that echoes the password back is masked.
/// </summary>
public sealed class OnlineDataConnector : Behaviour
{
    public const long MaxReplyBytes = 1024 * 1024;
    /// <summary>The reply the service gives to a wrong password: a JSON string.</summary>
    public const string IncorrectPasswordReply = "\"Incorrect Password.\"";

    public string webServiceUrl = "";
    public string spreadsheetId = "";
    public string worksheetName = "";
    public string statisticsWorksheetName = "Statistics";
    /// <summary>Seconds to wait for a reply before giving up.</summary>
    public float maxWaitTime = 10f;
    /// <summary><see cref="Save"/> sends nothing unless this is on.</summary>
    public bool saveToSheet;

    string _password = "";

    /// <summary>The access password, from a setting; it can be set, never read back.</summary>
    public string password { set => _password = value ?? ""; }

    /// <summary>Gets the rows of each table that arrives; member values are read as text.</summary>
    public Action<IReadOnlyList<IReadOnlyDictionary<string, string>>>? rowsReceived;

    public ConnectorOutcome outcome { get; private set; }

    /// <summary>Requests <see cref="Save"/> has sent this run (for the statistics and for tests).</summary>
    public int savesSent { get; private set; }

    /// <summary>Saves on their way at once; later ones wait in order in a queue of <see cref="maxQueuedSaves"/>.</summary>
    public int maxSavesInFlight = 2;
    public int maxQueuedSaves = 16;
    /// <summary>Saves dropped because the queue was full (a burst faster than the service answers).</summary>
    public int savesDropped { get; private set; }

    readonly Queue<Uri> _waitingSaves = new();
    int _savesInFlight;
    bool _dropLogged;

    /// <summary>Starts the fetch of the table and returns at once.</summary>
    public void Connect()
    {
        var url = Request(worksheetName, "GetData");
        if (url == null) return;
        outcome = ConnectorOutcome.Fetching;
        StartRoutine("Fetch", Fetch(url));
    }

    /// <summary>Sends one named value to the statistics sheet, when saving is switched on; the reply changes nothing.</summary>
    public void Save(string name, float value)
    {
        if (!saveToSheet) return;
        var url = Request(statisticsWorksheetName, "SetData",
            ("val1", name), ("val2", value.ToString(CultureInfo.InvariantCulture)));
        if (url == null) return;
        if (_savesInFlight < maxSavesInFlight) StartSave(url);
        else if (_waitingSaves.Count < maxQueuedSaves) _waitingSaves.Enqueue(url);
        else
        {
            savesDropped++;
            // One line per burst, not one per dropped value.
            if (!_dropLogged) Log.Warning($"Online data: values arrive faster than {Where(url)} takes them; the overflow is dropped.");
            _dropLogged = true;
        }
    }

    void StartSave(Uri url)
    {
        _savesInFlight++;
        savesSent++;
        StartRoutine(Send(url));
    }

    // Routines end with the component: nothing is in flight any more.
    protected internal override void OnDisable()
    {
        _savesInFlight = 0;
        _waitingSaves.Clear();
        _dropLogged = false;
    }

    void SaveFinished()
    {
        _savesInFlight--;
        if (_waitingSaves.Count > 0) StartSave(_waitingSaves.Dequeue());
        else _dropLogged = false;
    }

    Uri? Request(string sheet, string action, params (string key, string value)[] extra)
    {
        if (string.IsNullOrWhiteSpace(webServiceUrl))
        {
            if (outcome != ConnectorOutcome.NotConfigured) Log.Info("Online data: no web-service address is set, so the game runs offline.");
            outcome = ConnectorOutcome.NotConfigured;
            return null;
        }
        if (!WebAddress.TryParse(webServiceUrl, out var service, out string why) || service!.Query.Length > 0)
        {
            outcome = ConnectorOutcome.Refused;
            Log.Error($"Online data: the web-service address '{LogText.Escape(Masked(webServiceUrl))}' is refused: {(service != null ? "it must not carry a query of its own" : why)}.");
            return null;
        }
        var q = new StringBuilder(service.GetLeftPart(UriPartial.Path));
        Append(q, '?', "ssid", spreadsheetId);
        Append(q, '&', "sheet", sheet);
        Append(q, '&', "pass", _password);
        foreach (var (key, value) in extra) Append(q, '&', key, value);
        Append(q, '&', "action", action);
        return new Uri(q.ToString());
    }

    static void Append(StringBuilder q, char separator, string key, string value)
        => q.Append(separator).Append(key).Append('=').Append(Uri.EscapeDataString(value ?? ""));

    IEnumerator Fetch(Uri url)
    {
        var get = new WebGet(url, MaxReplyBytes);
        var waiting = Frames(get);
        while (waiting.MoveNext()) yield return waiting.Current;
        if (!get.isDone)
        {
            Fail(ConnectorOutcome.TimedOut, $"no reply within {maxWaitTime:0.#} s");
            yield break;
        }
        var reply = get.reply;
        if (reply.status == WebStatus.TooLarge) { Fail(ConnectorOutcome.TooLarge, reply.error); yield break; }
        if (reply.status != WebStatus.Ok) { Fail(ConnectorOutcome.Error, reply.error); yield break; }

        string text = Encoding.UTF8.GetString(reply.body);
        if (text.Trim() == IncorrectPasswordReply) { Fail(ConnectorOutcome.IncorrectPassword, "the service refused the password"); yield break; }
        var rows = ParseRows(text, out string problem);
        if (rows == null) { Fail(ConnectorOutcome.NotATable, problem); yield break; }
        outcome = ConnectorOutcome.Rows;
        Log.Info($"Online data: {rows.Count} row{(rows.Count == 1 ? "" : "s")} from {Where(url)}.");
        rowsReceived?.Invoke(rows);
    }

    IEnumerator Send(Uri url)
    {
        var get = new WebGet(url, MaxReplyBytes);
        var waiting = Frames(get);
        while (waiting.MoveNext()) yield return waiting.Current;
        if (!get.isDone) Log.Error($"Online data: no reply to a saved value within {maxWaitTime:0.#} s from {Where(url)}.");
        else if (get.reply.status != WebStatus.Ok) Log.Error($"Online data: saving a value at {Where(url)} failed: {Masked(get.reply.error)}.");
        SaveFinished();
    }

    /// <summary>Waits a frame at a time, adding each frame's real duration, until the reply is in or the wait runs out.</summary>
    IEnumerator Frames(WebGet get)
    {
        float elapsed = 0f;
        while (!get.isDone)
        {
            yield return null;
            elapsed += Time.unscaledDeltaTime;
            if (!get.isDone && elapsed >= maxWaitTime)
            {
                get.Abort();
                yield break;
            }
        }
    }

    void Fail(ConnectorOutcome why, string message)
    {
        outcome = why;
        Log.Error($"Online data: fetching the table from {Where(null)} failed: {LogText.Escape(Masked(message))}. Nothing was changed.");
    }

    /// <summary>The service by scheme, host and path: never the query, which holds the password.</summary>
    string Where(Uri? url)
    {
        if (url == null) WebAddress.TryParse(webServiceUrl, out url, out _);
        return url == null ? "the web service" : LogText.Escape(url.GetLeftPart(UriPartial.Path));
    }

    string Masked(string text)
    {
        if (_password.Length == 0 || string.IsNullOrEmpty(text)) return text;
        return text.Replace(_password, "***").Replace(Uri.EscapeDataString(_password), "***");
    }

    /// <summary>The rows of a JSON array of objects, or null with the reason when the text is not one.</summary>
    public static List<IReadOnlyDictionary<string, string>>? ParseRows(string text, out string problem)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { problem = "the reply is not JSON (" + e.Message + ")"; return null; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) { problem = $"the reply is a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an array of rows"; return null; }
            var rows = new List<IReadOnlyDictionary<string, string>>();
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Object) { problem = $"row {rows.Count + 1} is not an object"; return null; }
                var values = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var member in row.EnumerateObject()) values[member.Name] = AsText(member.Value);
                rows.Add(values);
            }
            problem = "";
            return rows;
        }
    }

    static string AsText(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString() ?? "",
        JsonValueKind.Null or JsonValueKind.Undefined => "",
        _ => v.GetRawText(),
    };
}
