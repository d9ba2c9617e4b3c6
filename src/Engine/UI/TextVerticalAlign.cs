/*
 * Up-and-down counterpart of TextAlign; a field left unset means Top, the zero value.
 */
namespace HeroBrawl.Engine;

public enum TextVerticalAlign { Top, Middle, Bottom }
