using Capeline.Engine;

namespace Brisken;

/// <summary>General operations on sequences, lists and arrays.</summary>
public static class ExtensionMethods
{
    /// <summary>A sequence holding only <paramref name="item"/>.</summary>
    public static IEnumerable<T> Yield<T>(this T item)
    {
        yield return item;
    }

    /// <summary>
    /// The items in order, skipping each whose key equals that of an item already yielded; evaluated as it is read.
    /// Called as <c>ExtensionMethods.DistinctBy(source, keySelector)</c>: not an extension, so it never clashes with the
    /// platform's own.
    /// </summary>
    public static IEnumerable<T> DistinctBy<T, TKey>(IEnumerable<T> source, Func<T, TKey> keySelector)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(keySelector);
        return Distinct(source, keySelector);

        static IEnumerable<T> Distinct(IEnumerable<T> items, Func<T, TKey> selector)
        {
            var seen = new HashSet<TKey>();
            foreach (var item in items)
            {
                if (seen.Add(selector(item)))
                {
                    yield return item;
                }
            }
        }
    }

    /// <summary>The last item, or the type's default for no list or an empty list.</summary>
    public static T? Last<T>(this IList<T>? list) => list is null || list.Count == 0 ? default : list[^1];

    /// <summary>Exchanges the items at the two indices.</summary>
    public static void Swap<T>(this IList<T> list, int indexA, int indexB) =>
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);

    /// <summary>An item drawn with the engine's shared random; the list must not be empty.</summary>
    public static T PickRandom<T>(this IList<T> list)
    {
        EnsureNotEmpty(list);
        return list[EngineRandom.Range(0, list.Count)];
    }

    /// <summary>An item drawn with <paramref name="randomizer"/>; the list must not be empty.</summary>
    public static T PickRandom<T>(this IList<T> list, Random randomizer)
    {
        EnsureNotEmpty(list);
        return list[randomizer.Next(0, list.Count)];
    }

    /// <summary>Shuffles the list in place (Fisher-Yates) with the engine's shared random.</summary>
    public static void Shuffle<T>(this IList<T> list) => Shuffle(list, EngineRandom.Range);

    /// <summary>Shuffles the array in place (Fisher-Yates) with the engine's shared random.</summary>
    public static void Shuffle<T>(this T[] array) => Shuffle((IList<T>)array, EngineRandom.Range);

    /// <summary>Shuffles the list in place (Fisher-Yates) with <paramref name="random"/>.</summary>
    public static void Shuffle<T>(this IList<T> list, Random random) => Shuffle(list, random.Next);

    /// <summary>Shuffles the array in place (Fisher-Yates) with <paramref name="random"/>.</summary>
    public static void Shuffle<T>(this T[] array, Random random) => Shuffle((IList<T>)array, random.Next);

    /// <summary>
    /// For each child of the component's object, in order: the child's <typeparamref name="T"/>, or else the first
    /// ones found below that child. The search does not go below an object that has one.
    /// </summary>
    public static List<T> GetFirstComponents<T>(this Component component)
        where T : class
    {
        var found = new List<T>();
        CollectFirstComponents(component.Transform, found);
        return found;
    }

    private static void CollectFirstComponents<T>(Transform parent, List<T> found)
        where T : class
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.EngineObject.GetComponent<T>() is { } match)
                found.Add(match);
            else
                CollectFirstComponents(child, found);
        }
    }

    private static void EnsureNotEmpty<T>(IList<T> list)
    {
        if (list.Count == 0)
            throw new ArgumentException("Cannot pick an item from an empty list.", nameof(list));
    }

    private static void Shuffle<T>(IList<T> list, Func<int, int, int> nextInRange)
    {
        for (int n = list.Count; n > 1; n--)
        {
            int k = nextInRange(0, n);
            list.Swap(k, n - 1);
        }
    }
}
