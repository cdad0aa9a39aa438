/*
 * Checks that the metadata service chooses its privacy and terms addresses by device language and
 * page layout, that the locale provider builds culture and region from two codes, and that an old
 * report endpoint is upgraded. SystemLocaleProvider keeps its culture and region in static members
 * that the tests overwrite. The fields therefore save both values before each test and Dispose
 * puts them back.
 */
using System.Globalization;
using Brisken.Metadata;
using Brisken.Metadata.Configuration;
using Brisken.Tests.Services;

namespace Brisken.Tests.Metadata;

[Collection(ProcessStateCollection.Name)]
public sealed class ApplicationMetadataServiceTests : IDisposable
{
    /// <summary>
    /// Gives each lookup its own case: "DE" in capitals must match a lower-case device language,
    /// French has an empty privacy address, and English has no entry and so uses the general pair.
    /// </summary>
    private const string Document = """
        { "servicesFacade": { "initializeCoreAutomatically": false, "remoteConfigHandlerTypeName": "" },
          "core_applicationMetadata": { "privacyPolicyUrl": "https://legal.test/privacy/", "termsOfServiceUrl": "https://legal.test/terms/",
            "localizedUrls": [
              { "isoLanguageCode": "DE", "privacyPolicyUrl": "https://legal.test/de/privacy", "termsOfServiceUrl": "https://legal.test/de/terms" },
              { "isoLanguageCode": "fr", "privacyPolicyUrl": "", "termsOfServiceUrl": "https://legal.test/fr/terms?v=2" } ] } }
        """;

    /// <summary>
    /// xUnit creates a new instance for each test case, so these initialisers run before the test
    /// body changes the static values.
    /// </summary>
    private readonly CultureInfo previousCulture = SystemLocaleProvider.CultureInfo;
    private readonly RegionInfo previousRegion = SystemLocaleProvider.RegionInfo;

    public void Dispose()
    {
        SystemLocaleProvider.CultureInfo = previousCulture;
        SystemLocaleProvider.RegionInfo = previousRegion;
    }

    /// <summary>
    /// Only the language part selects an entry, so de-AT finds "DE". The empty French privacy
    /// address is returned as it is, without falling back to the general one.
    /// </summary>
    [Theory]
    [InlineData("en-US", false, "https://legal.test/privacy/", "https://legal.test/terms/")]
    [InlineData("de-AT", false, "https://legal.test/de/privacy", "https://legal.test/de/terms")]
    [InlineData("fr-FR", false, "", "https://legal.test/fr/terms?v=2")]
    [InlineData("en-GB", true, "https://legal.test/privacy/?layout=mobile", "https://legal.test/terms/?layout=mobile")]
    [InlineData("fr-FR", true, "?layout=mobile", "https://legal.test/fr/terms?v=2?layout=mobile")]
    public void Addresses_follow_the_device_language_and_the_phone_layout(string culture, bool mobile, string privacy, string terms)
    {
        using var env = new CoreTestEnvironment(Document, typeof(IApplicationMetadataService), typeof(ApplicationMetadataService));
        Assert.True(env.Start());
        SystemLocaleProvider.CultureInfo = CultureInfo.GetCultureInfo(culture);
        var service = global::Core.GetService<IApplicationMetadataService>()!;

        Assert.Equal(privacy, service.GetPrivacyPolicyUrl(mobile));
        Assert.Equal(terms, service.GetTermsOfServiceUrl(mobile));
        Assert.Equal(ApplicationIdentity.Identifier, service.StoreApplicationIdentifier);
    }

    [Fact]
    public void The_locale_takes_language_and_country_and_falls_back_when_the_country_is_empty()
    {
        SystemLocaleProvider.Initialize("de", "AT");
        Assert.Equal("de-AT", SystemLocaleProvider.CultureInfo.Name);
        Assert.Equal("AT", SystemLocaleProvider.RegionInfo.TwoLetterISORegionName);

        // Without a country the culture stays the neutral "pt", and the region is taken from the
        // running process.
        SystemLocaleProvider.Initialize("pt", "");
        Assert.Equal("pt", SystemLocaleProvider.CultureInfo.Name);
        Assert.Equal(RegionInfo.CurrentRegion.Name, SystemLocaleProvider.RegionInfo.Name);
    }

    [Fact]
    public void A_former_attribution_endpoint_is_upgraded_once()
    {
        // Index 1 takes an entry other than the first, so the upgrade has to look through the list
        // of former endpoints.
        var node = new ApplicationMetadataConfigNode { advertisingAttributionReportEndpoint = ApplicationMetadataConfigNode.FormerAttributionReportEndpoints[1] };

        Assert.True(node.UpgradeVersion());
        Assert.Equal(ApplicationMetadataConfigNode.DefaultAttributionReportEndpoint, node.advertisingAttributionReportEndpoint);
        // The node now holds the default endpoint, so a second call finds nothing to change and
        // reports false.
        Assert.False(node.UpgradeVersion());
    }
}
