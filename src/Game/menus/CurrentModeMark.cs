using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Rings the mode card of the mode whose levels are on show, so the grid under the cards says whose it is.</summary>
public sealed class CurrentModeMark : Behaviour
{
    /// <summary>The three modes' level panels and their cards' rings, in mode order.</summary>
    public GameObject?[] Modes = [];
    public GameObject?[] Rings = [];

    protected override void LateUpdate()
    {
        for (var i = 0; i < Rings.Length && i < Modes.Length; i++)
        {
            var shown = Modes[i] is { ActiveSelf: true };
            if (Rings[i] is { } ring && ring.ActiveSelf != shown) ring.SetActive(shown);
        }
    }
}
