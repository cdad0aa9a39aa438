using System.Net;
using Capeline.Engine.Holders;

namespace Brisken.CrossPromo;

/// <summary>
/// The base of the click targets: the redirect follower over its own HTTP client, which follows no redirect by
/// itself. A chain ends at a store address, at a plain answer, after <see cref="UrlSafety.MaxRedirects"/> redirects,
/// or at an address that may not be followed.
/// </summary>
public abstract class ClickTarget : IClickTarget, IDisposable
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(ClickTarget), ProcessLayer.SdkModules, static () => Click = null);

    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(10);
    private readonly HttpClient httpClient = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false }) { Timeout = StepTimeout };

    /// <summary>A click was executed by a target's base operation.</summary>
    public static event Action<IAdInfo>? Click;

    public virtual int Priority => 0;

    public virtual void Initialize()
    {
    }

    public virtual void Deinitialize()
    {
    }

    public virtual Task<bool> ExecuteClick(AdUnit adUnit, IAdInfo adInfo)
    {
        Click?.Invoke(adInfo);
        return Task.FromResult(true);
    }

    public virtual Task<bool> ExecuteClick(AdUnit adUnit, IAdInfo adInfo, string appId, IReadOnlyList<string> trackingEndpoints)
    {
        Click?.Invoke(adInfo);
        return Task.FromResult(true);
    }

    /// <summary>Follows one click-tracking URL; the store address it led to, or none.</summary>
    public Task<string?> HandleRedirectClickEvent(string url) => Follow(url, 0);

    public void Dispose()
    {
        httpClient.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Whether the address is a store page that ends the chain.</summary>
    protected abstract bool MatchStoreUrl(string url);

    private async Task<string?> Follow(string url, int redirects)
    {
        if (!UrlSafety.IsHttp(url))
        {
            Log.WarningFormat("[CP] Click tracking refused address {0}: only http(s) addresses are followed.", url);
            return null;
        }

        using var response = await Exchange.Track(httpClient.GetAsync(url, HttpCompletionOption.ResponseHeadersRead));
        var status = (int)response.StatusCode;
        if (response.StatusCode is HttpStatusCode.MovedPermanently or HttpStatusCode.Found)
        {
            var location = response.Headers.Location is { } target ? (target.IsAbsoluteUri ? target : new Uri(new Uri(url), target)).OriginalString : string.Empty;
            if (MatchStoreUrl(location))
            {
                return location;
            }

            if (redirects + 1 >= UrlSafety.MaxRedirects)
            {
                Log.WarningFormat("[CP] Click tracking stopped after {0} redirects. Url: {1}", UrlSafety.MaxRedirects, url);
                return null;
            }

            return await Follow(location, redirects + 1);
        }

        if (status == 200)
        {
            Log.InfoFormat("[CP] Click tracking succeeded with response code {0}. Url: {1}", status, url);
        }
        else
        {
            Log.WarningFormat("[CP] Click tracking failed with response code {0}. Url: {1}", status, url);
        }

        return null;
    }
}
