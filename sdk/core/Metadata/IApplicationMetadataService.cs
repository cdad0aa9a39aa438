using Brisken.Initialization;

namespace Brisken.Metadata;

/// <summary>The application's store identifier and its legal addresses in the device language.</summary>
[ServiceIdentifyingType]
public interface IApplicationMetadataService : ICoreService
{
    string StoreApplicationIdentifier { get; }

    string GetPrivacyPolicyUrl();

    string GetPrivacyPolicyUrl(bool shouldGetMobileView);

    string GetTermsOfServiceUrl();

    string GetTermsOfServiceUrl(bool shouldGetMobileView);
}
