/*
 * Queues the callbacks of each fetch so that a test decides when and how it ends. The callback
 * form of FetchRemoteConfig adds an entry; Succeed or Fail takes the oldest one off and runs its
 * matching callback before returning. The events drop their subscribers and nothing here writes to
 * RemoteConfig, so values reach the code under test through the success callback alone.
 */
using Brisken.Firebase;

namespace Capeline.Game.Tests.Shell;

/// <summary>A remote configuration whose fetches wait until the test answers them.</summary>
internal sealed class FakeRemoteConfigService : IFirebaseRemoteConfigService
{
    private readonly List<(Action<IReadOnlyDictionary<string, string>>? Success, Action? Fail)> pending = [];

    public event Action? FirebaseRemoteConfigInitializedSuccessful { add { } remove { } }

    public event Action<IDictionary<string, string>>? RemoteConfigLoadingSucceeded { add { } remove { } }

    public event Action? RemoteConfigLoadingFailed { add { } remove { } }

    public event Action<IReadOnlyDictionary<string, string>, IReadOnlyList<string>>? RemoteConfigUpdated { add { } remove { } }

    public int FetchCount { get; private set; }

    public bool HasPendingFetch => pending.Count > 0;

    public bool IsInitialized => true;

    public bool IsRemoteConfigInitialized => true;

    public bool IsRemoteConfigLoaded => false;

    public bool IsFetching => pending.Count > 0;

    public IDictionary<string, string> RemoteConfig { get; } = new Dictionary<string, string>();

    public void FetchRemoteConfig(Action<IReadOnlyDictionary<string, string>>? successCallback, Action? failCallback)
    {
        FetchCount++;
        pending.Add((successCallback, failCallback));
    }

    public void Succeed(params (string Key, string Value)[] values)
    {
        // The entry leaves the queue before its callback runs, so a callback that fetches again
        // queues a fresh entry behind any others.
        var answer = Take();
        answer.Success?.Invoke(values.ToDictionary(v => v.Key, v => v.Value));
    }

    public void Fail() => Take().Fail?.Invoke();

    public void FetchRemoteConfig() => throw new NotSupportedException();

    public Task<IReadOnlyDictionary<string, string>?> FetchRemoteConfigAsync() => throw new NotSupportedException();

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    private (Action<IReadOnlyDictionary<string, string>>? Success, Action? Fail) Take()
    {
        // Answering when no fetch is waiting fails as an assertion here, not as an index error
        // below.
        Assert.NotEmpty(pending);
        var first = pending[0];
        pending.RemoveAt(0);
        return first;
    }
}
