using System.Runtime.InteropServices;

namespace Capeline.Bench.Game.Replay;

/// <summary>
/// A growable array in native memory. The recording lives here so that taking it adds nothing to the managed heap
/// the game's allocation and collection figures measure.
/// </summary>
internal sealed unsafe class NativeList<T> : IDisposable
    where T : unmanaged
{
    private T* items;
    private long capacity;

    public long Count { get; private set; }

    public long Bytes => Count * sizeof(T);

    public ref T this[long index] => ref items[index];

    public long Add(in T item)
    {
        Reserve(1);
        items[Count] = item;
        return Count++;
    }

    /// <summary>Appends the span; returns where it starts.</summary>
    public long AddRange(ReadOnlySpan<T> span)
    {
        Reserve(span.Length);
        span.CopyTo(new Span<T>(items + Count, span.Length));
        long start = Count;
        Count += span.Length;
        return start;
    }

    public ReadOnlySpan<T> Slice(long start, int length) => new(items + start, length);

    public void Dispose()
    {
        NativeMemory.Free(items);
        items = null;
        capacity = 0;
        Count = 0;
    }

    private void Reserve(long more)
    {
        if (Count + more <= capacity)
            return;
        long wanted = Math.Max(Math.Max(1024, capacity * 2), Count + more);
        items = (T*)NativeMemory.Realloc(items, (nuint)(wanted * sizeof(T)));
        capacity = wanted;
    }
}
