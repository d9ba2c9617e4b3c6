using System.Globalization;

namespace HeroBrawl.Engine;

/// <summary>
/// Which addresses the game may hand to the system's opener. Only absolute web addresses with a host, and
/// addresses of store schemes the caller names; never local files or script. Anything a shell or a browser
/// could read two ways (spaces, control or invisible characters, quotes, backslashes, credentials) is refused.
/// </summary>
public static class LinkPolicy
{
    public const int MaxLength = 4096;

    // Refused even when a caller lists them: these run code or reach local data.
    private static readonly string[] NeverAllowed = { "file", "javascript", "vbscript", "data", "blob", "about" };

    public static bool IsAllowed(string? url) => IsAllowed(url, Array.Empty<string>());

    public static bool IsAllowed(string? url, IReadOnlyCollection<string>? extraSchemes)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength) return false;
        foreach (var c in url)
            if (!IsPlainCharacter(c)) return false;

        var colon = url.IndexOf(':');
        if (colon <= 0 || !IsScheme(url.AsSpan(0, colon))) return false; // relative, or no scheme at all
        var scheme = url[..colon].ToLowerInvariant();
        foreach (var bad in NeverAllowed)
            if (scheme == bad) return false;

        if (scheme is "http" or "https")
        {
            if (!url.AsSpan(colon + 1).StartsWith("//")) return false;
            return Uri.TryCreate(url, UriKind.Absolute, out var uri)
                && uri.Scheme == scheme
                && !string.IsNullOrEmpty(uri.Host)
                && string.IsNullOrEmpty(uri.UserInfo);
        }

        if (extraSchemes is null || colon == url.Length - 1) return false;
        foreach (var extra in extraSchemes)
            if (string.Equals(Bare(extra), scheme, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static bool IsPlainCharacter(char c)
    {
        if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        if (c is '"' or '\\' or '<' or '>' or '`' or '^' or '{' or '}' or '|') return false;
        // Direction overrides and zero-width marks can disguise an address.
        return CharUnicodeInfo.GetUnicodeCategory(c) is not (UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned);
    }

    private static bool IsScheme(ReadOnlySpan<char> s)
    {
        if (!char.IsAsciiLetter(s[0])) return false;
        foreach (var c in s)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('+' or '-' or '.')) return false;
        return true;
    }

    // Callers may name a scheme as "market", "market:" or "market://".
    private static string Bare(string scheme)
    {
        var colon = scheme.IndexOf(':');
        return (colon >= 0 ? scheme[..colon] : scheme).Trim();
    }
}
