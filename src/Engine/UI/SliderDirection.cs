/*
 * Lists the ways a slider can run; LeftToRight is the zero value, so default gives it.
 */
namespace HeroBrawl.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, TopToBottom, BottomToTop }
