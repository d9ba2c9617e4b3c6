using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>The game's two balances: cash ("TotalCash") buys heroes, reward coins ("TotalReward") buy the front menu's cards.</summary>
internal enum Balance { Cash, Coins }

/// <summary>
/// How a balance shows wherever it appears: cash as a green banknote named CASH, reward coins as a gold star
/// coin named COINS. Icon, name and figure are separate elements, so a figure's text stays just the number.
/// </summary>
internal static class BalanceKit
{
    public static readonly Rgba CashGreen = Rgba.FromHex("#4CD964");
    public static readonly Rgba CoinGold = Palette.Gold;

    private static readonly Rgba BillFace = Rgba.FromHex("#34A853");
    private static readonly Rgba BillInner = Rgba.FromHex("#5CCB7A");
    private static readonly Rgba BillSeal = Rgba.FromHex("#1F7A3A");
    private static readonly Rgba CoinRim = Rgba.FromHex("#E0A21E");
    private static readonly Rgba CoinStar = Rgba.FromHex("#FFFDF2");

    public static string NameOf(Balance balance) => balance == Balance.Cash ? "CASH" : "COINS";

    public static Rgba ColourOf(Balance balance) => balance == Balance.Cash ? CashGreen : CoinGold;

    /// <summary>The balance's icon, about <paramref name="size"/> pixels tall, centred at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static GameObject Icon(Runtime rt, Balance balance, Transform parent, Vector2 anchor, Vector2 position, float size) =>
        balance == Balance.Cash ? Bill(rt, parent, anchor, position, size) : Coin(rt, parent, anchor, position, size);

    private static GameObject Bill(Runtime rt, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var bill = Part(rt, "CashIcon", parent, anchor, position, new Vector2(size * 1.45f, size * 0.9f), BillFace, size * 0.14f);
        var inner = Part(rt, "Inner", bill.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 1.2f, size * 0.66f), BillInner, size * 0.08f);
        Part(rt, "Seal", inner.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.42f), BillSeal, size * 0.21f);
        return bill;
    }

    private static GameObject Coin(Runtime rt, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var coin = Part(rt, "CoinIcon", parent, anchor, position, new Vector2(size), CoinGold, size * 0.5f);
        Part(rt, "Rim", coin.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.72f), CoinRim, size * 0.36f);
        // Two turned squares make a small eight-pointed star.
        Part(rt, "StarA", coin.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.4f), CoinStar, 0f);
        Part(rt, "StarB", coin.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.4f), CoinStar, 0f).GetComponent<UiImage>()!.Rotation = 45f;
        return coin;
    }

    /// <summary>
    /// A badge: a rounded panel holding the icon, the balance's name and its figure, right-aligned. Returns the
    /// figure's label, named <paramref name="name"/>; the badge itself is <paramref name="badgeName"/> (name + "Badge" by default).
    /// </summary>
    public static UiText Badge(Runtime rt, string name, Transform parent, Balance balance, Vector2 anchor, Vector2 pivot, Vector2 position,
        float width = 236f, float height = 48f, float figureSize = 24f, string? badgeName = null)
    {
        var badge = UiKit.Box(rt, badgeName ?? name + "Badge", parent, anchor, pivot, position, new Vector2(width, height));
        UiKit.Panel(badge, Palette.Panel, corner: height * 0.5f, blocks: false);
        var b = badge.Transform;
        var iconSize = height * 0.56f;
        Icon(rt, balance, b, new Vector2(0f, 0.5f), new Vector2(height * 0.3f + iconSize * 0.72f, 0f), iconSize);
        var label = UiKit.Box(rt, "BalanceName", b, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(height * 0.3f + iconSize * 1.55f, 0f),
            new Vector2(70f, height * 0.6f));
        UiKit.Label(rt, "BalanceNameText", label.Transform, NameOf(balance), MathF.Max(14f, height * 0.34f), bold: true, colour: ColourOf(balance),
            align: TextAlign.Left);
        var figure = UiKit.Box(rt, name + "Box", b, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-height * 0.38f, 0f),
            new Vector2(width * 0.5f, height * 0.84f));
        return UiKit.Label(rt, name, figure.Transform, "0", figureSize, bold: true, align: TextAlign.Right);
    }

    /// <summary>The top right badge of the menus.</summary>
    public static UiText TopRight(Runtime rt, string name, Transform parent, Balance balance, string? badgeName = null) =>
        Badge(rt, name, parent, balance, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-20f, 18f), badgeName: badgeName);

    private static GameObject Part(Runtime rt, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Rgba colour, float corner)
    {
        var obj = UiKit.Box(rt, name, parent, anchor, new Vector2(0.5f), position, size);
        obj.AddComponent<UiImage>(i =>
        {
            i.Color = colour;
            i.CornerRadius = corner;
            i.RaycastTarget = false;
        });
        return obj;
    }
}
