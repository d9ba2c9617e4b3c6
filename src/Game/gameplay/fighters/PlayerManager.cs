using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Dresses a hero model every frame with the hat and glasses chosen in the store, from the saved keys. A group
/// with no key at exactly 1 keeps the model's own look; when several keys of a group are set, the later wins.
/// </summary>
public sealed class PlayerManager : Behaviour
{
    public GameObject? Glass1;
    public GameObject? Glass2;
    public GameObject? Glass3;
    public GameObject? Glass4;
    public GameObject? RealHat;
    public GameObject? Hat1;
    public GameObject? Hat2;
    public GameObject? Hat3;
    public GameObject? Hat4;

    protected override void Update()
    {
        var store = Runtime.Store;
        var hats = SaveKeys.Hats;
        for (var i = 0; i < hats.Count; i++)
            if (store.GetInt(hats[i]) == 1) ShowHat(i + 1);
        if (store.GetInt(SaveKeys.NoneHat) == 1) ShowHat(0);

        var glasses = SaveKeys.Glasses;
        for (var i = 0; i < glasses.Count; i++)
            if (store.GetInt(glasses[i]) == 1) ShowGlasses(i + 1);
        if (store.GetInt(SaveKeys.NoneGlass) == 1) ShowGlasses(0);
    }

    /// <summary>Hat <paramref name="k"/> (1 to 4), or the model's own hat for 0.</summary>
    private void ShowHat(int k)
    {
        Set(RealHat, k == 0);
        Set(Hat1, k == 1);
        Set(Hat2, k == 2);
        Set(Hat3, k == 3);
        Set(Hat4, k == 4);
    }

    private void ShowGlasses(int k)
    {
        Set(Glass1, k == 1);
        Set(Glass2, k == 2);
        Set(Glass3, k == 3);
        Set(Glass4, k == 4);
    }

    private static void Set(GameObject? obj, bool shown)
    {
        if (obj is not null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }
}
