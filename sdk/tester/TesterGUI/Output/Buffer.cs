/*
 * Keeps the newest items in one array, with Add writing at writeIndex and the indexer translating
 * logical positions into slots. Count, the indexer and the wrap-around all follow from writeIndex
 * and totalSamples, so these two must change together. Through IList only reading by index, the
 * counts and flags, Clear and enumeration work; the searching, copying and other editing members
 * throw.
 */
using System.Collections;

namespace Brisken.TesterGUI.Output;

/// <summary>
/// A fixed-length ring buffer that overwrites its oldest slot; logical index 0 is the oldest item held.
/// Allocates once, at construction.
/// </summary>
public class Buffer<T> : IList
{
    protected readonly int length;
    protected readonly T[] buffer;
    /// <summary>
    /// The slot the next Add writes; once the buffer has wrapped it is also the slot of the oldest
    /// item.
    /// </summary>
    protected int writeIndex;
    /// <summary>
    /// Counts each Add since the last Clear and is not capped at the length, which is how the
    /// indexer tells that the buffer has wrapped.
    /// </summary>
    protected int totalSamples;
    protected T lastAddedValue = default!;

    public Buffer(int size)
    {
        // At least one slot is needed: with length zero the wrapping loops in the indexer would
        // never end.
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        length = size;
        buffer = new T[size];
    }

    public int Count => Math.Min(totalSamples, length);

    public T LastAddedValue => lastAddedValue;

    public int WriteIndex => writeIndex;

    public int TotalSamples => totalSamples;

    public bool IsReadOnly => true;

    public bool IsFixedSize => true;

    public object SyncRoot => false;

    public bool IsSynchronized => false;

    /// <summary>Any integer index is accepted and wrapped into the slots; the write access is not supported.</summary>
    public T this[int index]
    {
        get
        {
            // Length 3 after adding a, b, c, d holds d, b, c with writeIndex 1: index 0 gives slot
            // 1 (b, the oldest) and index 2 gives slot 0 (d). With exactly three items writeIndex
            // is back at 0, so no shift is needed.
            if (totalSamples > length)
                index = (writeIndex + index) % length;
            while (index >= length)
                index -= length;
            while (index < 0)
                index += length;
            return buffer[index];
        }
        set => throw new NotImplementedException();
    }

    object? IList.this[int index]
    {
        get => this[index];
        // Writes through the untyped interface are silently ignored, whereas the typed setter
        // throws.
        set
        {
        }
    }

    public void Add(T value)
    {
        buffer[writeIndex] = value;
        lastAddedValue = value;
        writeIndex = writeIndex + 1 == length ? 0 : writeIndex + 1;
        totalSamples++;
    }

    public void Clear()
    {
        writeIndex = 0;
        totalSamples = 0;
        // Slots must be emptied too, since the enumerator and FrameTimeBuffer's minimum and
        // maximum read the whole capacity. lastAddedValue keeps its value.
        Array.Clear(buffer);
    }

    public int Add(object? value) => throw new NotImplementedException("Please use a typed Add (this overload takes an object and is not implemented)");

    public bool Contains(object? value) => throw new NotImplementedException();

    public int IndexOf(object? value) => throw new NotImplementedException();

    public void Insert(int index, object? value) => throw new NotImplementedException();

    public void Remove(object? value) => throw new NotImplementedException();

    public void RemoveAt(int index) => throw new NotImplementedException();

    public void CopyTo(Array array, int index) => throw new NotImplementedException();

    public IEnumerator GetEnumerator() => new BufferEnumerator<T>(this);

    /// <summary>Walks the logical indexes 0 to the length − 1; before the buffer is full the last ones read default values.</summary>
    public sealed class BufferEnumerator<TItem>(Buffer<TItem> source) : IEnumerator<TItem>
    {
        private int index = -1;

        /// <summary>
        /// Reads the live buffer through the indexer, so an Add during enumeration shifts what the
        /// following steps return.
        /// </summary>
        public TItem Current => source[index];

        object? IEnumerator.Current => Current;

        public void Dispose()
        {
        }

        public bool MoveNext() => ++index < source.length;

        public void Reset() => index = -1;
    }
}
