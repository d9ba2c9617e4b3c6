/*
 * Button states; UiImage compares against Hover when choosing its tint.
 */
namespace HeroBrawl.Engine;

public enum UiButtonState { Normal, Hover, Pressed, Disabled }
