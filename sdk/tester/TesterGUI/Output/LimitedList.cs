namespace Brisken.TesterGUI.Output;

/// <summary>
/// A list that drops its oldest <c>removeOverlap</c> items in one step once it passes
/// <c>capacity</c> + <c>removeOverlap</c>, so the shift happens once per chunk; a capacity of 0 or less means no limit.
/// </summary>
public class LimitedList<T>(int capacity, int removeOverlap)
{
    protected readonly int capacity = capacity;
    protected readonly int removeOverlap = removeOverlap;

    /// <summary>The items, oldest first; the console's line view reads it directly.</summary>
    public readonly List<T> list = [];

    public int Count => list.Count;

    /// <summary>Appends the item; true when the oldest items were dropped to make room, which moves every index.</summary>
    public bool Add(T toAdd)
    {
        list.Add(toAdd);
        if (capacity < 1 || list.Count <= capacity + removeOverlap)
            return false;
        list.RemoveRange(0, removeOverlap);
        return true;
    }

    public void Clear() => list.Clear();
}
