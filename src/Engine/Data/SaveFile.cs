using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace HeroBrawl.Engine;

/// <summary>
/// The on-disk shape of the saved progress: a small JSON object with a format version and one typed entry per key,
/// so a player (or a bug report) can read it and a later version of the game can change it safely.
/// <code>
/// { "format": 1, "values": { "TotalCash": { "type": "int", "value": 1000 }, "Name": { "type": "string", "value": "x" } } }
/// </code>
/// </summary>
internal static class SaveFile
{
    public const int FormatVersion = 1;
    private const int MaxBytes = 16 * 1024 * 1024; // far beyond any real save; guards against reading a runaway file

    public enum ReadOutcome { Loaded, Missing, Damaged }

    /// <summary>A key whose value could not be used: what the file held and what the key's type needs.</summary>
    public readonly record struct BadValue(string Key, string Found, string Expected);

    private static readonly JsonDocumentOptions ParseOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        // The file is never served as HTML: keep non-ASCII text and symbols readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Reads a save file into <paramref name="values"/>; on damage, <paramref name="reason"/> says why. A file that
    /// parses but holds a few unusable values still loads: those keys are left out and listed in <paramref name="bad"/>.
    /// </summary>
    public static ReadOutcome Read(string path, Dictionary<string, SaveValue> values, List<string> skipped, List<BadValue> bad, out string? reason)
    {
        reason = null;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return ReadOutcome.Missing;
            if (info.Length > MaxBytes) { reason = $"the file is {info.Length} bytes, too large to be a save"; return ReadOutcome.Damaged; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReadOutcome.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"it cannot be read ({e.Message})";
            return ReadOutcome.Damaged;
        }

        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..]; // hand-edited on Windows
        // The parser checks the text of keys and strings only when they are read: catch a broken byte here, not mid-load.
        if (!System.Text.Unicode.Utf8.IsValid(json.Span))
        {
            reason = "it is not UTF-8 text";
            return ReadOutcome.Damaged;
        }

        try
        {
            using var doc = JsonDocument.Parse(json, ParseOptions);
            reason = Fill(doc.RootElement, values, skipped, bad);
        }
        catch (JsonException e)
        {
            reason = $"it is not valid JSON (line {(e.LineNumber ?? 0) + 1}: {FirstSentence(e.Message)})";
        }

        if (reason is null) return ReadOutcome.Loaded;
        values.Clear();
        skipped.Clear();
        bad.Clear();
        return ReadOutcome.Damaged;
    }

    private static string? Fill(JsonElement root, Dictionary<string, SaveValue> values, List<string> skipped, List<BadValue> bad)
    {
        if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number) return "it has no format version";
        if (!format.TryGetInt32(out var version) || version != FormatVersion) return $"format version {format.GetRawText()} is not one this game reads";
        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object) return "it has no \"values\" object";

        foreach (var entry in entries.EnumerateObject())
        {
            var key = entry.Name;
            var item = entry.Value;
            if (item.ValueKind != JsonValueKind.Object
                || !item.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
                || !item.TryGetProperty("value", out var value))
            {
                bad.Add(new BadValue(key, Describe(item), "a { \"type\", \"value\" } pair"));
                continue;
            }

            switch (type.GetString())
            {
                case "int":
                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
                        bad.Add(new BadValue(key, Describe(value), "a 32-bit integer"));
                    else values[key] = SaveValue.Of(number);
                    break;
                case "string":
                    if (value.ValueKind != JsonValueKind.String)
                        bad.Add(new BadValue(key, Describe(value), "a string"));
                    else values[key] = SaveValue.Of(value.GetString()!);
                    break;
                default:
                    // Written by a newer game, or by hand: leave it out rather than throw the whole save away.
                    skipped.Add($"\"{LogText.Printable(key)}\" ({LogText.Printable(type.GetString())})");
                    break;
            }
        }
        return null;
    }

    private static string Describe(JsonElement value)
    {
        // One log line per value: the raw text may span lines in a hand-edited file.
        var raw = value.GetRawText().ReplaceLineEndings(" ").Replace('\t', ' ');
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        // A misspelt literal makes the parser quote the rest of the file: keep the log line to one short line.
        var first = (cut < 0 ? message : message[..cut]).ReplaceLineEndings(" ").Replace('\t', ' ').Trim();
        return first.Length <= 80 ? first : first[..80] + "...";
    }

    /// <summary>
    /// Writes every entry, keys in ordinal order so successive saves diff cleanly, one entry per line:
    /// <paramref name="entryWriter"/> (compact, over <paramref name="entryBuffer"/>) renders each entry first.
    /// </summary>
    // Sorting by an IComparer wraps its Compare in a new delegate on every call; this one is made once.
    private static readonly Comparison<string> OrdinalOrder = string.CompareOrdinal;

    public static void Write(Utf8JsonWriter writer, Utf8JsonWriter entryWriter, ArrayBufferWriter<byte> entryBuffer,
        Dictionary<string, SaveValue> values, List<string> sortedKeys)
    {
        sortedKeys.Clear();
        foreach (var key in values.Keys) sortedKeys.Add(key);
        sortedKeys.Sort(OrdinalOrder);

        writer.WriteStartObject();
        writer.WriteNumber("format", FormatVersion);
        writer.WriteStartObject("values");
        for (var i = 0; i < sortedKeys.Count; i++)
        {
            var key = sortedKeys[i];
            var v = values[key];
            entryBuffer.ResetWrittenCount();
            entryWriter.Reset(entryBuffer);
            entryWriter.WriteStartObject();
            if (v.IsString)
            {
                entryWriter.WriteString("type", "string");
                entryWriter.WriteString("value", v.Text);
            }
            else
            {
                entryWriter.WriteString("type", "int");
                entryWriter.WriteNumber("value", v.Number);
            }
            entryWriter.WriteEndObject();
            entryWriter.Flush();
            writer.WritePropertyName(key);
            writer.WriteRawValue(entryBuffer.WrittenSpan, skipInputValidation: true);
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    public static Utf8JsonWriter CreateWriter(IBufferWriter<byte> output, bool indented) =>
        new(output, indented ? WriteOptions : WriteOptions with { Indented = false });
}
