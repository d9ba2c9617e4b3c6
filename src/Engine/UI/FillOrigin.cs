namespace HeroBrawl.Engine;

/// <summary>Where a fill starts. Default means left for horizontal, bottom for vertical, top for radial.</summary>
public enum FillOrigin { Default, Left, Right, Top, Bottom }
