using System.Globalization;
using System.Text.Json;

namespace HeroBrawl.Desktop;

/// <summary>
/// A JSON reader's complaint as one short line: where, and what. The reader's own message can quote the rest of
/// the file (a misspelt literal runs to the end of it), which would spill the whole file into the log.
/// </summary>
internal static class JsonErrorText
{
    private const int MaxWhat = 80;

    public static string Describe(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        var what = (cut < 0 ? message : message[..cut]).ReplaceLineEndings(" ").Replace('\t', ' ').Trim();
        if (what.Length > MaxWhat) what = what[..MaxWhat] + "...";
        if (e.LineNumber is not { } line) return what;
        return string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}: {what}");
    }

    /// <summary>A name or value from a file, fit to quote in a log line: control characters as '?', and not too long.</summary>
    public static string Printable(string? text, int maxLength = 60)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var chars = (text.Length > maxLength ? text[..maxLength] + "..." : text).ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
