/*
 * Tells Transform's Rotate and Translate whose axes a change follows.
 */
namespace HeroBrawl.Engine;

public enum Space { Self, World }
