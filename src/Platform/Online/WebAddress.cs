using System.Net;

namespace Ridgeline.Platform.Online;

/// <summary>
/// Which addresses the game fetches from: https anywhere, plain http only on this machine (a local test
/// server), so nothing it downloads or sends can be read or changed on the way.
/// </summary>
public static class WebAddress
{
    public static bool TryParse(string text, out Uri? uri, out string why)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(text)) { why = "no address"; return false; }
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var u)) { why = "not an absolute address"; return false; }
        if (u.UserInfo.Length > 0) { why = "an address with a user name or password in it"; return false; }
        if (u.Scheme == Uri.UriSchemeHttps) { uri = u; why = ""; return true; }
        if (u.Scheme == Uri.UriSchemeHttp)
        {
            if (IsLoopback(u)) { uri = u; why = ""; return true; }
            why = "plain http, which is only fetched from this machine; use https";
            return false;
        }
        why = $"the scheme '{u.Scheme}' is not fetched (https only)";
        return false;
    }

    static bool IsLoopback(Uri u)
        => u.IsLoopback || (IPAddress.TryParse(u.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));
}
