/*
 * Numeric values index the per-button arrays of TouchControls, so order matters.
 */
namespace HeroBrawl.Kit;

public enum TouchAction { Punch, Kick, Special, Jump, Lift, Transform }
