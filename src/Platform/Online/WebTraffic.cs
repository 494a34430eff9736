namespace Ridgeline.Platform.Online;

/// <summary>
/// Hands web replies to the game between frames, never in the middle of one, so the frame a reply reaches the
/// game on is one the host can write down with that frame's input. A replay sends nothing out: the recorded
/// replies are handed over on the frames they came on the first time.
/// </summary>
public sealed class WebTraffic
{
    readonly List<WebGet> _waiting = new();
    readonly List<(int number, WebReply reply)> _queued = new();
    int _requests;

    /// <summary>The host hands replies over itself, just before it records the frame; otherwise each frame does at its start.</summary>
    public bool hostDelivers { get; set; }

    /// <summary>Nothing goes out: replies come only from <see cref="Queue"/> (a replay).</summary>
    public bool offline { get; set; }

    /// <summary>Each reply handed to the game, with the number of its request in the run (a recorder listens).</summary>
    public event Action<int, WebReply>? delivered;

    internal int Add(WebGet get)
    {
        _waiting.Add(get);
        return _requests++;
    }

    /// <summary>A recorded reply to hand over at the next <see cref="Deliver"/>.</summary>
    public void Queue(int number, WebReply reply) => _queued.Add((number, reply));

    /// <summary>Hands over every reply that came in since the last frame (or, offline, the queued ones).</summary>
    public void Deliver()
    {
        if (offline)
        {
            foreach (var (number, reply) in _queued)
            {
                int i = _waiting.FindIndex(g => g.number == number);
                if (i < 0) continue;
                var get = _waiting[i];
                _waiting.RemoveAt(i);
                Hand(get, reply);
            }
            _queued.Clear();
            return;
        }
        for (int i = 0; i < _waiting.Count; i++)
        {
            var get = _waiting[i];
            if (!get.arrived) continue;
            _waiting.RemoveAt(i--);
            Hand(get, get.arrivedReply);
        }
    }

    /// <summary>A handed-over reply as one line of text ("web N STATUS TYPE ERROR BODY", the last three in base 64), for a recording.</summary>
    public static string Describe(int number, WebReply r)
        => $"web {number} {r.status} {B64(r.mediaType)} {B64(r.error)} {Convert.ToBase64String(r.body)}";

    public static bool TryRead(string line, out int number, out WebReply reply)
    {
        number = 0;
        reply = null!;
        var p = line.Split(' ');
        if (p.Length != 6 || p[0] != "web" || !int.TryParse(p[1], out number) || !Enum.TryParse<WebStatus>(p[2], out var status)) return false;
        try
        {
            reply = new WebReply(status, Convert.FromBase64String(p[5]), Text(p[3]), Text(p[4]));
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    static string B64(string s) => Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(s));
    static string Text(string b64) => System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(b64));

    void Hand(WebGet get, WebReply reply)
    {
        get.Hand(reply);
        delivered?.Invoke(get.number, reply);
    }
}
