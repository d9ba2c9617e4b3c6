using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Dresses a hero's store preview the way the match will dress the hero: the keys are read in the match's order
/// ("Hat1" to "Hat4", then "NoneHat"; "Glass1" to "Glass4", then "NoneGlass"), the last one holding exactly 1
/// wins, and a group with no key at 1 goes back to the look the scene built the model with.
/// </summary>
public sealed class PreviewDressing
{
    /// <summary>A group's choice: no key at 1 (the model's own look), none (the "None" key), or piece 1 to 4.</summary>
    public const int SceneDefault = -1;
    public const int NoPiece = 0;

    private readonly Cars _car;
    private readonly bool[] _defaults = new bool[9];

    /// <summary>Notes the look the scene built <paramref name="car"/>'s preview with, before anything dresses it.</summary>
    public PreviewDressing(Cars car)
    {
        _car = car;
        for (var i = 0; i < _defaults.Length; i++) _defaults[i] = Piece(i) is { ActiveSelf: true };
    }

    /// <summary>The hat the match puts on: <see cref="SceneDefault"/>, <see cref="NoPiece"/> (its own hat) or 1 to 4.</summary>
    public static int ChosenHat(SaveStore store) => Chosen(store, SaveKeys.Hats, SaveKeys.NoneHat);

    /// <summary>The glasses the match puts on: <see cref="SceneDefault"/>, <see cref="NoPiece"/> or 1 to 4.</summary>
    public static int ChosenGlasses(SaveStore store) => Chosen(store, SaveKeys.Glasses, SaveKeys.NoneGlass);

    private static int Chosen(SaveStore store, IReadOnlyList<string> pieces, string none)
    {
        var chosen = SceneDefault;
        for (var i = 0; i < pieces.Count; i++)
            if (store.GetInt(pieces[i]) == 1) chosen = i + 1;
        if (store.GetInt(none) == 1) chosen = NoPiece;
        return chosen;
    }

    public void Apply(SaveStore store)
    {
        var hat = ChosenHat(store);
        // Piece 0 is the hero's own hat, 1 to 4 the bought hats, 5 to 8 the glasses.
        for (var i = 0; i <= 4; i++) Set(i, hat == SceneDefault ? _defaults[i] : hat == i);
        var glasses = ChosenGlasses(store);
        for (var i = 1; i <= 4; i++) Set(4 + i, glasses == SceneDefault ? _defaults[4 + i] : glasses == i);
    }

    private void Set(int piece, bool shown)
    {
        if (Piece(piece) is { } obj && obj.ActiveSelf != shown) obj.SetActive(shown);
    }

    private GameObject? Piece(int i) => i switch
    {
        0 => _car.OriginalHat,
        1 => _car.Hat1,
        2 => _car.Hat2,
        3 => _car.Hat3,
        4 => _car.Hat4,
        5 => _car.Shades1,
        6 => _car.Shades2,
        7 => _car.Shades3,
        _ => _car.Shades4,
    };
}
