/*
 * Tests when remote config is fetched and how far the core's start depends on it. The first two
 * classes make the start wait for a patch to the core's configuration, once with a usable key and
 * once with an empty one. The third also delays the fetch until consent, which turns the order
 * round: the start finishes first and the fetch follows the grant. Fetches are counted from the
 * phone's log, where the start's own fetch is included.
 */
using Brisken.Firebase;
using Brisken.Privacy;
using Capeline.Device.Settings;
using Capeline.Engine;

namespace Brisken.PlatformServices.Tests.Firebase;

[Collection(ProcessStateCollection.Name)]
public sealed class RemoteConfigWaitTests() : PlatformServicesFixture(Documents.With(string.Empty, waitForRemoteConfig: true), new DeviceSettings
{
    Consent = { Answer = ConsentSettings.Accept },
    RemoteConfig =
    {
        Values = new()
        {
            // The patch gives the consent service its legal view; only a patch applied before it starts can do that.
            ["CORE_CONFIG_DIFF"] = """{ "consent": { "consentTypeViewConfigurations": [ { "consentType": "Legal", "consentViewTypeName": "Brisken.Privacy.Usercentrics.UsercentricsConsentView", "askForConsentAutomatically": true } ] } }""",
        },
    },
})
{
    [Fact]
    public void The_patch_is_applied_before_the_first_service_starts()
    {
        StartCore();

        var consent = Core.GetService<IConsentService>()!;
        // The document itself has no consent view, as the failed fetch below shows by leaving no
        // legal consents. A granted status can therefore come only from the patch.
        Settle(() => consent.GetConsentStatus("11qTqxjoC37F-I") == ConsentStatus.Granted, "the patched consent view's answer");
        Assert.Equal(1, Device.RemoteConfig.NetworkFetches);
    }

    // Without the patch the core falls back to the document as it stands: the start completes, the
    // error is logged and the consent service runs with no legal consents.
    [Fact]
    public void A_failed_fetch_still_lets_the_services_start()
    {
        Device.Failures.Add("remoteConfig.fetch");

        StartCore();

        Assert.Contains("Downloading Firebase Remote Config failed.", Log.Messages(LogKind.Error));
        Assert.Empty(Core.GetService<IConsentService>()!.GetConsents(ConsentType.Legal));
    }

    [Fact]
    public void A_silent_platform_holds_the_start_only_until_the_time_out()
    {
        Device.Settings.RemoteConfig.FetchLatencySeconds = 3600;

        var frames = StartCore();

        // The fetch would take an hour, so only the five second time-out can end the wait. The
        // bound of 480 frames is eight seconds at 60 frames a second, which leaves some room for
        // the rest of the start.
        Assert.InRange(frames, 0, 8 * 60);
        Assert.Contains(Log.Messages(LogKind.Warning), m => m.StartsWith("Remote config did not arrive within 5 seconds", StringComparison.Ordinal));
    }
}

[Collection(ProcessStateCollection.Name)]
public sealed class RemoteConfigEmptyKeyTests() : PlatformServicesFixture(Documents.With(string.Empty, waitForRemoteConfig: true, coreDiffKey: ""))
{
    [Fact]
    public void An_empty_patch_key_fails_a_waiting_start_with_its_text()
    {
        // This start is expected to fail, so the test touches the core and runs ten frames itself
        // instead of using StartCore.
        _ = Core.IsInitialized;
        Engine.RunFrames(10);

        Assert.False(Core.IsInitialized);
        Assert.Contains(Log.Messages(LogKind.Error), m => m.Contains("Core remote config key is empty in Firebase Remote Config Config Node. Cannot download remote diff.", StringComparison.Ordinal));
    }
}

[Collection(ProcessStateCollection.Name)]
public sealed class RemoteConfigFetchTests() : PlatformServicesFixture(Documents.Shipped(waitForRemoteConfig: true, delayFetchUntilConsent: true), new DeviceSettings
{
    Consent = { Answer = ConsentSettings.Accept, LatencySeconds = 2 },
    RemoteConfig = { Values = new() { ["maxHeroesPerLevel"] = "4" } },
})
{
    private IFirebaseRemoteConfigService RemoteConfig => Core.GetService<IFirebaseRemoteConfigService>()!;

    // Waiting here would be a deadlock: the start would wait for the fetch, the fetch for consent,
    // and consent for a service that has not started. The start therefore goes on with a warning,
    // and the fetch runs once when the consent comes two seconds later.
    [Fact]
    public void Waiting_for_a_fetch_that_waits_for_consent_does_not_hold_the_start_and_the_fetch_follows_the_consent()
    {
        StartCore();
        Assert.Equal(0, Device.RemoteConfig.NetworkFetches);
        Assert.Contains(Log.Messages(LogKind.Warning), m => m.EndsWith("Waiting for consent. Fetch will be started when consent is granted.", StringComparison.Ordinal));

        Settle(() => RemoteConfig.IsRemoteConfigLoaded, "the fetch after the consent");

        Assert.Equal("4", RemoteConfig.RemoteConfig["maxHeroesPerLevel"]);
        Assert.Equal(1, Device.RemoteConfig.NetworkFetches);
        Assert.Single(Device.Log.CallsOf("remoteConfig"), c => c == "fetch");
    }

    [Fact]
    public void Two_fetches_share_one_java_fetch_and_both_callers_get_the_same_map()
    {
        StartCore();
        Settle(() => RemoteConfig.IsRemoteConfigLoaded, "the start's fetch");
        var results = new List<IReadOnlyDictionary<string, string>>();

        // The second call comes while the first is still running and joins it. The expected count
        // of two is the start's fetch plus this shared one.
        RemoteConfig.FetchRemoteConfig(results.Add, null);
        RemoteConfig.FetchRemoteConfig(results.Add, null);
        Settle(() => results.Count == 2, "both callbacks");

        Assert.Same(results[0], results[1]);
        Assert.Equal(2, Device.Log.CallsOf("remoteConfig").Count(c => c == "fetch"));
    }

    [Fact]
    public async Task Quitting_cancels_a_running_fetch()
    {
        StartCore();
        Settle(() => RemoteConfig.IsRemoteConfigLoaded, "the start's fetch");
        // The long delay is set only after the start's fetch has finished, so that just the next
        // fetch is left hanging for the quit to cancel.
        Device.Settings.RemoteConfig.FetchLatencySeconds = 3600;
        var failed = false;
        var succeeded = false;

        RemoteConfig.FetchRemoteConfig(_ => succeeded = true, () => failed = true);
        var joined = RemoteConfig.FetchRemoteConfigAsync();
        // The first fetch in the log is the start's, so a count of two means that the one to be
        // cancelled has reached Java.
        Settle(() => Device.Log.CallsOf("remoteConfig").Count(c => c == "fetch") == 2, "the second Java fetch");
        Engine.RaiseQuit();
        Settle(() => joined.IsCompleted, "the cancelled fetch");

        // A cancelled fetch ends its task with null instead of an exception and calls neither
        // callback, and the service is then free of a running fetch.
        Assert.Null(await joined);
        Assert.False(failed || succeeded);
        Assert.False(RemoteConfig.IsFetching);
    }
}
