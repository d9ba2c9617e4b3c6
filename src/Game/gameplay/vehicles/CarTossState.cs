namespace HeroBrawl.Game;

/// <summary>Where a liftable car is in its life: parked, being picked up, held overhead, in the air, rolling, or down for good.</summary>
public enum CarTossState { Resting, Lifting, Carried, Flying, Rolling, Landed }
