using System.Collections;

namespace Brisken;

/// <summary>A first-in, first-out queue whose items can also be removed from anywhere.</summary>
public class ManagedQueue<T> : IEnumerable<T>
{
    /// <summary>The items, oldest first.</summary>
    public LinkedList<T> List { get; } = new();

    /// <summary>The number of items.</summary>
    public int Count => List.Count;

    /// <summary>Appends an item.</summary>
    public void Enqueue(T item) => List.AddLast(item);

    /// <summary>Removes and returns the oldest item.</summary>
    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public T Dequeue()
    {
        var item = Peek();
        List.RemoveFirst();
        return item;
    }

    /// <summary>The oldest item, left in the queue.</summary>
    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public T Peek() => List.First is { } first ? first.Value : throw new InvalidOperationException("The queue is empty.");

    /// <summary>Removes the first item equal to <paramref name="item"/>; tells whether one was found.</summary>
    public bool Remove(T item) => List.Remove(item);

    /// <summary>Removes every item the predicate holds for, keeping the order of the rest; returns how many were removed.</summary>
    public int RemoveAllMatching(Predicate<T> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        var removed = 0;
        var node = List.First;
        while (node is not null)
        {
            var next = node.Next;
            if (predicate(node.Value))
            {
                List.Remove(node);
                removed++;
            }

            node = next;
        }

        return removed;
    }

    /// <summary>Whether an equal item is queued.</summary>
    public bool Contains(T item) => List.Contains(item);

    /// <summary>Removes every item.</summary>
    public void Clear() => List.Clear();

    /// <summary>Enumerates the items, oldest first.</summary>
    public IEnumerator<T> GetEnumerator() => List.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
