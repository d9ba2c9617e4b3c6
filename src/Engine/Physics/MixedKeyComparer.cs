namespace HeroBrawl.Engine;

/// <summary>
/// Hashes packed pairs of ints (cell coordinates, collider ids). The default hash of a long folds its halves
/// with xor, which sends every cell with the same x ^ z, or every pair with the same id ^ id, into one bucket.
/// </summary>
internal sealed class MixedKeyComparer : IEqualityComparer<long>
{
    public static readonly MixedKeyComparer Instance = new();

    public bool Equals(long a, long b) => a == b;

    public int GetHashCode(long key)
    {
        var h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32) ^ (int)h;
    }
}
