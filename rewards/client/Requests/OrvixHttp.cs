using Brisken.Web;
using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>
/// The HTTP client the rewards-platform client sends through; tests put in one that records what leaves. It keeps
/// to the SDK's web limits: a bounded number of redirects and a cap on the answers it holds.
/// </summary>
public static class OrvixHttp
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixHttp), ProcessLayer.RewardsClient, ResetForTests);

    private static HttpClient? client;

    public static HttpClient Client
    {
        get => client ??= Create();
        set => client = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal static void ResetForTests() => client = null;

    private static HttpClient Create() =>
        new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = WebLimits.MaxRedirects })
        {
            MaxResponseContentBufferSize = Math.Min(int.MaxValue, WebLimits.MaxResponseBytes),
        };
}
