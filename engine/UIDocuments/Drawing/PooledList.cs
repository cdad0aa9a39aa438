using System.Collections;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// A list the painter fills again every frame: its storage is kept between frames so steady drawing allocates
/// nothing, and it is handed to the render backend as it is.
/// </summary>
internal sealed class PooledList<T> : IReadOnlyList<T>
{
    private T[] items = new T[16];

    public int Count { get; private set; }

    public T this[int index] => index < Count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(T item)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count++] = item;
    }

    public void Clear() => Count = 0;

    /// <summary>The items as they stand, for a backend that reads spans; valid until the next <see cref="Add"/>.</summary>
    public ReadOnlySpan<T> AsSpan() => items.AsSpan(0, Count);

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < Count; i++)
        {
            yield return items[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
