/*
 * Collects characters in an array rented from ArrayPool and swaps it for a larger one when full.
 * Only the first length characters count, since a rented array can be longer than asked for and
 * hold old content. Take the text with ToString before Dispose, which returns the array and resets
 * the length.
 */
using System.Buffers;

namespace Brisken.Serialization.Json;

/// <summary>
/// A growable character buffer rented from the shared pool, so writing a large document allocates only the
/// finished text.
/// </summary>
internal sealed class JsonTextBuffer : IDisposable
{
    private char[] buffer;
    private int length;

    public JsonTextBuffer(int initialCapacity)
    {
        buffer = ArrayPool<char>.Shared.Rent(initialCapacity);
    }

    public void Append(char c)
    {
        if (length == buffer.Length)
            Grow(1);
        buffer[length++] = c;
    }

    public void Append(ReadOnlySpan<char> characters)
    {
        if (length + characters.Length > buffer.Length)
            Grow(characters.Length);
        characters.CopyTo(buffer.AsSpan(length));
        length += characters.Length;
    }

    public override string ToString() => new(buffer, 0, length);

    public void Dispose()
    {
        ArrayPool<char>.Shared.Return(buffer);
        buffer = [];
        length = 0;
    }

    private void Grow(int needed)
    {
        // Doubling keeps repeated appends cheap, and the sum covers one long piece: 250 characters
        // in 256 plus 1000 more asks for 1250, not 512.
        var larger = ArrayPool<char>.Shared.Rent(Math.Max(buffer.Length * 2, length + needed));
        buffer.AsSpan(0, length).CopyTo(larger);
        ArrayPool<char>.Shared.Return(buffer);
        buffer = larger;
    }
}
