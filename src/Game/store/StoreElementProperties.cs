using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>One entry of the store manager: its name, price, attribute picture and display object.</summary>
public sealed class _StoreElementProperties
{
    public string _Name = "";
    /// <summary>The price in cash, a whole number like the balance it is taken from.</summary>
    public int _Price;

    /// <summary>The attribute picture's name, shown in the manager's attribute image.</summary>
    public string? Props;

    public GameObject? _Element;
}
