using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Opens the store and web pages the match links to, refusing anything that is not a plain page address.</summary>
internal static class PageLinks
{
    private static readonly string[] StoreSchemes = ["market"];

    /// <summary>True when <paramref name="url"/> is set and is an address the game may open.</summary>
    public static bool IsOpenable(string? url) => LinkPolicy.IsAllowed(url, StoreSchemes);

    public static void Open(Runtime runtime, string? url)
    {
        if (!LinkPolicy.IsAllowed(url, StoreSchemes))
        {
            runtime.Log.WarningOnce("link:" + url, $"Page address '{url}' is not set or not allowed; nothing opened.");
            return;
        }
        runtime.Services.Links.Open(url!);
    }
}
