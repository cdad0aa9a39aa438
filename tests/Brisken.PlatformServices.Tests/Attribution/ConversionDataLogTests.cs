/*
 * Hands conversion data straight to the AppsFlyerListener and then searches the log, to show that
 * the service receives the values while the log names only the keys. The document turns
 * information logging on, since the line with the keys has that severity.
 */
using Brisken.Attribution;
using Brisken.Attribution.AppsFlyer;
using Capeline.Engine;

namespace Brisken.PlatformServices.Tests.Attribution;

/// <summary>The install's conversion data describes the player's campaign: the log may name its keys, never its values.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ConversionDataLogTests() : PlatformServicesFixture(
    Documents.WithInfoLogging(Documents.With(Documents.Row("Legal", Documents.LegalView, false) + "," + Documents.Row("AdvertisingIdentifier", Documents.AdvertisingIdView, false))))
{
    [Fact]
    public void Conversion_data_reaches_the_log_only_as_its_keys()
    {
        StartCore();
        var listener = EngineObject.FindObjectOfType<AppsFlyerListener>()!;

        listener.OnConversionDataSuccess("""{ "af_status": "Non-organic", "media_source": "tiktok", "campaign": "spring-heroes" }""");

        // Proves that the data was parsed and kept; otherwise the missing values in the log would
        // show nothing.
        Assert.Equal("tiktok", Core.GetService<IAttributionService>()!.ConversionData!["media_source"]);
        Assert.Contains(Log.Messages(LogKind.Info), m => m.EndsWith(":: conversionData keys=af_status,media_source,campaign", StringComparison.Ordinal));
        // Searches lines of every severity, so a value in a warning or an error would fail the
        // test as well.
        Assert.DoesNotContain(Log, l => l.Message.Contains("tiktok", StringComparison.Ordinal) || l.Message.Contains("spring-heroes", StringComparison.Ordinal));
    }
}
