/*
 * Selects how a partial fill grows; FillOrigin.Default resolves by it: left, bottom or top.
 */
namespace HeroBrawl.Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial }
