namespace Brisken.CrossPromo;

/// <summary>The controller of embedded video squares: a square for the next creative whose video is on disk.</summary>
[AdUnitFormat(AdUnit.EmbeddedSquare)]
public sealed class EmbeddedSquareController : AdUnitControllerBase
{
    /// <inheritdoc/>
    public override AdUnit SupportedAdUnit => AdUnit.EmbeddedSquare;

    /// <inheritdoc/>
    public override string DefaultPlacement =>
        Core.Config?.GetConfigNode<CrossPromoConfigNode>(CrossPromoConfigNode.ConfigNodeKey)?.embeddedSquareConfiguration?.defaultPlacementIdentifier ?? string.Empty;

    /// <summary>A square for the placement's next ready creative; taking it does not move the queue, its impression does.</summary>
    public override IAd? GetAdForPlacement(string placement)
    {
        if (!IsAvailable || QueueFor(placement)?.GetNextReadyQueueElement(false, true) is not { } creative)
        {
            return null;
        }

        Log.InfoFormat("[CP] Created embedded square ad with content at index {0} out of {1}.", creative.ContentIndex + 1, creative.contents?.Count ?? 0);
        return new EmbeddedSquare(creative.localContentAssetUrl ?? string.Empty, DisplayedAdInfo.FromAdData(creative, placement));
    }
}
