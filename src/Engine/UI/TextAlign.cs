/*
 * Sideways placement of text; Left comes first, so a field left unset means Left.
 */
namespace HeroBrawl.Engine;

public enum TextAlign { Left, Center, Right }
