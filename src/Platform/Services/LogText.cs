using System.Text;

namespace Ridgeline.Platform.Services;

/// <summary>Text from outside (a remote table, a download address) made safe for one log line.</summary>
public static class LogText
{
    public const int MaxLength = 300;

    /// <summary>Control characters (line breaks that would forge log lines among them) are written as \uXXXX; long text is cut.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, MaxLength) + 8);
        foreach (char ch in text)
        {
            if (sb.Length >= MaxLength) { sb.Append('…'); break; }
            if (char.IsControl(ch) || ch is '\u2028' or '\u2029') sb.Append("\\u").Append(((int)ch).ToString("x4"));
            else sb.Append(ch);
        }
        return sb.ToString();
    }
}
