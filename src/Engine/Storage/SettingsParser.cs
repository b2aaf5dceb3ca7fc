/*
 * Walks the bytes once with a Utf8JsonReader and records in a ParsedSettings what was kept and
 * what was wrong. Parse pulls its tokens through ReadSkippingComments, pairs each name with its
 * value, and files the pair under Values or Dropped. IsObject is set as soon as the opening brace
 * is read, so that a later JsonException is told apart from input that was never an object.
 */
using System.Text;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// Reads a flat JSON object of string keys to 32-bit integers, keeping every sound key of a
/// damaged file: a bad value drops its key only, and a file that breaks off keeps what came before.
/// What is wrong is said in a few plain words of our own, never in the JSON reader's.
/// </summary>
public static class SettingsParser
{
    public static ParsedSettings Parse(ReadOnlySpan<byte> bytes)
    {
        var result = new ParsedSettings();
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        // The reader rejects a byte order mark. Byte positions in messages count from after it.
        if (bytes.StartsWith(bom)) bytes = bytes[3..];
        // The reader throws on input without a token, which would be reported as "it is not JSON".
        if (IsBlank(bytes)) { result.Problems.Add("it is empty"); return result; }
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Allow });
        try
        {
            if (!ReadSkippingComments(ref reader, result)) { result.Problems.Add("it is empty"); return result; }
            if (reader.TokenType != JsonTokenType.StartObject) { result.Problems.Add("it is not a JSON object"); return result; }
            result.IsObject = true;
            while (true)
            {
                if (!ReadSkippingComments(ref reader, result)) { result.Problems.Add("it is cut short"); return result; }
                if (reader.TokenType == JsonTokenType.EndObject) break;
                // Inside an object the reader yields only property names here.
                string? key = TryName(ref reader);
                if (!ReadSkippingComments(ref reader, result)) { result.Problems.Add("it is cut short"); return result; }
                string? why = null;
                int value = 0;
                if (reader.TokenType == JsonTokenType.StartObject || reader.TokenType == JsonTokenType.StartArray)
                {
                    why = Describe(reader.TokenType);
                    // Moves to the matching end, so nested keys are not taken for settings:
                    // {"a":{"b":1}} drops "a" and never stores "b".
                    reader.Skip();
                }
                else if (reader.TokenType != JsonTokenType.Number) why = Describe(reader.TokenType);
                else if (!reader.TryGetInt32(out value)) why = "not a 32-bit integer";

                // The name is judged only after its value was read, so the loop goes on at the
                // next pair. Only kept keys count as given: after "a":"x", a later "a":5 is kept.
                if (key == null) result.Dropped.Add(("?", "its name is not valid text"));
                else if (why != null) result.Dropped.Add((key, why));
                else if (!result.Values.TryAdd(key, value)) result.Dropped.Add((key, "given twice; the first kept"));
            }
            // Reading once past the closing brace makes anything trailing count as damage, noted
            // here or through the reader's exception; the keys stay.
            if (ReadSkippingComments(ref reader, result)) result.Problems.Add("there is more after the object");
        }
        catch (JsonException)
        {
            // Truncated input throws rather than ending the reads: {"a":1,"b": keeps "a" and lands
            // here, with "b" in neither list.
            result.Problems.Add(result.IsObject ? $"it breaks off at byte {reader.BytesConsumed}"
                : !System.Text.Unicode.Utf8.IsValid(bytes) ? "it is not text"
                : "it is not JSON");
        }
        return result;
    }

    private static bool IsBlank(ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        return true;
    }

    /// <summary>
    /// The reader is a struct, so it goes by ref; a copy would advance alone. False means the input
    /// ended.
    /// </summary>
    private static bool ReadSkippingComments(ref Utf8JsonReader reader, ParsedSettings result)
    {
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.Comment) return true;
            if (!result.Problems.Contains("it has comments")) result.Problems.Add("it has comments");
        }
        return false;
    }

    private static string? TryName(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; } // invalid UTF-8
    }

    private static string Describe(JsonTokenType t) => t switch
    {
        JsonTokenType.String => "text",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        _ => t.ToString(),
    };

    /// <summary>
    /// Makes a key from the file fit one log line. A cut text is max characters plus the ellipsis,
    /// so 50 letters at 40 give 41.
    /// </summary>
    internal static string OneLine(string s, int max = 200)
    {
        var sb = new StringBuilder(Math.Min(s.Length, max + 1));
        foreach (var ch in s)
        {
            if (sb.Length >= max) { sb.Append('…'); break; }
            sb.Append(char.IsControl(ch) ? ' ' : ch);
        }
        return sb.ToString().Trim();
    }
}
