using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Marks what the hero will wear on the hats or glasses panel: the "worn" tag on the chosen piece, or on the
/// "none" choice while the group has no piece chosen. Follows the saved keys the way the match reads them.
/// </summary>
public sealed class WornMarks : Behaviour
{
    public bool Hats;

    /// <summary>Tags of pieces 1 to 4 at index 0 to 3, then the "none" choice's tag.</summary>
    public GameObject?[] Tags = [];

    protected override void LateUpdate()
    {
        var store = Runtime.Store;
        var chosen = Hats ? PreviewDressing.ChosenHat(store) : PreviewDressing.ChosenGlasses(store);
        for (var i = 0; i < Tags.Length; i++)
        {
            var worn = i < 4 ? chosen == i + 1 : chosen <= PreviewDressing.NoPiece;
            if (Tags[i] is { } tag && tag.ActiveSelf != worn) tag.SetActive(worn);
        }
    }
}
