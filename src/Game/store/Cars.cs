using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>One hero of the hero store, with the models the accessory store switches on and off.</summary>
public class Cars
{
    public string CarName = "";

    /// <summary>The hero's model as the store shows it.</summary>
    public GameObject? Car;

    public GameObject? CarProperties;

    /// <summary>Price in cash.</summary>
    public int carPrice;

    /// <summary>Set when bought; ownership itself lives in the saved "PurchasedCar" keys.</summary>
    public bool isPurchased;

    public GameObject? Shades1;
    public GameObject? Shades2;
    public GameObject? Shades3;
    public GameObject? Shades4;
    public GameObject? OriginalHat;
    public GameObject? Hat1;
    public GameObject? Hat2;
    public GameObject? Hat3;
    public GameObject? Hat4;

    /// <summary>The lock cover shown while the hero is not owned.</summary>
    public GameObject? Lock;
}
