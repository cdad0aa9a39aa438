using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>Random picks and shuffling over the engine's shared seeded generator, so a seed reproduces them.</summary>
public static class IListExtensions
{
    /// <summary>A random element; the list must not be empty.</summary>
    public static T RandomItem<T>(this IList<T> list) => list[EngineRandom.Range(0, list.Count)];

    /// <summary>Removes and returns a random element; the list must not be empty.</summary>
    public static T RemoveRandomItem<T>(this IList<T> list)
    {
        var i = EngineRandom.Range(0, list.Count);
        var item = list[i];
        list.RemoveAt(i);
        return item;
    }

    /// <summary>Shuffles in place: each position swaps with itself or a later one.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (var i = 0; i < list.Count - 1; i++)
        {
            var j = EngineRandom.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
