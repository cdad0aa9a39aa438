namespace Brisken;

/// <summary>General operations on sequences, lists and arrays.</summary>
public static class ExtensionMethods
{
    /// <summary>A sequence holding only <paramref name="item"/>.</summary>
    public static IEnumerable<T> Yield<T>(this T item)
    {
        yield return item;
    }

    /// <summary>The last item, or the type's default for no list or an empty list.</summary>
    public static T? Last<T>(this IList<T>? list) => list is null || list.Count == 0 ? default : list[^1];

    /// <summary>Exchanges the items at the two indices.</summary>
    public static void Swap<T>(this IList<T> list, int indexA, int indexB) =>
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);

    /// <summary>An item drawn with <paramref name="randomizer"/>; the list must not be empty.</summary>
    public static T PickRandom<T>(this IList<T> list, Random randomizer)
    {
        if (list.Count == 0)
            throw new ArgumentException("Cannot pick an item from an empty list.", nameof(list));
        return list[randomizer.Next(0, list.Count)];
    }

    /// <summary>Shuffles the list in place (Fisher-Yates) with <paramref name="random"/>.</summary>
    public static void Shuffle<T>(this IList<T> list, Random random) => Shuffle(list, random.Next);

    /// <summary>Shuffles the array in place (Fisher-Yates) with <paramref name="random"/>.</summary>
    public static void Shuffle<T>(this T[] array, Random random) => Shuffle((IList<T>)array, random.Next);

    private static void Shuffle<T>(IList<T> list, Func<int, int, int> nextInRange)
    {
        for (int n = list.Count; n > 1; n--)
        {
            int k = nextInRange(0, n);
            list.Swap(k, n - 1);
        }
    }
}
