namespace HeroBrawl.Engine;

/// <summary>One recorded frame: the real time step the host gave, and the unscaled time the clock reached with it.</summary>
public readonly record struct FrameTiming(float Delta, double UnscaledTime);
