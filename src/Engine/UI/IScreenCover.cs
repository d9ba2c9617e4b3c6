namespace HeroBrawl.Engine;

/// <summary>
/// Something drawn over the whole screen that takes the keys as it takes the pointer, such as a rewarded
/// video's card. A run has at most one, among its services (<see cref="RunContext"/>); while it covers the
/// screen, no panel under it has the keyboard's or the pad's focus.
/// </summary>
public interface IScreenCover
{
    bool IsCovering { get; }
}
