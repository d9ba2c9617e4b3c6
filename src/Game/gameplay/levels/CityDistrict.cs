using System.Numerics;

namespace HeroBrawl.Game;

/// <summary>
/// The ground plan the levels are laid out on: a square district centred on the origin, two streets along
/// x = 0 and z = 0, a round plaza where they cross, and blocks of buildings in the four quadrants.
/// </summary>
public static class CityDistrict
{
    public const float HalfSize = 60f;

    /// <summary>Fighters keep this far from the district's edge, where the fog hides the last buildings.</summary>
    public const float EdgeMargin = 2f;

    /// <summary>Half the width of each street, kerb to kerb.</summary>
    public const float StreetHalfWidth = 6f;

    public const float PlazaRadius = 15f;

    /// <summary>True where a fighter can stand: on a street or in the plaza, inside the district.</summary>
    public static bool IsOpenGround(Vector3 p)
    {
        var limit = HalfSize - EdgeMargin;
        if (MathF.Abs(p.X) > limit || MathF.Abs(p.Z) > limit) return false;
        if (MathF.Abs(p.X) < StreetHalfWidth || MathF.Abs(p.Z) < StreetHalfWidth) return true;
        return p.X * p.X + p.Z * p.Z <= PlazaRadius * PlazaRadius;
    }
}
