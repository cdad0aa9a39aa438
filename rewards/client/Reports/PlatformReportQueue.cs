using Capeline.Engine;

namespace Orvix;

/// <summary>
/// Reports to one platform route that the repeat guard would refuse when they come faster than its window:
/// they wait here and leave one at a time, <see cref="Spacing"/> seconds apart. When the queue is full the
/// oldest report that is not a community report goes first, so play time for the missions is kept longest.
/// </summary>
public sealed class PlatformReportQueue
{
    public const int DefaultCapacity = 32;

    /// <summary>Just over the routes' 30 s window, so a report never meets its predecessor's guard.</summary>
    public const double Spacing = 30.5;

    private readonly LinkedList<(string Route, Func<Task> Send, bool Community)> waiting = new();
    private readonly int capacity;
    private bool pumping;

    public PlatformReportQueue(int capacity = DefaultCapacity) => this.capacity = capacity;

    public int Count => waiting.Count;

    public void Enqueue<T>(T post, bool community)
        where T : ServerPost, new()
    {
        ArgumentNullException.ThrowIfNull(post);
        if (waiting.Count >= capacity)
            DropOne();
        waiting.AddLast((post.GetRequestURL(), () => Send(post), community));
        if (!pumping)
            Pump().Forget();
    }

    private void DropOne()
    {
        var node = waiting.First;
        while (node is not null && node.Value.Community)
            node = node.Next;
        var dropped = node ?? waiting.First!;
        EngineConsole.LogWarning("platform report queue is full; dropped a report to " + dropped.Value.Route);
        waiting.Remove(dropped);
    }

    private async Task Pump()
    {
        pumping = true;
        try
        {
            while (waiting.First is { } next)
            {
                // Logged out or offline the request would be refused before it leaves: hold the report until then.
                if (PlayerAPI.isLoggedIn && ConnectionManager.isConnectedWifi)
                {
                    waiting.RemoveFirst();
                    await next.Value.Send();
                }

                await EngineTasks.Delay(Spacing, ClockKind.Real);
            }
        }
        finally
        {
            pumping = false;
        }
    }

    private static Task Send<T>(T post)
        where T : ServerPost, new()
    {
        var sent = new TaskCompletionSource();
        UserDataManager.Post(post, (_, _) => sent.TrySetResult());
        return sent.Task;
    }
}
