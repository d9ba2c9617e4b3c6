namespace HeroBrawl.Game;

/// <summary>What stands in a traffic car's lane ahead.</summary>
public enum LaneBlocker { None, Fighter, Car }
