using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Capeline.Servers.CrossPromo;

/// <summary>
/// What the stand-in cross-promotion server remembers while it runs: the queue queries it received, the tracking
/// calls it counted, and the error answers a test asked it to give next.
/// </summary>
public sealed class CrossPromoState
{
    private readonly ConcurrentQueue<JsonObject> queries = new();
    private readonly ConcurrentQueue<string> trackingCalls = new();
    private readonly ConcurrentDictionary<string, ConcurrentQueue<int>> scriptedStatuses = new(StringComparer.Ordinal);

    /// <summary>The queue queries received, oldest first.</summary>
    public IReadOnlyList<JsonObject> Queries => [.. queries];

    /// <summary>Every tracking call received, as "kind?query", oldest first.</summary>
    public IReadOnlyList<string> TrackingCalls => [.. trackingCalls];

    /// <summary>The tracking calls of one kind ("impression" or "click").</summary>
    public int Count(string kind) => trackingCalls.Count(c => c.StartsWith(kind + "?", StringComparison.Ordinal) || c == kind);

    /// <summary>The next requests to <paramref name="path"/> are answered with these statuses, one each, before normal answers resume.</summary>
    public void AnswerNext(string path, params int[] statuses)
    {
        var queue = scriptedStatuses.GetOrAdd(path, _ => new ConcurrentQueue<int>());
        foreach (var status in statuses)
            queue.Enqueue(status);
    }

    internal int? TakeScriptedStatus(string path) =>
        scriptedStatuses.TryGetValue(path, out var queue) && queue.TryDequeue(out var status) ? status : null;

    internal void RecordQuery(JsonObject query) => queries.Enqueue((JsonObject)query.DeepClone());

    internal void RecordTracking(string call) => trackingCalls.Enqueue(call);
}
