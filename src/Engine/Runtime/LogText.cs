namespace HeroBrawl.Engine;

/// <summary>Text from a file quoted in a log line: control characters shown as '?', so one entry stays one line.</summary>
internal static class LogText
{
    public static string Printable(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
