namespace Brisken.CrossPromo;

/// <summary>
/// The controller of interactive icons. It never hands out two live icons of one promoted game: an icon is live from
/// <see cref="GetAdForPlacement"/> until it is destroyed, and only then may its game be handed out again.
/// </summary>
[AdUnitFormat(AdUnit.InteractiveIcon)]
public sealed class InteractiveIconsController : AdUnitControllerBase
{
    private readonly Dictionary<string, InteractiveIcon> icons = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public override AdUnit SupportedAdUnit => AdUnit.InteractiveIcon;

    /// <inheritdoc/>
    public override string DefaultPlacement =>
        Core.Config?.GetConfigNode<CrossPromoConfigNode>(CrossPromoConfigNode.ConfigNodeKey)?.interactiveIconsConfiguration?.defaultPlacementIdentifier ?? string.Empty;

    /// <summary>The icons handed out and not yet destroyed, by id.</summary>
    public IReadOnlyDictionary<string, InteractiveIcon> Icons => icons;

    /// <summary>
    /// An icon of the next ready creative whose game has no live icon; the queue moves on past each creative it
    /// takes or passes over, and none is given once the search comes round to where it started.
    /// </summary>
    public override IAd? GetAdForPlacement(string placement)
    {
        if (!IsAvailable || QueueFor(placement) is not { } queue)
        {
            return null;
        }

        var element = queue.GetNextReadyQueueElement(false, true);
        if (element is null)
        {
            return null;
        }

        var start = element.internalIdentifier;
        while (true)
        {
            if (!HasLiveIcon(element.internalIdentifier))
            {
                var icon = new InteractiveIcon(Guid.NewGuid().ToString(), element.localContentAssetUrl ?? string.Empty, DisplayedAdInfo.FromAdData(element, placement), this);
                icons.Add(icon.Id, icon);
                Log.InfoFormat("[CP] Add icon id to icons. Id: {0} Uri: {1}.", icon.Id, icon.Asset);
                AdvanceQueue(placement);
                Log.InfoFormat("[CP] Created interactive icon ad with content at index {0} out of {1}.", element.ContentIndex + 1, element.contents?.Count ?? 0);
                return icon;
            }

            AdvanceQueue(placement);
            element = queue.GetNextReadyQueueElement(false, true);
            if (element is null || string.Equals(element.internalIdentifier, start, StringComparison.Ordinal))
            {
                return null;
            }
        }
    }

    /// <summary>Forgets a destroyed icon, so its game may be handed out again.</summary>
    public void OnAdUnloaded(string adId)
    {
        Log.InfoFormat("[CP] Icon with id {0} has been unloaded.", adId);
        icons.Remove(adId);
    }

    private bool HasLiveIcon(string? promotedAppId) =>
        icons.Values.Any(icon => string.Equals(icon.PromotedAppId, promotedAppId, StringComparison.Ordinal));
}
