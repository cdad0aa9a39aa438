using Brisken.Web;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>
/// The HTTP client the rewards-platform client sends through, one for each engine; tests put in one that records
/// what leaves. It keeps to the SDK's web limits: a bounded number of redirects and a cap on the answers it holds.
/// </summary>
public static class OrvixHttp
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixHttp), ProcessLayer.RewardsClient, static () => detached = null);

    private static readonly EngineLocal<HttpClient?> PerEngine = new(static () => null);

    // Two requests that start at once under a new engine share the one client made for it.
    private static readonly Lock Making = new();

    // What code run while no engine runs sends through.
    private static HttpClient? detached;

    /// <summary>The running engine's client, made on first use.</summary>
    public static HttpClient Client
    {
        get
        {
            if (Engine.CurrentOrNull is not { } engine)
                return detached ??= Create();
            if (PerEngine.Of(engine) is { } own)
                return own;
            lock (Making)
            {
                if (PerEngine.Of(engine) is { } madeMeanwhile)
                    return madeMeanwhile;
                var made = Create();
                PerEngine.Set(engine, made);
                return made;
            }
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Engine.CurrentOrNull is { } engine)
                PerEngine.Set(engine, value);
            else
                detached = value;
        }
    }

    private static HttpClient Create() =>
        new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = WebLimits.MaxRedirects })
        {
            MaxResponseContentBufferSize = Math.Min(int.MaxValue, WebLimits.MaxResponseBytes),
        };
}
