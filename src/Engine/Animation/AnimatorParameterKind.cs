/*
 * Separates the kinds of parameter; a Trigger, unlike a Bool, is consumed by the transition it
 * fires.
 */
namespace HeroBrawl.Engine;

public enum AnimatorParameterKind { Bool, Trigger, Float, Int }
