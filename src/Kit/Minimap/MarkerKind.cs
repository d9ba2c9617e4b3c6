namespace HeroBrawl.Kit;

/// <summary>What a dot stands for. Goal is the level's target (the safe place, the finish); goals and checkpoints stay pinned to the map's rim when out of range.</summary>
public enum MarkerKind { Hero, Enemy, Goal, Vehicle, CheckPoint }
