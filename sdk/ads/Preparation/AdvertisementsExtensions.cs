using Capeline.Engine.Holders;

namespace Brisken.Advertisements;

/// <summary>Preparing an ad source as one awaitable operation with a time limit.</summary>
public static class AdvertisementsExtensions
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(AdvertisementsExtensions), ProcessLayer.SdkModules, static () => timeoutDelay = DefaultTimeoutDelay);

    private const int DefaultTimeoutDelay = 10000;
    private static int timeoutDelay = DefaultTimeoutDelay;

    /// <inheritdoc cref="PrepareAsync{T}(IAdUnitProvider{T}, string, CancellationToken)"/>
    public static Task<IAdUnitProvider<T>?> PrepareAsync<T>(this IAdUnitProvider<T>? provider, string placement)
        where T : IAdResult => provider.PrepareAsync(placement, CancellationToken.None);

    /// <summary>
    /// Asks <paramref name="provider"/> to prepare and completes with it once it reports ready, or
    /// with none when it reports another outcome, when the configured time has passed without it
    /// getting ready, or when <paramref name="cancellationToken"/> is cancelled. A ready source is
    /// returned at once. The task never fails; the source's own prepare is not stopped.
    /// </summary>
    public static async Task<IAdUnitProvider<T>?> PrepareAsync<T>(this IAdUnitProvider<T>? provider, string placement, CancellationToken cancellationToken)
        where T : IAdResult
    {
        if (provider is null)
        {
            return null;
        }

        if (provider.IsReady)
        {
            return provider;
        }

        timeoutDelay = AdvertisementsConfig.Node.timeoutPrepareAfterMs;
        var wait = new ProviderPrepareWait<T>(provider, cancellationToken);
        Log.InfoFormat("[Advertisements:{0}] Calling Prepare on {1} {2}", nameof(PrepareAsync), provider.GetType().Name, AdsMainLoop.TimeText);
        using var delayCancel = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        try
        {
            provider.StateChanged += wait.OnProviderStateChanged;
            provider.Prepare(placement);
            var delay = wait.Outcome.IsCompleted ? Task.CompletedTask : AdsMainLoop.Delay(timeoutDelay, delayCancel.Token);
            await Task.WhenAny(wait.Outcome, delay);
        }
        catch (Exception e)
        {
            Log.Error("[Advertisements:PrepareAsync] Exception in PrepareAsync: " + e.Message + ". StackTrace: " + e.StackTrace);
            wait.Fail(e);
            return provider;
        }
        finally
        {
            // An outcome that came first leaves no timer behind.
            delayCancel.Cancel();
        }

        if (cancellationToken.IsCancellationRequested)
        {
            Log.InfoFormat("[Advertisements:{0}] Cancellation requested  {1}, provider: {2} {3}", nameof(PrepareAsync), typeof(T).Name, provider.GetType().Name, AdsMainLoop.TimeText);
            return null;
        }

        if (!wait.Outcome.IsCompleted)
        {
            if (provider.IsReady)
            {
                return provider;
            }

            Log.InfoFormat("[Advertisements:{0}] Prepare TIMEOUT after {4} for {1}, provider: {2} {3}", nameof(PrepareAsync), typeof(T).Name, provider.GetType().Name, AdsMainLoop.TimeText, timeoutDelay);
            return null;
        }

        return wait.Outcome.IsCompletedSuccessfully ? await wait.Outcome : null;
    }
}
