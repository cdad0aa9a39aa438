using Brisken.AdvertisingId;

namespace Brisken.Privacy;

/// <summary>The view of the advertising-identifier consent: asks the advertising-identifier service once and reports its permission.</summary>
public sealed class AdvertisingIdentifierConsentView : IConsentView
{
    /// <inheritdoc/>
    public ConsentType SupportedConsentTypes => ConsentType.AdvertisingIdentifier;

    /// <summary>The identifier's consent is the phone's own setting: there is no managing it from the game.</summary>
    public static bool SupportsConsentManagement => false;

    /// <inheritdoc/>
    public async Task<ConsentViewResult> Show()
    {
        var service = Core.GetService<IAdvertisingIdService>();
        if (service is null)
        {
            return new ConsentViewResult("The advertising identifier service is not available.");
        }

        var info = await service.GetAdvertisingIdInfoAsync();
        return new ConsentViewResult([new Consent(ConsentType.AdvertisingIdentifier, info.ConsentStatus)]);
    }

    /// <inheritdoc/>
    public Task<ConsentViewResult> ShowLegalConsentManagement() => throw new NotImplementedException();
}
