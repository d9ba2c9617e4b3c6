namespace HeroBrawl.Kit;

/// <summary>The calls a recording ad service keeps, in the order the game made them.</summary>
public enum AdCall { Initialize, ShowInterstitial, IsRewardedVideoAvailable, ShowRewardedVideo }
