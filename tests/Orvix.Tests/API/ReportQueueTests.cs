/*
 * Tests how the platform report queue spaces out its sending and what it drops when full. Copies
 * with distinct names are enqueued, time is run forward with RunSettled, and SentNames reads from
 * the recorded requests which copies went out and in what order.
 */
using System.Text.Json.Nodes;
using Orvix.Tests.Support;

namespace Orvix.Tests.API;

public sealed class ReportQueueTests : PlatformTest
{
    private static FireEvent_Post Copy(string name) =>
        new(FireEvent_Post.EventType.PLAY_NATIVE_GAME, new() { ["name"] = name }, false);

    /// <summary>
    /// Only paths ending in userEvents count, which keeps the login's own requests out of the list.
    /// </summary>
    private List<string> SentNames() => Http.Sent.Where(s => s.Path.EndsWith("userEvents", StringComparison.Ordinal))
        .Select(s => (string)JsonNode.Parse(s.Body)!["parameters"]!["name"]!).ToList();

    [Fact]
    public async Task Copies_leave_one_per_window_and_none_is_refused_by_the_guard()
    {
        await LogIn();
        var queue = new PlatformReportQueue();
        Main(() =>
        {
            queue.Enqueue(Copy("a"), false);
            queue.Enqueue(Copy("b"), true);
            queue.Enqueue(Copy("c"), false);
        });
        await RunSettled(1);
        Assert.Equal(["a"], SentNames());
        // The run times add up: at 1 only "a" is out, at 29 still only "a", at 33 "b" has followed
        // and at 65 "c". One window therefore lasts between 28 and 33.
        await RunSettled(28);
        Assert.Equal(["a"], SentNames());
        await RunSettled(4);
        Assert.Equal(["a", "b"], SentNames());
        await RunSettled(32);
        Assert.Equal(["a", "b", "c"], SentNames());
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public async Task A_full_queue_drops_its_oldest_copy_that_is_not_for_the_missions()
    {
        // With room for three, the fourth copy forces one out. "mission" is the oldest but was
        // enqueued with true, so "old" is the one that goes.
        var queue = new PlatformReportQueue(capacity: 3);
        Main(() =>
        {
            queue.Enqueue(Copy("mission"), true);
            queue.Enqueue(Copy("old"), false);
            queue.Enqueue(Copy("newer"), false);
            queue.Enqueue(Copy("newest"), false);
        });
        Assert.Equal(3, queue.Count);
        Assert.Contains(Log, l => l.Message == "platform report queue is full; dropped a report to userEvents");

        // Held while logged out, then one per window.
        await LogIn();
        // Long enough for three sends at one per window.
        await RunSettled(95);
        Assert.Equal(["mission", "newer", "newest"], SentNames());
    }
}
