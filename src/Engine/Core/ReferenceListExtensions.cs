namespace HeroBrawl.Engine;

/// <summary>
/// Membership by reference for the short lists a blow or a jump keeps of what it has struck. List.Contains asks
/// the type's default comparer, which the runtime makes the first time a type is compared: that first blow of a
/// match would allocate it.
/// </summary>
public static class ReferenceListExtensions
{
    public static bool HoldsReference<T>(this List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return true;
        return false;
    }
}
