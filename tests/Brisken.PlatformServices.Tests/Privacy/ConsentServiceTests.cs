/*
 * Tests how consents are asked for, recorded, announced and withdrawn, and how the advertising
 * identifier feeds into them. The classes differ in their configuration: the shipped document, one
 * whose identifier row has no view, and one with only the identifier. Answers come from the
 * simulated phone later than the request, so tests hold the returned task and wait through Settle
 * before reading results. Changing the device settings in mid-test changes the next answer, not
 * one already recorded.
 */
using Brisken.AdvertisingId;
using Brisken.Privacy;
using Capeline.Device.Settings;
using Capeline.Engine;

namespace Brisken.PlatformServices.Tests.Privacy;

[Collection(ProcessStateCollection.Name)]
public sealed class ConsentServiceTests() : PlatformServicesFixture(Documents.Shipped(), new DeviceSettings
{
    Consent = { Answer = ConsentSettings.Accept, Services = new() { ["11qTqxjoC37F-I"] = "Analytics", ["FflBmL-oojsyRa"] = "Ads" } },
})
{
    [Fact]
    public void The_start_records_one_legal_consent_per_template_and_announces_them_on_the_main_thread()
    {
        var events = new List<(string What, bool OnMain)>();
        var testThread = Environment.CurrentManagedThreadId;
        StartCore();
        var consent = Core.GetService<IConsentService>()!;
        // The handlers are attached after the start but before the phone's answer is awaited, so
        // they see the first announcements. Each one notes whether it ran on the test's thread,
        // which is the main thread here.
        consent.ConsentStatusChanged += (type, id, status) => events.Add(($"{type} {id} {status}", Environment.CurrentManagedThreadId == testThread));
        consent.ConsentChanged += type => events.Add(($"changed {type}", Environment.CurrentManagedThreadId == testThread));

        Settle(() => events.Any(e => e.What == "changed Legal"), "the consent platform's answer");

        Assert.Equal(ConsentStatus.Granted, consent.GetConsentStatus("11qTqxjoC37F-I"));
        Assert.Equal(ConsentStatus.Unknown, consent.GetConsentStatus("not-a-template"));
        Assert.Equal(["11qTqxjoC37F-I", "FflBmL-oojsyRa"], consent.GetConsents(ConsentType.Legal).Select(c => c.ServiceIdentifier));
        // Single statuses are announced first, in template order, and the changed kinds after
        // them. The identifier has no service id, which leaves two spaces in its entry. The wait
        // ended at "changed Legal", so the last entry must be raised along with it and not some
        // frames later.
        Assert.Equal(
            ["Legal 11qTqxjoC37F-I Granted", "Legal FflBmL-oojsyRa Granted", "AdvertisingIdentifier  Granted", "changed Legal", "changed AdvertisingIdentifier"],
            events.Select(e => e.What));
        Assert.All(events, e => Assert.True(e.OnMain, e.What));
        Assert.True(consent.DidAskForConsent(ConsentType.All));
    }

    // Neither an empty value, a combination nor an undefined number names one kind, so each gives
    // an empty list and a warning instead of an exception.
    [Theory]
    [InlineData(ConsentType.None)]
    [InlineData(ConsentType.All)]
    [InlineData((ConsentType)4)]
    public void Consents_are_read_per_single_kind_only(ConsentType type)
    {
        StartCore();

        Assert.Empty(Core.GetService<IConsentService>()!.GetConsents(type));
        Assert.Contains(Log.Messages(LogKind.Warning), m => m.Contains("GetConsents method does not support 'consentType' parameter in form of bitmask.", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_denied_consent_withdraws_what_the_start_granted()
    {
        StartCore();
        var consent = Core.GetService<IConsentService>()!;
        Settle(() => consent.GetConsentStatus("11qTqxjoC37F-I") == ConsentStatus.Granted, "the first answer");
        // The answer is switched only after the grant has been recorded, so the denial has
        // something to withdraw.
        Device.Settings.Consent.Answer = ConsentSettings.Deny;

        var managed = consent.OpenConsentManagementAsync();
        Settle(() => managed.IsCompleted, "the management answer");

        // Success means that the management view was completed, whatever the player chose; the
        // denial shows only in the status.
        Assert.True((await managed).IsSuccess);
        Assert.Equal(ConsentStatus.Denied, consent.GetConsentStatus("11qTqxjoC37F-I"));
    }
}

/// <summary>
/// The legal row has a view and the identifier row has none, which makes a request for both kinds
/// impossible to fulfil.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ConsentConfigurationTests() : PlatformServicesFixture(Documents.With(
    Documents.Row("Legal", Documents.LegalView, false) + "," + Documents.Row("AdvertisingIdentifier", string.Empty, false)))
{
    [Fact]
    public async Task Asking_for_a_type_without_a_view_fails_at_once_and_shows_nothing()
    {
        StartCore();
        var consent = Core.GetService<IConsentService>()!;
        var failures = new List<string>();
        consent.AskForConsentFailed += failures.Add;

        // One kind without a view refuses the whole request before anything is shown, so the legal
        // view is not opened either. The task is already complete on return, which is why no
        // Settle is needed.
        var asked = consent.AskForConsentAsync(ConsentType.All);

        Assert.True(asked.IsCompleted);
        Assert.Equal("Unable to ask for consent. Unsupported consent type.", (await asked).Error);
        Assert.Equal(["Unable to ask for consent. Unsupported consent type."], failures);
        Assert.False(consent.DidAskForConsent(ConsentType.Legal));
        Assert.DoesNotContain("showFirstLayerIfNeeded", Device.Log.CallsOf("consent"));
    }

    /// <summary>
    /// The consent is present straight after the start, without being asked for: Unavailable tells
    /// a kind that cannot be asked from one that has no answer yet.
    /// </summary>
    [Fact]
    public void An_identifier_row_without_a_view_marks_the_identifier_unavailable()
    {
        StartCore();

        var only = Assert.Single(Core.GetService<IConsentService>()!.GetConsents(ConsentType.AdvertisingIdentifier));

        Assert.Equal(new Consent(ConsentType.AdvertisingIdentifier, ConsentStatus.Unavailable), only);
    }

    [Fact]
    public async Task A_failing_platform_reports_its_message_and_applies_nothing()
    {
        StartCore();
        var consent = Core.GetService<IConsentService>()!;
        Device.Failures.Add("consent.show");
        var failures = new List<string>();
        consent.AskForConsentFailed += failures.Add;

        var asked = consent.AskForConsentAsync(ConsentType.Legal);
        Settle(() => asked.IsCompleted, "the failed ask");

        // The failure is reported on two levels: the task carries a general error for the request,
        // and the event passes on the platform's own message.
        Assert.Equal("Error while showing consents in at least one consent view.", (await asked).Error);
        Assert.Contains(failures, f => f.Contains("could not load its settings", StringComparison.Ordinal));
        Assert.Empty(consent.GetConsents(ConsentType.Legal));
    }
}

[Collection(ProcessStateCollection.Name)]
public sealed class AdvertisingIdServiceTests() : PlatformServicesFixture(Documents.With(Documents.Row("AdvertisingIdentifier", Documents.AdvertisingIdView, false)))
{
    /// <summary>
    /// The second request joins the pending one, so both tasks give the same object, Java is called
    /// once and the status change is announced once. The identifier itself must not appear in the
    /// log.
    /// </summary>
    [Fact]
    public async Task Two_requests_before_the_answer_make_one_java_call_and_share_it()
    {
        StartCore();
        var service = Core.GetService<IAdvertisingIdService>()!;
        var changes = new List<ConsentStatus>();
        service.ConsentStatusChanged += changes.Add;

        // The phone answers on its Java thread, which could otherwise answer the first request before the second is
        // made; held, it answers only once both are.
        using var held = new ManualResetEventSlim();
        Device.Context.JavaThread.Post(() => held.Wait(TimeSpan.FromSeconds(30)));
        Task<AdvertisingIdInfo> first, second;
        try
        {
            first = service.GetAdvertisingIdInfoAsync();
            second = service.GetAdvertisingIdInfoAsync();
        }
        finally
        {
            // Released in a finally block, so that a request that throws does not leave the Java
            // thread blocked until its 30 second limit.
            held.Set();
        }

        Settle(() => first.IsCompleted && second.IsCompleted, "the identifier's answer");

        Assert.Same(await first, await second);
        Assert.Single(Device.Log.CallsOf("advertisingId"), c => c == "fetchAdvertisingIdInfo");
        Assert.Equal([ConsentStatus.Granted], changes);
        Assert.Equal(ConsentStatus.Granted, service.GetCachedConsentStatus());
        Assert.DoesNotContain(Log, l => l.Message.Contains(Device.Settings.AdvertisingId.Id, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Limited_tracking_is_reported_as_a_denied_identifier_consent()
    {
        // Set before the start, so that the first answer already carries the limit. The request
        // then completes with a Denied consent in its list, and the service records the same
        // status.
        Device.Settings.AdvertisingId.LimitedTracking = true;
        StartCore();
        var consent = Core.GetService<IConsentService>()!;

        var asked = consent.AskForConsentAsync(ConsentType.AdvertisingIdentifier);
        Settle(() => asked.IsCompleted, "the identifier's answer");

        Assert.Equal([new Consent(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied)], (await asked).Consents);
        Assert.Equal(ConsentStatus.Denied, Assert.Single(consent.GetConsents(ConsentType.AdvertisingIdentifier)).Status);
    }
}
