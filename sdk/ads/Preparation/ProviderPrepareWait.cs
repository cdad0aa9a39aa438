/*
 * Turns a provider's state events into a single task that ends with the provider when it is ready,
 * with null when preparation failed, as cancelled, or with an exception. OnProviderStateChanged
 * settles the task from a report, while Fail settles it from outside with an exception. Both go
 * through the Try setters, so the first to settle it wins and a later attempt changes nothing.
 */
namespace Brisken.Advertisements;

/// <summary>
/// One timed prepare's listener on its source: it decides the outcome from the first report other
/// than <see cref="AdState.Preparing"/> and then unsubscribes, also when nobody waits any more.
/// </summary>
internal sealed class ProviderPrepareWait<T>
    where T : IAdResult
{
    private readonly IAdUnitProvider<T> provider;
    private readonly CancellationToken cancellationToken;
    private readonly TaskCompletionSource<IAdUnitProvider<T>?> outcome = new();

    public ProviderPrepareWait(IAdUnitProvider<T> provider, CancellationToken cancellationToken)
    {
        this.provider = provider;
        this.cancellationToken = cancellationToken;
    }

    public Task<IAdUnitProvider<T>?> Outcome => outcome.Task;

    public void Fail(Exception e) => outcome.TrySetException(e);

    public void OnProviderStateChanged(AdState state)
    {
        if (state == AdState.Preparing)
        {
            return;
        }

        try
        {
            // Unsubscribing comes before settling because the task source does not ask for
            // asynchronous continuations: code awaiting Outcome may run inside the setter, still
            // within the provider's event.
            provider.StateChanged -= OnProviderStateChanged;
            var name = provider.GetType().Name;
            // The token is read only when a report arrives, and before readiness, so a cancelled
            // wait ends as cancelled even if the provider reports Ready.
            if (cancellationToken.IsCancellationRequested)
            {
                Log.InfoFormat("[Advertisements:{0}] Cancellation requested {1}, provider: {2}", nameof(OnProviderStateChanged), typeof(T).Name, name);
                outcome.TrySetCanceled(cancellationToken);
            }
            else if (state == AdState.Ready || provider.IsReady)
            {
                Log.InfoFormat("[Advertisements:{0}] Prepare SUCCESS for {1}, provider: {2} is ready {3}", "PrepareAsync", typeof(T).Name, name, AdsMainLoop.TimeText);
                outcome.TrySetResult(provider);
            }
            else if (state == AdState.PrepareFailed)
            {
                Log.InfoFormat("[Advertisements:{0}] Prepare FAILED for {1}, state:{2} {3}.", "PrepareAsync", name, state, AdsMainLoop.TimeText);
                outcome.TrySetResult(null);
            }
            else
            {
                Log.InfoFormat("[Advertisements:{0}] Prepare FAILED - didn't result with provider {1}  being ready, state:{2}, returning null {3}.", "PrepareAsync", name, state, AdsMainLoop.TimeText);
                outcome.TrySetResult(null);
            }
        }
        catch (Exception e)
        {
            Log.Error("[AdvertisementsExtensions:OnProviderStateChanged] Exception in OnProviderStateChanged: " + e.Message + ". StackTrace: " + e.StackTrace);
            outcome.TrySetException(e);
        }
    }
}
