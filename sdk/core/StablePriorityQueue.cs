using System.Collections;

namespace Brisken;

/// <summary>
/// A priority queue with float priorities that hands out the smallest value first and equal values
/// in the order they were queued, also after an item's priority was changed. Every operation takes
/// the queue's lock, so producers and consumers on different threads may share it; enumeration
/// walks a copy, in the order the queue would hand the items out.
/// </summary>
/// <typeparam name="T">The items; each item is in the queue at most once.</typeparam>
public sealed class StablePriorityQueue<T> : IEnumerable<T>
    where T : notnull
{
    private readonly Lock gate = new();
    private readonly List<Entry> heap = [];
    private readonly Dictionary<T, int> positions;
    private long nextSequence;

    /// <summary>An empty queue comparing items with their default equality.</summary>
    public StablePriorityQueue()
        : this(EqualityComparer<T>.Default)
    {
    }

    /// <summary>An empty queue comparing items with <paramref name="comparer"/>.</summary>
    public StablePriorityQueue(IEqualityComparer<T> comparer)
    {
        ArgumentNullException.ThrowIfNull(comparer);
        positions = new Dictionary<T, int>(comparer);
    }

    /// <summary>The number of items.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return heap.Count;
            }
        }
    }

    /// <summary>The item the next <see cref="Dequeue"/> returns, left in the queue.</summary>
    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public T First
    {
        get
        {
            lock (gate)
            {
                return heap.Count > 0 ? heap[0].Item : throw Empty();
            }
        }
    }

    /// <summary>Adds <paramref name="item"/> behind every item of a smaller or equal priority.</summary>
    /// <exception cref="ArgumentException">The item is in the queue already.</exception>
    public void Enqueue(T item, float priority)
    {
        lock (gate)
        {
            if (positions.ContainsKey(item))
            {
                throw new ArgumentException("The item is in the queue already.", nameof(item));
            }

            heap.Add(new Entry(item, priority, nextSequence++));
            positions[item] = heap.Count - 1;
            SiftUp(heap.Count - 1);
        }
    }

    /// <summary>Removes and returns the item of the smallest priority (the earliest queued among equals).</summary>
    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public T Dequeue()
    {
        lock (gate)
        {
            if (heap.Count == 0)
            {
                throw Empty();
            }

            var first = heap[0].Item;
            RemoveAt(0);
            return first;
        }
    }

    /// <summary>Whether <paramref name="item"/> is in the queue.</summary>
    public bool Contains(T item)
    {
        lock (gate)
        {
            return positions.ContainsKey(item);
        }
    }

    /// <summary>The priority <paramref name="item"/> is queued with.</summary>
    /// <exception cref="InvalidOperationException">The item is not in the queue.</exception>
    public float GetPriority(T item)
    {
        lock (gate)
        {
            return heap[PositionOf(item)].Priority;
        }
    }

    /// <summary>Gives <paramref name="item"/> a new priority; among equal priorities it keeps its place by the time it was queued.</summary>
    /// <exception cref="InvalidOperationException">The item is not in the queue.</exception>
    public void UpdatePriority(T item, float priority)
    {
        lock (gate)
        {
            var position = PositionOf(item);
            heap[position] = heap[position] with { Priority = priority };
            SiftDown(SiftUp(position));
        }
    }

    /// <summary>Removes every item.</summary>
    public void Clear()
    {
        lock (gate)
        {
            heap.Clear();
            positions.Clear();
        }
    }

    /// <summary>Walks a copy of the items in the order they would be dequeued; the queue may change meanwhile.</summary>
    public IEnumerator<T> GetEnumerator()
    {
        Entry[] copy;
        lock (gate)
        {
            copy = [.. heap];
        }

        Array.Sort(copy, static (a, b) => a.CompareTo(b));
        return copy.Select(entry => entry.Item).GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static InvalidOperationException Empty() => new("The queue is empty.");

    private int PositionOf(T item) =>
        positions.TryGetValue(item, out var position) ? position : throw new InvalidOperationException("The item is not in the queue.");

    private void RemoveAt(int position)
    {
        positions.Remove(heap[position].Item);
        var last = heap.Count - 1;
        if (position != last)
        {
            heap[position] = heap[last];
            positions[heap[position].Item] = position;
        }

        heap.RemoveAt(last);
        if (position < heap.Count)
        {
            SiftDown(SiftUp(position));
        }
    }

    private int SiftUp(int position)
    {
        while (position > 0)
        {
            var parent = (position - 1) / 2;
            if (heap[parent].CompareTo(heap[position]) <= 0)
            {
                break;
            }

            Swap(position, parent);
            position = parent;
        }

        return position;
    }

    private void SiftDown(int position)
    {
        while (true)
        {
            var smallest = position;
            foreach (var child in (ReadOnlySpan<int>)[(2 * position) + 1, (2 * position) + 2])
            {
                if (child < heap.Count && heap[child].CompareTo(heap[smallest]) < 0)
                {
                    smallest = child;
                }
            }

            if (smallest == position)
            {
                return;
            }

            Swap(position, smallest);
            position = smallest;
        }
    }

    private void Swap(int a, int b)
    {
        (heap[a], heap[b]) = (heap[b], heap[a]);
        positions[heap[a].Item] = a;
        positions[heap[b].Item] = b;
    }

    // Ordered by priority, then by when the item was queued: the sequence makes equal priorities stable.
    private readonly record struct Entry(T Item, float Priority, long Sequence)
    {
        public int CompareTo(Entry other)
        {
            var byPriority = Priority.CompareTo(other.Priority);
            return byPriority != 0 ? byPriority : Sequence.CompareTo(other.Sequence);
        }
    }
}
