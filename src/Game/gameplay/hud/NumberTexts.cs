using System.Globalization;

namespace HeroBrawl.Game;

/// <summary>
/// The texts of the whole numbers the HUD shows as health (0 to 999), made once and shared, so a blow writes no new
/// string. Made on first use of the type; a HUD touches it as it is built (<see cref="Prepare"/>).
/// </summary>
public static class NumberTexts
{
    private static readonly string[] Table = Make(1000);

    /// <summary>Makes the table now.</summary>
    public static void Prepare() => _ = Table.Length;

    /// <summary>The number as text: from the table when it is in it, else made now.</summary>
    public static string Of(int number) => (uint)number < (uint)Table.Length ? Table[number] : number.ToString(CultureInfo.InvariantCulture);

    private static string[] Make(int count)
    {
        var numbers = new string[count];
        for (var i = 0; i < count; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }
}
