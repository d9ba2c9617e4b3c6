namespace HeroBrawl.Game;

/// <summary>How strong the match's flashes are: the hurt flash, the red sting at the screen's edge and the hit sparks.</summary>
public enum FlashStrength { Full, Quarter, Off }
