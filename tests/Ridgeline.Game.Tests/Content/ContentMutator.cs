/*
 * Turns valid JSON bytes into damaged variants by editing byte ranges rather than a parsed tree,
 * so the result may be broken in ways no serializer would write. Each step of Mutate tokenizes the
 * current bytes afresh, draws a kind, lets Apply pick a token and splice text over or beside its
 * span, and falls back to ByteFlip when the kind finds nothing to work on. All choices come from
 * the one Random passed in, so adding, removing or reordering a draw changes what an existing seed
 * produces. The input array is never written to.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ridgeline.Game.Tests.Content;

/// <summary>The ways a content file gets damaged or mis-edited.</summary>
public enum Mutation
{
    ByteFlip,
    Truncate,
    WrongKind,
    HugeNumber,
    NotANumber,
    NudgeNumber,
    DeepNesting,
    DuplicateKey,
    LoneSurrogate,
    LongString,
    DropField,
    CopyElement,
}

/// <summary>
/// Damages the bytes of a JSON file in one of the <see cref="Mutation"/> ways, driven by a seeded random source
/// so that a seed replays the same damage. Structural mutations work on the tokens of the current text; once
/// the text no longer parses only byte-level damage is left.
/// </summary>
public static class ContentMutator
{
    public static readonly Mutation[] Kinds = Enum.GetValues<Mutation>();

    /// <summary>
    /// One JSON value or field name as the half-open byte range start to end of the text. A
    /// container has the type of its opening bracket, and inArray looks only at the direct parent:
    /// in [{"a": 1}] the object has it set, the 1 does not.
    /// </summary>
    sealed class Token
    {
        public int start, end;
        public JsonTokenType type;
        public bool name, inArray;
    }

    /// <summary>
    /// Raw JSON text, spliced in as it stands, so a string has to carry its own quotes.
    /// </summary>
    static readonly string[] WrongKinds = ["\"text\"", "12", "-7.5", "true", "false", "null", "[]", "{}", "[1, 2, 3]", "{\"a\": 1}", "\"\""];
    static readonly string[] HugeNumbers = ["1e20", "-1e20", "1e39", "1e400", "-1e400", "2147483648", "-2147483649", "99999999999999999999999", "1e-45", "-0", "0", "-1", "4294967296", "9.999999e37"];
    static readonly string[] NotNumbers = ["NaN", "Infinity", "-Infinity", "\"NaN\"", "\"Infinity\"", "1e", "--1", "0x10", "+1", ".5"];
    static readonly string[] Surrogates = ["\\ud800", "\\udc00", "\\udfff", "\\ud83d", "\\ud800\\ud800", "\\udc00\\ud800"];

    /// <summary>Applies <paramref name="steps"/> mutations; <paramref name="applied"/> names them, for the report of a failure.</summary>
    public static byte[] Mutate(byte[] original, int steps, Random rng, List<Mutation> applied)
    {
        var bytes = original;
        for (int i = 0; i < steps; i++)
        {
            // Spans go stale with each splice, so the tokens are read again for every step.
            var tokens = Tokenize(bytes);
            var kind = tokens == null ? (rng.Next(2) == 0 ? Mutation.ByteFlip : Mutation.Truncate) : Kinds[rng.Next(Kinds.Length)];
            // The kind recorded below is the one drawn, also when Apply returned null and ByteFlip
            // did the damage.
            bytes = Apply(bytes, tokens, kind, rng) ?? ByteFlip(bytes, rng);
            applied.Add(kind);
        }
        return bytes;
    }

    static byte[]? Apply(byte[] b, List<Token>? tokens, Mutation kind, Random rng)
    {
        switch (kind)
        {
            case Mutation.ByteFlip: return ByteFlip(b, rng);
            // The new length is 0 to Length - 1, so at least one byte goes and the result may be
            // empty.
            case Mutation.Truncate: return b.Length == 0 ? b : b[..rng.Next(b.Length)];
        }
        // Null tells Mutate that this kind has no target in the text.
        if (tokens == null || tokens.Count == 0) return null;
        Token? t;
        switch (kind)
        {
            case Mutation.WrongKind:
                t = Pick(tokens, rng, x => !x.name);
                return t == null ? null : Splice(b, t.start, t.end, WrongKinds[rng.Next(WrongKinds.Length)]);
            case Mutation.HugeNumber:
                // A file without numbers still gets one, in place of some other value.
                t = Pick(tokens, rng, x => x.type == JsonTokenType.Number) ?? Pick(tokens, rng, x => !x.name);
                return t == null ? null : Splice(b, t.start, t.end, HugeNumbers[rng.Next(HugeNumbers.Length)]);
            case Mutation.NotANumber:
                t = Pick(tokens, rng, x => x.type == JsonTokenType.Number);
                return t == null ? null : Splice(b, t.start, t.end, NotNumbers[rng.Next(NotNumbers.Length)]);
            case Mutation.NudgeNumber:
                t = Pick(tokens, rng, x => x.type == JsonTokenType.Number);
                return t == null ? null : Splice(b, t.start, t.end, Nudge(Encoding.UTF8.GetString(b, t.start, t.end - t.start), rng));
            case Mutation.DeepNesting:
            {
                t = Pick(tokens, rng, x => !x.name);
                if (t == null) return null;
                // Half the draws give 5 to 39 levels, on both sides of the 32 that the reader
                // tests expect as the limit; the others give 40 to 399.
                int depth = rng.Next(2) == 0 ? rng.Next(5, 40) : rng.Next(40, 400);
                bool arrays = rng.Next(2) == 0;
                var open = new StringBuilder();
                var close = new StringBuilder();
                for (int i = 0; i < depth; i++)
                {
                    open.Append(arrays ? "[" : "{\"a\": ");
                    close.Append(arrays ? "]" : "}");
                }
                // The picked value ends up innermost, so the text stays well formed: 7 wrapped in
                // two objects becomes {"a": {"a": 7}}.
                return Splice(b, t.start, t.end, open + Encoding.UTF8.GetString(b, t.start, t.end - t.start) + close);
            }
            case Mutation.DuplicateKey:
            {
                int i = PickIndex(tokens, rng, x => x.name);
                if (i < 0 || i + 1 >= tokens.Count) return null;
                var name = tokens[i];
                // A name's value is the next token in the list, since a container is listed at its
                // opening bracket, ahead of its contents.
                var value = tokens[i + 1];
                string copy = rng.Next(2) == 0 ? Encoding.UTF8.GetString(b, value.start, value.end - value.start) : WrongKinds[rng.Next(WrongKinds.Length)];
                // Inserts right behind the value, inside the same object: {"a": 1} may become
                // {"a": 1, "a": 1}.
                return Splice(b, value.end, value.end, ", " + Encoding.UTF8.GetString(b, name.start, name.end - name.start) + ": " + copy);
            }
            case Mutation.LoneSurrogate:
            {
                t = Pick(tokens, rng, x => x.type is JsonTokenType.String or JsonTokenType.PropertyName);
                if (t == null) return null;
                // Escaped half pairs, or the three bytes a half pair would encode to (not UTF-8).
                if (rng.Next(4) == 0)
                    return Splice(b, t.start + 1, t.start + 1, [0xED, 0xA0, 0x80]);
                // Just inside the opening or the closing quote, so the escape becomes part of the
                // string.
                int at = rng.Next(2) == 0 ? t.start + 1 : t.end - 1;
                return Splice(b, at, at, Surrogates[rng.Next(Surrogates.Length)]);
            }
            case Mutation.LongString:
            {
                t = Pick(tokens, rng, x => x.type == JsonTokenType.String) ?? Pick(tokens, rng, x => !x.name);
                if (t == null) return null;
                int length = rng.Next(3) switch { 0 => rng.Next(41, 2000), 1 => rng.Next(2000, 100_000), _ => 1_000_000 };
                // The second piece holds a backslash escape, as a raw line break is not allowed in
                // a JSON string. Pieces are appended whole, so the escape is never cut and the
                // text may run up to three characters past the length. The third takes five bytes
                // for two characters, which separates byte counts from character counts.
                string piece = rng.Next(3) switch { 0 => "x", 1 => "ab\\n", _ => "\u00e9\u6f22" };
                var sb = new StringBuilder(length + 8).Append('"');
                while (sb.Length < length) sb.Append(piece);
                return Splice(b, t.start, t.end, sb.Append('"').ToString());
            }
            case Mutation.DropField:
            {
                int i = PickIndex(tokens, rng, x => x.name);
                if (i < 0 || i + 1 >= tokens.Count) return null;
                int start = tokens[i].start, end = tokens[i + 1].end;
                // Take the comma after the field, or else the one before it.
                int after = SkipSpace(b, end);
                // Exactly one comma must go with the field. From {"a": 1, "b": 2}, dropping a
                // takes the comma behind it; dropping b finds a brace there, so the comma before
                // it goes and {"a": 1} is left. An only field has no comma to take.
                if (after < b.Length && b[after] == (byte)',') end = after + 1;
                else
                {
                    int before = start - 1;
                    while (before >= 0 && b[before] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') before--;
                    if (before >= 0 && b[before] == (byte)',') start = before;
                }
                return Splice(b, start, end, "");
            }
            case Mutation.CopyElement:
            {
                t = Pick(tokens, rng, x => x.inArray && !x.name);
                if (t == null) return null;
                string element = Encoding.UTF8.GetString(b, t.start, t.end - t.start);
                var copies = new StringBuilder();
                // One draw in four adds 10 to 199 copies, the others a single one, so [1] usually
                // becomes [1, 1].
                int n = rng.Next(4) == 0 ? rng.Next(10, 200) : 1;
                for (int i = 0; i < n; i++) copies.Append(", ").Append(element);
                return Splice(b, t.end, t.end, copies.ToString());
            }
        }
        return null;
    }

    static string Nudge(string number, Random rng)
    {
        if (!double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) return "1";
        // For 12 the outcomes are 13, 11, 24, -12, 0 and 120, which stay close enough to the old
        // value to probe a loader's range checks.
        double n = rng.Next(6) switch { 0 => v + 1, 1 => v - 1, 2 => v * 2, 3 => -v, 4 => 0, _ => v * 10 };
        // Judged by spelling, so that an integer is written back without a fraction or exponent.
        bool whole = number.IndexOfAny(['.', 'e', 'E']) < 0;
        return whole ? ((long)n).ToString(CultureInfo.InvariantCulture) : n.ToString("R", CultureInfo.InvariantCulture);
    }

    static byte[] ByteFlip(byte[] b, Random rng)
    {
        // An empty text has no bit to flip, so it becomes one random byte.
        if (b.Length == 0) return [(byte)rng.Next(256)];
        // The array may be the shipped bytes that other threads are reading, so the flips go into
        // a copy.
        var copy = (byte[])b.Clone();
        int flips = rng.Next(1, 4);
        for (int i = 0; i < flips; i++) copy[rng.Next(copy.Length)] ^= (byte)(1 << rng.Next(8));
        return copy;
    }

    static int SkipSpace(byte[] b, int i)
    {
        while (i < b.Length && b[i] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') i++;
        return i;
    }

    static Token? Pick(List<Token> tokens, Random rng, Func<Token, bool> where)
    {
        int i = PickIndex(tokens, rng, where);
        return i < 0 ? null : tokens[i];
    }

    /// <summary>
    /// Gives each match the same chance by counting first and then walking to the k-th: with
    /// matches at 1, 4 and 6 and k = 1, it returns 4. The condition runs twice per token and must
    /// answer the same both times. Without a match it returns -1 and draws nothing from rng.
    /// </summary>
    static int PickIndex(List<Token> tokens, Random rng, Func<Token, bool> where)
    {
        int count = 0;
        foreach (var t in tokens) if (where(t)) count++;
        if (count == 0) return -1;
        int k = rng.Next(count);
        for (int i = 0; i < tokens.Count; i++)
            if (where(tokens[i]) && k-- == 0) return i;
        return -1;
    }

    static byte[] Splice(byte[] b, int start, int end, string text) => Splice(b, start, end, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Replaces the range from start up to, not including, end; equal offsets insert without
    /// removing. Putting "22" over the 1 in "[1]" gives 3 - 1 + 2 = 4 bytes.
    /// </summary>
    static byte[] Splice(byte[] b, int start, int end, byte[] insert)
    {
        var result = new byte[b.Length - (end - start) + insert.Length];
        b.AsSpan(0, start).CopyTo(result);
        insert.CopyTo(result, start);
        b.AsSpan(end).CopyTo(result.AsSpan(start + insert.Length));
        return result;
    }

    /// <summary>The tokens of the text with their byte spans (a container spans to its closing bracket); null when it does not parse.</summary>
    static List<Token>? Tokenize(byte[] bytes)
    {
        var tokens = new List<Token>();
        var open = new Stack<Token>();
        try
        {
            // The high depth limit keeps a text readable after a DeepNesting step of up to 399
            // levels, so that later steps can still make structural changes.
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 1000 });
            while (reader.Read())
            {
                int start = (int)reader.TokenStartIndex;
                bool inArray = open.Count > 0 && open.Peek().type == JsonTokenType.StartArray;
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        var c = new Token { start = start, type = reader.TokenType, inArray = inArray };
                        tokens.Add(c);
                        open.Push(c);
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        // The reader stands on the closing bracket, one byte long; the popped
                        // token is the one already in the list, so its end is filled in there.
                        open.Pop().end = start + 1;
                        break;
                    case JsonTokenType.PropertyName:
                    case JsonTokenType.String:
                        // ValueSpan is the raw text between the quotes, escapes unprocessed, so
                        // adding 2 for the quotes gives the true byte length: "ab" at 10 ends at
                        // 14.
                        tokens.Add(new Token { start = start, end = start + reader.ValueSpan.Length + 2, type = reader.TokenType, name = reader.TokenType == JsonTokenType.PropertyName, inArray = inArray });
                        break;
                    default:
                        tokens.Add(new Token { start = start, end = start + reader.ValueSpan.Length, type = reader.TokenType, inArray = inArray });
                        break;
                }
            }
            return open.Count == 0 ? tokens : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }
}
