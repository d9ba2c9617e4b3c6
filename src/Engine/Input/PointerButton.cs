/*
 * Tells three pointer buttons apart by value.
 */
namespace HeroBrawl.Engine;

/// <summary>
/// Values follow order from 0, so `default` is Left.
/// </summary>
public enum PointerButton { Left, Right, Middle }
