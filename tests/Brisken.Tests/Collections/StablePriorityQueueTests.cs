/*
 * Pins the contract of a queue that hands out the smallest priority first and, among equal
 * priorities, the item queued first. The tests cover ordering, priority updates, enumeration
 * during changes, refused calls and enqueues from several threads. They read results mainly
 * through Drain, which empties the queue, so checks on the queued state have to come before it.
 */
namespace Brisken.Tests.Collections;

public sealed class StablePriorityQueueTests
{
    /// <summary>
    /// In the third row b and d share priority 1 and come out in queue order, followed by a, c and
    /// e with priority 2. The fourth row shows that negative and infinite priorities sort like
    /// other numbers.
    /// </summary>
    public static TheoryData<(string Item, float Priority)[], string[]> Orderings => new()
    {
        { [("a", 3), ("b", 1), ("c", 2)], ["b", "c", "a"] },
        { [("a", 1), ("b", 1), ("c", 1), ("d", 1)], ["a", "b", "c", "d"] },
        { [("a", 2), ("b", 1), ("c", 2), ("d", 1), ("e", 2)], ["b", "d", "a", "c", "e"] },
        { [("a", -1.5f), ("b", 0), ("c", -1.5f), ("d", float.NegativeInfinity)], ["d", "a", "c", "b"] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(Orderings))]
    public void Smallest_priority_comes_first_and_equal_priorities_keep_their_queue_order((string Item, float Priority)[] queued, string[] expected)
    {
        var queue = new StablePriorityQueue<string>();
        foreach (var (item, priority) in queued)
        {
            queue.Enqueue(item, priority);
        }

        // Copying to an array gives the items in dequeue order and leaves them queued, which is
        // why Drain can return the same list afterwards.
        Assert.Equal(expected, queue.ToArray());
        // First throws on an empty queue, so the row without items skips this check.
        if (expected.Length > 0)
        {
            Assert.Equal(expected[0], queue.First);
        }

        Assert.Equal(expected, Drain(queue));
        Assert.Empty(queue);
    }

    [Fact]
    public void An_updated_priority_moves_the_item_and_among_equals_it_keeps_its_original_place()
    {
        var queue = new StablePriorityQueue<string>();
        queue.Enqueue("a", 5);
        queue.Enqueue("b", 2);
        queue.Enqueue("c", 2);
        queue.Enqueue("d", 9);

        queue.UpdatePriority("d", 0);
        // This ties a with b at priority 2. Since a was queued first it goes ahead of b; an update
        // done as a removal and a new enqueue would put it behind.
        queue.UpdatePriority("a", 2);
        queue.UpdatePriority("c", 7);

        Assert.Equal(2f, queue.GetPriority("a"));
        Assert.True(queue.Contains("c"));
        Assert.Equal(["d", "a", "b", "c"], Drain(queue));
        Assert.False(queue.Contains("c"));
    }

    [Fact]
    public void Enumeration_walks_a_copy_so_the_queue_can_change_meanwhile()
    {
        var queue = new StablePriorityQueue<string>();
        queue.Enqueue("a", 1);
        queue.Enqueue("b", 2);
        var seen = new List<string>();

        foreach (var item in queue)
        {
            seen.Add(item);
            // The mark makes a new item, as queued items cannot be added twice, and priority 0
            // sorts it ahead of a and b. A loop over the live queue could meet it; the copy taken
            // at the start yields only a and b, while the count grows to 4.
            queue.Enqueue(item + "'", 0);
        }

        Assert.Equal(["a", "b"], seen);
        Assert.Equal(4, queue.Count);
        queue.Clear();
        Assert.Empty(queue);
    }

    [Fact]
    public void Misuse_is_refused_without_changing_the_queue()
    {
        var queue = new StablePriorityQueue<string>();
        queue.Enqueue("a", 1);

        Assert.Throws<ArgumentException>(() => queue.Enqueue("a", 0));
        Assert.Throws<InvalidOperationException>(() => queue.UpdatePriority("missing", 0));
        Assert.Throws<InvalidOperationException>(() => queue.GetPriority("missing"));
        // The refused enqueue asked for priority 0, so reading 1 shows that the existing entry was
        // not overwritten.
        Assert.Equal(1f, queue.GetPriority("a"));
        Assert.Equal("a", queue.Dequeue());
        Assert.Throws<InvalidOperationException>(() => queue.Dequeue());
        Assert.Throws<InvalidOperationException>(() => queue.First);
    }

    [Fact]
    public void Enqueues_from_eight_threads_lose_nothing_and_come_out_in_order()
    {
        const int perThread = 2000;
        var queue = new StablePriorityQueue<int>();
        // The barrier holds the threads until all eight are running, so that their enqueues really
        // overlap.
        using var start = new Barrier(8);
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                // Items are unique and carry their origin: 4013 comes from thread 2 with i = 13
                // and so has priority 3.
                queue.Enqueue((t * perThread) + i, i % 10);
            }
        })).ToList();

        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        var drained = Drain(queue);
        Assert.Equal(8 * perThread, drained.Count);
        // Sorted, the items must be exactly 0 to 15999, which rules out both lost and doubled
        // entries.
        Assert.Equal(Enumerable.Range(0, 8 * perThread), drained.Order());
        var priorities = drained.Select(item => item % perThread % 10).ToList();
        Assert.Equal(priorities.Order(), priorities);
        // How the threads interleave is open, but items of one thread with one priority must keep
        // their enqueue order, which is ascending. GroupBy preserves the drained order within a
        // group, so comparing a group with its sorted copy shows this.
        foreach (var thread in drained.GroupBy(item => (item / perThread, item % perThread % 10)))
        {
            Assert.Equal(thread.Order(), thread);
        }
    }

    private static List<T> Drain<T>(StablePriorityQueue<T> queue)
        where T : notnull
    {
        var items = new List<T>();
        while (queue.Count > 0)
        {
            items.Add(queue.Dequeue());
        }

        return items;
    }
}
