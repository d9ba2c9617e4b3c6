/*
 * Chooses whether a button's state colour is ignored, tints its target image or replaces that
 * image's colour.
 */
namespace HeroBrawl.Engine;

public enum ButtonTransition { None, ColorTint, SwapColor }
