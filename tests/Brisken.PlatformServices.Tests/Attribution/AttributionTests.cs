/*
 * Drives the attribution service on a simulated device and checks when its provider starts and
 * what happens to conversion data, push tokens and ad revenue. Neither consent row is asked
 * automatically, so the provider stays stopped until a test asks for consent, which the device
 * settings answer with Accept; Settle then waits for the effects. Tests that need no running
 * provider call the listener or the service directly. Calls that reach the provider are read back
 * from the device log under "attribution".
 */
using Brisken.Attribution;
using Brisken.Attribution.AppsFlyer;
using Brisken.Attribution.AppsFlyer.Configuration;
using Brisken.Privacy;
using Capeline.Device.Settings;
using Capeline.Engine;

namespace Brisken.PlatformServices.Tests.Attribution;

[Collection(ProcessStateCollection.Name)]
public sealed class AttributionTests() : PlatformServicesFixture(
    Documents.With(Documents.Row("Legal", Documents.LegalView, false) + "," + Documents.Row("AdvertisingIdentifier", Documents.AdvertisingIdView, false)),
    new DeviceSettings { Consent = { Answer = ConsentSettings.Accept } })
{
    private IAttributionService Attribution => Core.GetService<IAttributionService>()!;

    [Fact]
    public void The_provider_starts_once_the_player_has_answered_and_its_conversion_data_follows()
    {
        StartCore();
        Assert.False(Device.Attribution.IsStarted);
        var started = 0;
        // Attached before consent is asked, so that the first start is counted too.
        Attribution.AttributionProviderStarted += () => started++;

        var asked = Core.GetService<IConsentService>()!.AskForConsentAsync(ConsentType.All);
        Settle(() => asked.IsCompleted && Attribution.ConversionDataStatus == ConversionStatus.Received, "the answer, the start and the conversion data");
        // A later consent change must not start the provider again, so the count is compared only
        // after this has completed.
        var again = Core.GetService<IConsentService>()!.OpenConsentManagementAsync();
        Settle(() => again.IsCompleted, "a later consent change");

        Assert.True(Device.Attribution.IsStarted);
        Assert.Equal(1, started);
        Assert.Equal("Organic", Attribution.ConversionData!["af_status"]);
    }

    [Theory]
    [InlineData("token-1")]
    [InlineData(null)]
    public void A_push_messaging_service_s_token_becomes_the_uninstall_token(string? tokenAtStart)
    {
        // Registered before StartCore, because the core creates its services while starting.
        new Brisken.Initialization.ModuleRegistrations { Services = [typeof(PushMessaging)] }.Register();
        PushMessaging.StartToken = tokenAtStart;
        StartCore();

        var asked = Core.GetService<IConsentService>()!.AskForConsentAsync(ConsentType.All);
        Settle(() => asked.IsCompleted && Device.Attribution.IsStarted, "the answer and the start");
        // The token held at the start is passed on once the provider runs; with null there is
        // nothing to pass yet.
        Assert.Equal(tokenAtStart is null ? 0 : 1, UninstallTokens);

        ((PushMessaging)Core.GetService<Brisken.Firebase.IFirebaseMessagingService>()!).Receive("token-2");

        // One in both cases, for different reasons: after "token-1" the new token is not sent on,
        // while after a null start "token-2" is the first and is sent.
        Assert.Equal(1, UninstallTokens);
    }

    [Fact]
    public void Data_that_fails_to_parse_after_an_earlier_success_re_raises_the_earlier_data()
    {
        StartCore();
        // Calling the listener directly takes the place of the provider's callback, so this test
        // needs no consent.
        var listener = EngineObject.FindObjectOfType<AppsFlyerListener>()!;
        IDictionary<string, object>? received = null;
        Attribution.ConversionDataReceived += d => received = d;
        string? failed = null;
        Attribution.ConversionDataFailed += e => failed = e;

        // With no earlier data to fall back on, unreadable text gives the Failed status and raises
        // the failure event.
        listener.OnConversionDataSuccess("not data");
        Assert.Equal(ConversionStatus.Failed, Attribution.ConversionDataStatus);
        Assert.NotNull(failed);

        listener.OnConversionDataSuccess("""{ "af_status": "Non-organic", "media_source": "tiktok" }""");
        listener.OnConversionDataSuccess("not data");

        // The same bad text now leaves the status at Received, because the data from the earlier
        // success still counts.
        Assert.Equal(ConversionStatus.Received, Attribution.ConversionDataStatus);
        Assert.Equal("tiktok", received!["media_source"]);
    }

    [Fact]
    public void Revenue_of_an_other_mediation_is_refused_and_the_rest_reaches_the_provider()
    {
        StartCore();

        Attribution.LogAdRevenue("unity", AdRevenueMediation.Other, 0.01, "USD", null);
        Attribution.LogAdRevenue("unity", AdRevenueMediation.EngineLevelPlay, 0.02, "USD", null);

        Assert.Contains("AppsFlyerService :: LogAdRevenue :: AppsFlyer will not log ad revenue for mediation type other.", Log.Messages(LogKind.Warning));
        // Only the second call arrives, under the provider's own name for that mediation and with
        // the amount written with a decimal point.
        Assert.Equal(["unity IronSource USD 0.02"], Device.Log.Of("attribution").Where(e => e.Call == "adRevenue").Select(e => string.Join(" ", e.Args)));
    }

    // Too short and too long ids both fail while invites are on; the last row shows that the
    // length does not matter once they are off.
    [Theory]
    [InlineData(true, "", false)]
    [InlineData(true, "abcde", false)]
    [InlineData(true, "abcd", true)]
    [InlineData(false, "abcde", true)]
    public void The_invite_link_id_must_have_four_characters_when_invites_are_on(bool invites, string oneLinkId, bool valid) =>
        Assert.Equal(valid, new AppsFlyerConfigNode { userInviteAttribution = invites, oneLinkId = oneLinkId }.IsValid());

    private int UninstallTokens => Device.Log.Of("attribution").Count(e => e.Call == "updateServerUninstallToken");

    [RequiredServices]
    private sealed class PushMessaging : CoreService, Brisken.Firebase.IFirebaseMessagingService
    {
        /// <summary>
        /// Static because the core creates the instance: the value must be set before the start,
        /// when Initialize reads it.
        /// </summary>
        public static string? StartToken { get; set; }

        public event Action<string>? TokenReceived;

        public string? Token { get; private set; }

        public void Receive(string token)
        {
            // Stored before the event is raised, so a subscriber that reads Token sees the new
            // value.
            Token = token;
            TokenReceived?.Invoke(token);
        }

        protected override void Initialize() => Token = StartToken;

        protected override void Deinitialize()
        {
        }
    }
}
