using System.Globalization;

namespace Brisken.Initialization;

/// <summary>Depth-first ordering of items by their dependencies.</summary>
public static class DependencySort
{
    /// <summary>
    /// Orders <paramref name="source"/> so that every item comes after its dependencies, keeping the
    /// input order wherever the dependencies allow. <paramref name="dependencies"/> is asked once per
    /// item. With <paramref name="throwOnCycle"/>, an item met again while its own dependencies are
    /// being visited raises "Cyclic dependency found on item '{0}'".
    /// </summary>
    public static List<T> TopologicalSort<T>(this IEnumerable<T> source, Func<T, IEnumerable<T>> dependencies, bool throwOnCycle)
        where T : notnull
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(dependencies);
        var visited = new HashSet<T>();
        var done = new HashSet<T>();
        var sorted = new List<T>();
        foreach (var item in source)
        {
            Visit(item);
        }

        return sorted;

        // Services are few, so recursion depth stays small.
        void Visit(T item)
        {
            if (visited.Add(item))
            {
                foreach (var dependency in dependencies(item))
                {
                    Visit(dependency);
                }

                sorted.Add(item);
                done.Add(item);
            }
            else if (!done.Contains(item) && throwOnCycle)
            {
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Cyclic dependency found on item '{0}'", item));
            }
        }
    }
}
