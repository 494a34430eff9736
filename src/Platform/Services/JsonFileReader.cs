using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Ridgeline.Platform.Services;

/// <summary>
/// The one way hand-edited JSON files are read. Everything the JSON reader could trip over later (bytes that
/// are not UTF-8, a string or name holding half a character, nesting past <see cref="MaxDepth"/>, a name given
/// twice in one object, a file too big to be a settings file) is found here, up front, and reported as a
/// <see cref="JsonFileException"/> naming the file, the JSON path and the problem. A document this returns
/// can be walked and its strings read without the reader throwing.
/// </summary>
public static class JsonFileReader
{
    /// <summary>Far above any content file; a file this big is damaged or not ours.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>The deepest nesting a file may have; ours go five or six levels deep.</summary>
    public const int MaxDepth = 32;

    /// <summary>How much of a value an error message quotes.</summary>
    public const int QuoteLength = 40;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MaxDepth,
    };

    /// <summary>The bytes of the file at <paramref name="fullPath"/>; <paramref name="label"/> names it in messages.</summary>
    public static byte[] ReadBytes(string fullPath, string label)
    {
        try
        {
            var info = new FileInfo(fullPath);
            if (!info.Exists) throw new JsonFileException(label, "$", Directory.Exists(fullPath) ? "is a folder, not a file" : "file not found");
            if (info.Length > MaxBytes) throw new JsonFileException(label, "$", $"is too big for a settings file ({info.Length} bytes; at most {MaxBytes})");
            return File.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            throw new JsonFileException(label, "$", "cannot be read: " + OneLine(e.Message));
        }
    }

    /// <summary>The file's text, which must be UTF-8 (a byte-order mark is skipped).</summary>
    public static string ReadText(string fullPath, string label) => Decode(label, ReadBytes(fullPath, label));

    /// <summary>Strict UTF-8 to text: a byte that is not UTF-8 is an error, never a silent replacement character.</summary>
    public static string Decode(string label, ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        RequireUtf8(label, bytes);
        return StrictUtf8.GetString(bytes);
    }

    static void RequireUtf8(string label, ReadOnlySpan<byte> bytes)
    {
        if (Utf8.IsValid(bytes)) return;
        int at = FirstBadByte(bytes);
        var (line, column) = LineOf(bytes, at);
        throw new JsonFileException(label, "$", $"is not UTF-8 text (byte 0x{bytes[at]:X2} at line {line}, position {column})");
    }

    /// <summary>Parses text and checks the whole document (see the class notes).</summary>
    public static JsonDocument Parse(string label, string text)
    {
        if (text.Length > MaxBytes) throw new JsonFileException(label, "$", $"is too big for a settings file ({text.Length} characters; at most {MaxBytes})");
        byte[] bytes;
        try
        {
            bytes = StrictUtf8.GetBytes(text);
        }
        catch (EncoderFallbackException e)
        {
            var (line, column) = LineOf(text, e.Index);
            throw new JsonFileException(label, "$", $"holds half a character (a lone surrogate, {Hex(text[e.Index])}) at line {line}, position {column}");
        }
        return Parse(label, bytes);
    }

    /// <summary>Parses UTF-8 bytes and checks the whole document (see the class notes).</summary>
    public static JsonDocument Parse(string label, ReadOnlyMemory<byte> utf8)
    {
        if (utf8.Length > MaxBytes) throw new JsonFileException(label, "$", $"is too big for a settings file ({utf8.Length} bytes; at most {MaxBytes})");
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        RequireUtf8(label, utf8.Span);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8, Options);
        }
        catch (JsonException e)
        {
            string where = $"line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}";
            if (e.Message.Contains("maximum configured depth", StringComparison.OrdinalIgnoreCase))
                throw new JsonFileException(label, "$", $"nests deeper than {MaxDepth} levels ({where})");
            throw new JsonFileException(label, "$", $"is not valid JSON ({where}: {Reason(e.Message)})");
        }
        try
        {
            Check(label, "$", doc.RootElement);
        }
        catch
        {
            doc.Dispose();
            throw;
        }
        return doc;
    }

    static void Check(string label, string path, JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                if (!Whole(e)) throw new JsonFileException(label, path, $"holds half a character (the lone surrogate {LoneEscape(e.GetRawText())}) in the text {Raw(e.GetRawText())}");
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray()) Check(label, $"{path}[{i++}]", item);
                break;
            case JsonValueKind.Object:
                HashSet<string>? names = null;
                int n = 0;
                foreach (var p in e.EnumerateObject())
                {
                    string name;
                    try { name = p.Name; }
                    catch (InvalidOperationException)
                    {
                        throw new JsonFileException(label, $"{path}.<field {n}>", "its name holds half a character (a lone surrogate escape, \\ud800 to \\udfff)");
                    }
                    names ??= new HashSet<string>(StringComparer.Ordinal);
                    string at = path + "." + OneLine(name);
                    if (!names.Add(name)) throw new JsonFileException(label, at, "is given twice");
                    Check(label, at, p.Value);
                    n++;
                }
                break;
        }
    }

    /// <summary>False for a string whose escapes leave half a surrogate pair (the reader throws on reading it).</summary>
    static bool Whole(JsonElement e)
    {
        try
        {
            e.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>A value as an error message shows it: quoted, on one line, its start only when it is long.</summary>
    public static string Quote(string s) => "\"" + Escape(s, QuoteLength, escapeQuotes: true) + "\"" + (s.Length > QuoteLength ? $"… ({s.Length} characters)" : "");

    /// <summary>A message of the system's own (an exception's, a field name) on one line, cut at 200 characters.</summary>
    public static string OneLine(string s) => Escape(s, 200, escapeQuotes: false) + (s.Length > 200 ? "…" : "");

    static string Escape(string s, int max, bool escapeQuotes)
    {
        int shown = Math.Min(s.Length, max);
        bool plain = true;
        for (int i = 0; i < shown && plain; i++) plain = !(char.IsControl(s[i]) || char.IsSurrogate(s[i]) || (escapeQuotes && s[i] == '"'));
        if (plain) return shown == s.Length ? s : s[..shown];
        var sb = new StringBuilder(shown + 16);
        for (int i = 0; i < shown; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[++i]);
                continue;
            }
            if (c == '"' && escapeQuotes) sb.Append("\\\"");
            else if (c == '\n') sb.Append("\\n");
            else if (c == '\t') sb.Append("\\t");
            else if (char.IsControl(c) || char.IsSurrogate(c)) sb.Append(Hex(c));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>The first \\u escape of a surrogate that is not half of a pair, as the file writes it.</summary>
    static string LoneEscape(string raw)
    {
        string? high = null;
        for (int i = 0; i < raw.Length; i++)
        {
            if (raw[i] == '\\' && i + 5 < raw.Length && raw[i + 1] == 'u'
                && int.TryParse(raw.AsSpan(i + 2, 4), System.Globalization.NumberStyles.HexNumber, null, out int code))
            {
                string escape = raw.Substring(i, 6);
                i += 5;
                if (char.IsHighSurrogate((char)code))
                {
                    if (high != null) return high;
                    high = escape;
                }
                else if (char.IsLowSurrogate((char)code))
                {
                    if (high == null) return escape;
                    high = null;
                }
                else if (high != null) return high;
                continue;
            }
            if (high != null) return high;
            if (raw[i] == '\\') i++;
        }
        return high ?? "";
    }

    /// <summary>A piece of the file as it stands (already quoted and escaped), cut short when long.</summary>
    static string Raw(string json) => json.Length <= QuoteLength + 2 ? json : $"{json[..(QuoteLength + 1)]}… ({json.Length} characters)";

    static string Hex(char c) => $"\\u{(int)c:x4}";

    /// <summary>The JSON reader's own words, without the line and path it also puts in.</summary>
    static string Reason(string message)
    {
        int cut = message.Length;
        foreach (var marker in new[] { " Path:", " LineNumber:", " | LineNumber" })
        {
            int at = message.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0 && at < cut) cut = at;
        }
        return OneLine(message[..cut].Trim().TrimEnd('.'));
    }

    static int FirstBadByte(ReadOnlySpan<byte> bytes)
    {
        var chars = ArrayPool<char>.Shared.Rent(bytes.Length + 1);
        try
        {
            Utf8.ToUtf16(bytes, chars, out int read, out _, replaceInvalidSequences: false);
            return Math.Min(read, bytes.Length - 1);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    static (int line, int column) LineOf(ReadOnlySpan<byte> bytes, int at)
    {
        int line = 1, start = 0;
        for (int i = 0; i < at; i++)
            if (bytes[i] == (byte)'\n') { line++; start = i + 1; }
        return (line, at - start + 1);
    }

    static (int line, int column) LineOf(string text, int at)
    {
        int line = 1, start = 0;
        for (int i = 0; i < at && i < text.Length; i++)
            if (text[i] == '\n') { line++; start = i + 1; }
        return (line, at - start + 1);
    }
}
