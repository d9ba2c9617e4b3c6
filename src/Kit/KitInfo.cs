namespace HeroBrawl.Kit;

/// <summary>The character kit, minimap, touch controls and service stand-ins arrive here.</summary>
internal static class KitInfo { }
