/*
 * Tests that the social SDK starts only after the consent answer and that later changes of consent
 * reach it. The start leaves both consents unasked, so each test asks for them itself and waits
 * for the answer and the SDK's start. What arrived is read from the simulated SDK's state and from
 * its call log.
 */
using Brisken.Facebook;
using Brisken.Privacy;
using Capeline.Device.Settings;
using Capeline.Engine;

namespace Brisken.PlatformServices.Tests.Social;

[Collection(ProcessStateCollection.Name)]
public sealed class SocialNetworkTests() : PlatformServicesFixture(
    Documents.With(Documents.Row("Legal", Documents.LegalView, false) + "," + Documents.Row("AdvertisingIdentifier", Documents.AdvertisingIdView, false)),
    new DeviceSettings { Consent = { Answer = ConsentSettings.Accept } })
{
    private IFacebookService Social => Core.GetService<IFacebookService>()!;

    // The log is read anew each time this is enumerated, so the result depends on when it is used.
    private IEnumerable<string> AppEvents => Device.Log.Of("social").Where(e => e.Call == "appEvent").Select(e => string.Join(" ", e.Args));

    [Fact]
    public void Events_before_the_consent_answer_wait_and_are_sent_in_order_before_the_start_is_announced()
    {
        StartCore();
        Assert.False(Device.SocialNetwork.IsInitialized);
        var sentBeforeAnnounced = new List<string>();
        // The handler copies the events sent up to the moment of the announcement. Reading them
        // after the wait could not show that the queue was emptied first.
        Social.SdkInitialized += () => sentBeforeAnnounced.AddRange(AppEvents);

        Social.LogEvent("cp_click");
        Social.LogLevelEvent(7);
        // Purchases are not queued like the other events: one logged before the SDK has started is
        // dropped, as the check on the log below confirms.
        Social.LogPurchase(1.99f, "USD");
        Assert.Contains(Log.Messages(LogKind.Warning), m => m == "FacebookService :: LogEvent :: " + FacebookService.FacebookNotInitializedMessage);

        var asked = Core.GetService<IConsentService>()!.AskForConsentAsync(ConsentType.All);
        Settle(() => asked.IsCompleted && Social.IsSdkInitialized, "the answer and the SDK's start");

        // The entries are the call's arguments joined by spaces: the name, a null and then any
        // parameters, so level 7 ends in fb_level=7.
        Assert.Equal(["cp_click null", "fb_mobile_level_achieved null fb_level=7"], sentBeforeAnnounced);
        Assert.DoesNotContain(Device.Log.CallsOf("social"), c => c == "purchase");
        Assert.True(Device.SocialNetwork.AdvertiserTracking);
        Assert.True(Device.SocialNetwork.AutoLogAppEvents);
    }

    // The SDK keeps running after a withdrawal, so the denial has to be passed on to it: automatic
    // logging goes off and the data processing options are set.
    [Fact]
    public void A_withdrawal_after_the_start_reaches_event_logging_tracking_and_data_processing()
    {
        StartCore();
        var asked = Core.GetService<IConsentService>()!.AskForConsentAsync(ConsentType.All);
        Settle(() => asked.IsCompleted && Social.IsSdkInitialized, "the answer and the SDK's start");

        Device.Settings.Consent.Answer = ConsentSettings.Deny;
        var managed = Core.GetService<IConsentService>()!.OpenConsentManagementAsync();
        Settle(() => managed.IsCompleted, "the withdrawal");

        Assert.False(Device.SocialNetwork.AutoLogAppEvents);
        Assert.Contains(Device.Log.Of("social"), e => e.Call == "setDataProcessingOptions" && e.Args.Contains("LDU"));
    }

    // The two consents steer different switches. Limiting the identifier turns advertiser tracking
    // off, while automatic logging stays on because the legal consent is still granted.
    [Fact]
    public void Ad_tracking_limited_after_the_start_switches_advertiser_tracking_off()
    {
        StartCore();
        var asked = Core.GetService<IConsentService>()!.AskForConsentAsync(ConsentType.All);
        Settle(() => asked.IsCompleted && Social.IsSdkInitialized, "the answer and the SDK's start");
        Assert.True(Device.SocialNetwork.AdvertiserTracking);

        Device.Settings.AdvertisingId.LimitedTracking = true;
        var again = Core.GetService<IConsentService>()!.AskForConsentAsync(ConsentType.AdvertisingIdentifier);
        Settle(() => again.IsCompleted, "the advertising identifier asked again");

        Assert.False(Device.SocialNetwork.AdvertiserTracking);
        Assert.True(Device.SocialNetwork.AutoLogAppEvents);
    }

    [Fact]
    public void A_login_with_no_callback_still_logs_in_and_its_text_holds_no_token()
    {
        StartCore();
        var asked = Core.GetService<IConsentService>()!.AskForConsentAsync(ConsentType.All);
        Settle(() => asked.IsCompleted && Social.IsSdkInitialized, "the answer and the SDK's start");
        ILoginResult? result = null;

        Social.FacebookLogin(["public_profile"], null);
        // With no callback to wait for, the login can be seen only in the service's state. The
        // second login has a callback and supplies the result to inspect.
        Settle(() => Social.IsLoggedIn, "the login");
        Social.FacebookLogin(["public_profile"], r => result = r);
        Settle(() => result is not null, "the second login's answer");

        Assert.True(result!.IsLoggedIn);
        Assert.NotEmpty(result.AccessTokenString);
        // The token can be read from its own property but must stay out of the result's text, so
        // that printing the result does not reveal it.
        Assert.DoesNotContain(result.AccessTokenString, result.ToString(), StringComparison.Ordinal);
    }
}
