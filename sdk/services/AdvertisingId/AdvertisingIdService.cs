using Brisken.Privacy;

namespace Brisken.AdvertisingId;

/// <summary>
/// Requests the advertising identifier from the platform, joining callers to the request already pending, and
/// caches the last answer whose permission changed. Answers arrive on the platform's thread, so the pending
/// request and the cache are guarded.
/// </summary>
public abstract class AdvertisingIdService : CoreService, IAdvertisingIdService
{
    private readonly Lock gate = new();
    private bool awaitingNativeResponse;
    private TaskCompletionSource<AdvertisingIdInfo>? taskCompletionSource;
    private AdvertisingIdInfo? cachedAdvertisingIdInfo;

    /// <inheritdoc/>
    public event Action<ConsentStatus>? ConsentStatusChanged;

    /// <inheritdoc/>
    public Task<AdvertisingIdInfo> GetAdvertisingIdInfoAsync()
    {
        Log.InfoFormat("{0}::GetAdvertisingIdInfo", GetType().Name);
        TaskCompletionSource<AdvertisingIdInfo> pending;
        lock (gate)
        {
            if (awaitingNativeResponse && taskCompletionSource is { } joined)
            {
                return joined.Task;
            }

            awaitingNativeResponse = true;
            pending = new TaskCompletionSource<AdvertisingIdInfo>();
            taskCompletionSource = pending;
        }

        try
        {
            FetchAdvertisingIdInfo();
        }
        catch
        {
            lock (gate)
            {
                awaitingNativeResponse = false;
                taskCompletionSource = null;
            }

            throw;
        }

        return pending.Task;
    }

    /// <inheritdoc/>
    public ConsentStatus GetCachedConsentStatus()
    {
        lock (gate)
        {
            return cachedAdvertisingIdInfo?.ConsentStatus ?? ConsentStatus.Unknown;
        }
    }

    /// <summary>Takes one platform answer: updates the cache when the permission changed and completes the pending request.</summary>
    public void OnAdvertisingIdInfoReceived(AdvertisingIdInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Log.InfoFormat("{0}::OnAdvertisingIdInfoReceived AdvertisingIdInfo.ConsentStatus: {1} AdvertisingIdInfo.Id: {2}", GetType().Name, info.ConsentStatus, Presence(info.Id));
        bool changed;
        TaskCompletionSource<AdvertisingIdInfo>? pending;
        lock (gate)
        {
            changed = cachedAdvertisingIdInfo is null || cachedAdvertisingIdInfo.ConsentStatus != info.ConsentStatus;
            if (changed)
            {
                cachedAdvertisingIdInfo = info;
            }

            pending = taskCompletionSource;
            taskCompletionSource = null;
            awaitingNativeResponse = false;
        }

        if (changed)
        {
            ConsentStatusChanged?.Invoke(info.ConsentStatus);
        }

        pending?.TrySetResult(info);
    }

    /// <summary>The identifier is a tracking key: logs say only whether there is one.</summary>
    internal static string Presence(string? id) => string.IsNullOrEmpty(id) ? "absent" : "present";

    /// <summary>Starts one platform request, answered through <see cref="OnAdvertisingIdInfoReceived"/>.</summary>
    protected abstract void FetchAdvertisingIdInfo();

    /// <inheritdoc/>
    protected override void Initialize()
    {
    }

    /// <inheritdoc/>
    protected override void Deinitialize()
    {
    }
}
