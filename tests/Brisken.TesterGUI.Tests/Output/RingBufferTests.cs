/*
 * Tests two collections of bounded size: Buffer, which overwrites its oldest entry once full, and
 * LimitedList, which outgrows its capacity by one chunk and then drops a chunk at once. The values
 * added count up from 1, so a value read back tells which Add it came from.
 */
using Brisken.TesterGUI.Output;

namespace Brisken.TesterGUI.Tests.Output;

public sealed class RingBufferTests
{
    /// <summary>
    /// After three adds the unused fourth slot reads as 0, and index -1 wraps round to it. After
    /// six, 1 and 2 have been overwritten, so index 0 gives 3 and index -1 gives 6.
    /// </summary>
    [Theory]
    [InlineData(3, 3, new[] { 1, 2, 3, 0 }, 0)]
    [InlineData(4, 4, new[] { 1, 2, 3, 4 }, 4)]
    [InlineData(6, 4, new[] { 3, 4, 5, 6 }, 6)]
    public void A_buffer_of_four_reads_oldest_first_and_wraps_any_index(int added, int count, int[] read, int minusOne)
    {
        var buffer = new Buffer<int>(4);
        for (var i = 1; i <= added; i++)
            buffer.Add(i);

        Assert.Equal(count, buffer.Count);
        Assert.Equal(read, Enumerable.Range(0, 4).Select(i => buffer[i]));
        Assert.Equal(buffer[0], buffer[4]);
        Assert.Equal(minusOne, buffer[-1]);
        Assert.Equal(added, buffer.LastAddedValue);
    }

    [Fact]
    public void Clearing_keeps_the_last_added_value_and_the_untyped_add_is_refused()
    {
        var buffer = new Buffer<int>(2);
        buffer.Add(7);
        buffer.Clear();

        Assert.True(buffer.Count == 0, "a cleared buffer holds nothing");
        Assert.Equal(7, buffer.LastAddedValue);
        // The cast selects the untyped Add of IList, which throws instead of storing the value.
        var error = Assert.Throws<NotImplementedException>(() => ((System.Collections.IList)buffer).Add(1));
        Assert.StartsWith("Please use a typed Add", error.Message);
    }

    /// <summary>
    /// With capacity 3 and chunk 2, five items are still held; the sixth exceeds 3 + 2, two are
    /// dropped and four remain. A capacity or chunk of 0 turns the limit off, so all 50 stay.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 5, 5)]
    [InlineData(3, 2, 6, 4)]
    [InlineData(0, 2, 50, 50)]
    [InlineData(3000, 100, 3101, 3001)]
    [InlineData(5, 0, 50, 50)]
    public void A_capped_list_drops_its_oldest_chunk_once_past_capacity_and_chunk(int capacity, int chunk, int added, int held)
    {
        var list = new LimitedList<int>(capacity, chunk);
        for (var i = 1; i <= added; i++)
            list.Add(i);

        Assert.Equal(held, list.Count);
        Assert.Equal(added, list.list[^1]);
    }
}
