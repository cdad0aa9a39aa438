using Brisken.Advertisements;
using Brisken.Initialization;

namespace Brisken.BusinessLogic;

/// <summary>The measurement events of ads and purchases: lets the game report impressions and purchases of its own.</summary>
[ServiceIdentifyingType]
public interface IBusinessLogicService : ICoreService
{
    /// <summary>An impression that did not come through the ads service, tracked as if it had.</summary>
    void TrackCustomAdImpression(IAdImpressionInfo adImpressionInfo);

    void TrackCustomPurchase(double revenue, string currency, string contentId);

    IPurchaseDataSource PurchaseStatus { get; }
}
