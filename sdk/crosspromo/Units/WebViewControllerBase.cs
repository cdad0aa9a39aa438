using Brisken.CrossPromo.Android;

namespace Brisken.CrossPromo;

/// <summary>What the web-view formats' controllers share: their placement from the configuration and the Java listener.</summary>
public abstract class WebViewControllerBase : AdUnitControllerBase
{
    /// <summary>Whether the controller is between its start and its stop; events outside that are dropped.</summary>
    public bool IsLive { get; private set; }

    public override string DefaultPlacement =>
        Core.GetService<CrossPromoService>()?.GetAdUnitConfiguration(SupportedAdUnit)?.defaultPlacementIdentifier ?? string.Empty;

    public override void Initialize() => IsLive = true;

    public override void Deinitialize() => IsLive = false;

    /// <summary>A listener whose events, on the main thread, reach <see cref="HandleAdEvent"/>.</summary>
    public AndroidCallbackHandler CreateListener() => new(HandleAdEvent);

    /// <summary>One event of the Java view, on the main thread.</summary>
    public abstract void HandleAdEvent(string adId, string eventId, string data);

    /// <summary>A new ad identifier: a random GUID in its 8-4-4-4-12 form.</summary>
    protected static string NewIdentifier() => Guid.NewGuid().ToString("D");
}
