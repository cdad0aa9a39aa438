/*
 * Sends impression tracking URLs as GET requests, awaiting each one before starting the next.
 * Either the ad's own impression URLs or endpoints passed by the caller go through Send, and the
 * result is true when at least one request was delivered. No state is kept between calls, so
 * Initialize and Deinitialize have nothing to do.
 */
namespace Brisken.CrossPromo;

/// <summary>Executes an impression by calling its tracking URLs with plain GETs, one after another.</summary>
public sealed class DefaultImpressionTarget : IImpressionTarget
{
    public int Priority => 0;

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public async Task<bool> ExecuteImpression(AdUnit adUnit, IAdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        var anySuccess = false;
        // A missing list counts as empty, so an ad without impression URLs yields false.
        foreach (var url in adInfo.Impressions ?? [])
        {
            Log.InfoFormat("[CP] impression {0}.", Redacted(url));
            if (string.IsNullOrEmpty(url))
            {
                continue;
            }

            // The compound assignment still awaits Send after an earlier success, so every
            // non-empty URL is requested: outcomes false, true, false give true.
            anySuccess |= await Send(url);
        }

        return anySuccess;
    }

    public Task<bool> ExecuteImpression(IAdInfo adInfo, IReadOnlyList<string> impressionEndpoints) => ExecuteImpression(adInfo, impressionEndpoints, true);

    public async Task<bool> ExecuteImpression(IAdInfo adInfo, IReadOnlyList<string> impressionEndpoints, bool processUrls)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        ArgumentNullException.ThrowIfNull(impressionEndpoints);
        // Tracking events are needed only when processing is requested; with false the endpoints
        // are sent exactly as given. Exceptions here surface when the returned task is awaited.
        var urls = processUrls
            ? (adInfo.TrackingEvents ?? throw new InvalidOperationException("The ad has no tracking events to process its endpoints.")).ProcessUrls(impressionEndpoints)
            : [.. impressionEndpoints];
        var anySuccess = false;
        foreach (var url in urls)
        {
            Log.InfoFormat("[CP] Sent impression at {0}.", Redacted(url));
            anySuccess |= await Send(url);
        }

        return anySuccess;
    }

    private static async Task<bool> Send(string url)
    {
        var delivered = await new NetworkHandler().SendGetAsync(url, "[CP]");
        Log.InfoFormat("[CP] Impression tracking request was {0}.", delivered ? "success" : "failure");
        return delivered;
    }

    // The advertising identifier filled into a URL never reaches the log.
    private static string Redacted(string url) =>
        Core.GetService<CrossPromoService>()?.CachedAdvertisingId is { Length: > 0 } id && id != CrossPromoService.ZeroAdvertisingId
            ? url.Replace(id, "{GAID}", StringComparison.OrdinalIgnoreCase).Replace(Uri.EscapeDataString(id), "{GAID}", StringComparison.OrdinalIgnoreCase)
            : url;
}
