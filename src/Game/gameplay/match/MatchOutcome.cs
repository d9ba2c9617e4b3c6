namespace HeroBrawl.Game;

/// <summary>How a match came out. The first decision stands for the rest of the scene.</summary>
public enum MatchOutcome { Undecided, Won, Lost }
