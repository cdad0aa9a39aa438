using Brisken.Initialization;
using Brisken.Privacy;

namespace Brisken.AdvertisingId;

/// <summary>The device's advertising identifier and whether the user allows its use, with the last known permission cached.</summary>
[ServiceIdentifyingType]
public interface IAdvertisingIdService : ICoreService
{
    /// <summary>Raised when an answer's permission differs from the cached one (also for the first answer).</summary>
    event Action<ConsentStatus>? ConsentStatusChanged;

    /// <summary>A fresh answer from the platform, or the one of the request already pending.</summary>
    Task<AdvertisingIdInfo> GetAdvertisingIdInfoAsync();

    /// <summary>The permission of the cached answer; <see cref="ConsentStatus.Unknown"/> before any.</summary>
    ConsentStatus GetCachedConsentStatus();
}
