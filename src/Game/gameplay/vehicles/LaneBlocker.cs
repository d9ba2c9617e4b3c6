namespace HeroBrawl.Game;

/// <summary>What stands in a traffic car's lane ahead: a fighter, another traffic car, or a car that is not driving (parked, thrown, wrecked).</summary>
public enum LaneBlocker { None, Fighter, Car, StillCar }
