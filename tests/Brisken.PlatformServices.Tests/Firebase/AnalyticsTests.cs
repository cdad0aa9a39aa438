/*
 * Tests how analytics events and user properties reach the simulated phone under the different
 * consent answers. Each test starts the core, waits through Settle where it depends on an answer,
 * calls the service, and then reads what the phone recorded. The fixture's answer is a denial, so
 * a test that needs another answer sets it on the device settings before the start or before
 * consent management is opened. Once-only events also leave a preference behind, which the tests
 * read to tell a sent event from a dropped one.
 */
using Brisken.Firebase;
using Capeline.Device.Settings;
using Capeline.Engine;
using Capeline.Engine.JavaBridge;

namespace Brisken.PlatformServices.Tests.Firebase;

[Collection(ProcessStateCollection.Name)]
public sealed class AnalyticsTests() : PlatformServicesFixture(Documents.Shipped(), new DeviceSettings { Consent = { Answer = ConsentSettings.Deny } })
{
    private IFirebaseService Analytics => Core.GetService<IFirebaseService>()!;

    [Fact]
    public void Events_wait_for_consent_and_a_dropped_once_only_event_keeps_its_chance()
    {
        StartCore();
        // The denial has to arrive before anything is logged. Events logged while the answer is
        // still unknown are queued, which is a different path with a different warning.
        Settle(() => Device.Analytics.Consent == false, "the denied answer");

        Analytics.LogEventOnce("no_tablet");
        Analytics.LogEvent("level_complete");
        Assert.Empty(Device.Analytics.Events);
        Assert.Contains(Log.Messages(LogKind.Warning), m => m == "Firebase Consent Status is 'Denied'. Won't log Firebase events.");

        Device.Settings.Consent.Answer = ConsentSettings.Accept;
        var managed = Core.GetService<Brisken.Privacy.IConsentService>()!.OpenConsentManagementAsync();
        Settle(() => managed.IsCompleted && Analytics.HasConsent, "the granted answer");
        // The dropped call must not have used up the event's one chance, so the first call here
        // sends it and the second is the repeat that is ignored. The dropped level_complete is not
        // replayed after the grant.
        Analytics.LogEventOnce("no_tablet");
        Analytics.LogEventOnce("no_tablet");

        Assert.Equal(["no_tablet"], Device.Analytics.Events.Select(e => e.Name));
        Assert.Equal(1, Prefs.GetInt("event_no_tablet_tracked"));
        Assert.Contains(Device.Log.Of("analytics"), e => e.Call == "setUserProperty" && string.Join(" ", e.Args).Contains("allow_personalized_ads", StringComparison.Ordinal) && string.Join(" ", e.Args).Contains("true", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(ConsentSettings.Accept)]
    [InlineData(ConsentSettings.Deny)]
    public void Events_asked_for_before_the_answer_wait_in_order_for_it(string answer)
    {
        Device.Settings.Consent.Answer = answer;
        // Both settings go in before the start. The five second delay keeps the status at Unknown
        // while the events below are logged.
        Device.Settings.Consent.LatencySeconds = 5;
        StartCore();
        var consent = Core.GetService<Brisken.Privacy.IConsentService>()!;
        Assert.Equal(Brisken.Privacy.ConsentStatus.Unknown, consent.GetConsentStatus(Brisken.Firebase.Android.AndroidFirebase.UsercentricsID));

        Analytics.LogEventOnce("no_tablet");
        Analytics.LogEvent("first", new Dictionary<string, object> { ["level"] = 1 });
        // A repeat of a once-only event that is still waiting is not queued again, so the four
        // calls leave three waiting events, the number the denial's warning gives.
        Analytics.LogEventOnce("no_tablet");
        Analytics.LogEvent("second");
        Assert.Empty(Device.Analytics.Events);

        Settle(() => consent.GetConsentStatus(Brisken.Firebase.Android.AndroidFirebase.UsercentricsID) != Brisken.Privacy.ConsentStatus.Unknown, "the answer");

        if (answer == ConsentSettings.Accept)
        {
            Assert.Equal(["no_tablet", "first", "second"], Device.Analytics.Events.Select(e => e.Name));
            Assert.Equal(JavaValueKind.Int, Device.Analytics.Events[1].Parameters["level"].Kind);
            Assert.Equal(1, Prefs.GetInt("event_no_tablet_tracked"));
        }
        else
        {
            Assert.Empty(Device.Analytics.Events);
            // The preference is written when the event is sent and not when it is queued, so a
            // denied event can still be logged after a later grant.
            Assert.Equal(0, Prefs.GetInt("event_no_tablet_tracked"));
            Assert.Contains(Log.Messages(LogKind.Warning), m => m == "Firebase Consent Status is 'Denied'. Won't log the 3 Firebase events that waited for it.");
        }
    }

    // The limit is inclusive: 36 characters pass whole and 37 lose the last one. No grant is
    // needed here, as user properties reach the phone without one.
    [Theory]
    [InlineData(36, 36)]
    [InlineData(37, 36)]
    public void User_property_values_are_cut_to_36_units(int length, int sent)
    {
        StartCore();

        Analytics.SetUserPropertyString("segment", new string('x', length));

        Assert.Equal(new string('x', sent), Device.Analytics.UserProperties["segment"]);
    }

    [Fact]
    public void A_null_user_property_clears_it_with_a_warning()
    {
        StartCore();

        Analytics.SetUserPropertyString("segment", null);

        // The key is checked apart from its value, because a null that was sent must be told from
        // a property that was not sent.
        Assert.True(Device.Analytics.UserProperties.ContainsKey("segment"));
        Assert.Null(Device.Analytics.UserProperties["segment"]);
        Assert.Contains("User-property 'segment' received a null value – passing null (clears property).", Log.Messages(LogKind.Warning));
    }

    [Fact]
    public void Parameters_reach_the_bundle_with_their_java_kinds_and_unsupported_kinds_are_left_out()
    {
        Device.Settings.Consent.Answer = ConsentSettings.Accept;
        StartCore();
        Settle(() => Analytics.HasConsent, "the granted answer");

        Analytics.LogEvent("purchase", new Dictionary<string, object>
        {
            ["value"] = 0.1, ["level"] = 3, ["total"] = 4L, ["ratio"] = 0.5f, ["name"] = "x", ["flag"] = true, ["small"] = (short)3,
        });

        var parameters = Assert.Single(Device.Analytics.Events).Parameters;
        // Seven entries go in and six come out: the short has no supported kind and is left out,
        // while the event itself is still sent.
        Assert.Equal(
            new Dictionary<string, JavaValueKind> { ["value"] = JavaValueKind.Double, ["level"] = JavaValueKind.Int, ["total"] = JavaValueKind.Long, ["ratio"] = JavaValueKind.Float, ["name"] = JavaValueKind.String, ["flag"] = JavaValueKind.Boolean },
            parameters.ToDictionary(p => p.Key, p => p.Value.Kind));
    }
}
