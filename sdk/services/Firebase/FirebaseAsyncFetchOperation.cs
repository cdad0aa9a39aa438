namespace Brisken.Firebase;

/// <summary>
/// One fetch attempt that any number of callers join. Starting it under its lock makes concurrent starters
/// trigger one native fetch; its completion takes effect once.
/// </summary>
public sealed class FirebaseAsyncFetchOperation(Action fetchDelegate)
{
    private readonly TaskCompletionSource<IReadOnlyDictionary<string, string>?> fetchToken = new();
    private readonly Lock fetchLock = new();
    private volatile FetchStatus status;

    public event Action<IReadOnlyDictionary<string, string>> Succeeded = delegate { };

    public event Action Failed = delegate { };

    public event Action Canceled = delegate { };

    public FetchStatus Status => status;

    public Task<IReadOnlyDictionary<string, string>?> Task => fetchToken.Task;

    public bool IsRunning => status == FetchStatus.Running;

    public bool IsCompleted => status is FetchStatus.Success or FetchStatus.Fail or FetchStatus.Canceled;

    /// <summary>Starts the native fetch when the operation is still ready; otherwise does nothing.</summary>
    public void Start()
    {
        lock (fetchLock)
        {
            if (status != FetchStatus.Ready)
            {
                return;
            }

            status = FetchStatus.Running;
            Log.InfoFormat("Fetching status change: '{0}'.", FetchStatus.Running);
            fetchDelegate();
        }
    }

    public void SignalSuccess(IReadOnlyDictionary<string, string> map)
    {
        SetStatus("SignalSuccess", FetchStatus.Success);
        if (fetchToken.TrySetResult(map))
        {
            Succeeded(map);
        }
    }

    public void SignalFail()
    {
        SetStatus("SignalFail", FetchStatus.Fail);
        if (fetchToken.TrySetResult(null))
        {
            Failed();
        }
    }

    /// <summary>Cancels a running fetch; its callers get null and no success or failure callback runs.</summary>
    public void Cancel()
    {
        if (status != FetchStatus.Running)
        {
            return;
        }

        SetStatus("SignalCanceled", FetchStatus.Canceled);
        if (fetchToken.TrySetResult(null))
        {
            Canceled();
        }
    }

    private void SetStatus(string signal, FetchStatus next)
    {
        Log.InfoFormat("{0} {1}.", nameof(FirebaseAsyncFetchOperation), signal);
        status = next;
        Log.InfoFormat("Fetching status change: '{0}'.", next);
    }
}
