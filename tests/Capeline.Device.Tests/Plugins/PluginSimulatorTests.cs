/*
 * Exercises the simulated attribution, game services and social plugins through the interfaces
 * that NativePlugins.Get returns. Each test sets device settings or injected failures first, makes
 * its calls, and uses Run to let the simulated device deliver the callbacks before asserting.
 * Answers are collected in lists or captured locals, so a callback that never comes shows up as a
 * missing entry or a null.
 */
using Capeline.Engine.JavaBridge.Plugins;
using Capeline.Engine.JavaBridge.Plugins.Attribution;
using Capeline.Engine.JavaBridge.Plugins.GameServices;
using Capeline.Engine.JavaBridge.Plugins.Social;

namespace Capeline.Device.Tests.Plugins;

public sealed class PluginSimulatorTests : DeviceFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_attribution_start_reports_conversion_data_on_the_main_thread(bool failureInjected)
    {
        // The failure has to be registered before StartSdk, since that call sets off the
        // conversion report.
        if (failureInjected)
        {
            Device.Failures.Add("attribution.conversion");
        }

        var attribution = NativePlugins.Get<IAttributionPlugin>();
        var callbacks = new ConversionCallbacks(() => Engine.MainThread.IsMainThread);
        attribution.InitSdk("dev-key", "com.capeline.game", callbacks);

        // Starting twice must still lead to a single report, which Assert.Single checks below.
        attribution.StartSdk();
        attribution.StartSdk();
        Run(2);

        var (kind, text, onMain) = Assert.Single(callbacks.Received);
        Assert.True(onMain);
        Assert.Equal(failureInjected ? "fail" : "success", kind);
        // The text is parsed only on success; in the failure case it is an error message and not
        // conversion data.
        if (!failureInjected)
        {
            Assert.Equal("Organic", attribution.ParseConversionData(text)["af_status"]);
        }

        Assert.Throws<FormatException>(() => attribution.ParseConversionData("not json"));
    }

    [Fact]
    public void Game_services_sign_a_local_player_in_and_count_achievement_steps()
    {
        // Starting signed out makes Authenticate report Canceled, which leaves the sign-in to
        // ManuallyAuthenticate.
        Device.Settings.GameServices.SignedIn = false;
        var games = NativePlugins.Get<IGameServicesPlugin>();
        var statuses = new List<GameServicesSignInStatus>();
        var codes = new List<string>();

        games.Authenticate(statuses.Add);
        Run(1);
        // Asked before the manual sign-in, so this one yields the empty code in codes[0]; the same
        // request after it yields the "gs1." code.
        games.RequestServerSideAccess(false, codes.Add);
        games.ManuallyAuthenticate(statuses.Add);
        Run(1);
        games.RequestServerSideAccess(false, codes.Add);
        // Two increments of 60 make 120 steps, which must add up on one achievement and be enough
        // to complete it.
        games.IncrementAchievement("ach_first_win", 60, _ => { });
        games.IncrementAchievement("ach_first_win", 60, _ => { });
        // Starts empty so that Assert.Single fails if the load callback never runs.
        IReadOnlyList<GameServicesAchievement> loaded = [];
        games.LoadAchievements(list => loaded = list);
        Run(1);

        Assert.Equal([GameServicesSignInStatus.Canceled, GameServicesSignInStatus.Success], statuses);
        Assert.Equal(string.Empty, codes[0]);
        Assert.StartsWith("gs1.", codes[1], StringComparison.Ordinal);
        Assert.True(Assert.Single(loaded).Completed);
    }

    [Fact]
    public void The_social_network_logs_a_local_user_in_and_answers_its_profile()
    {
        var social = NativePlugins.Get<ISocialPlugin>();
        var done = false;
        SocialResult? login = null;
        SocialResult? profile = null;

        social.Init(new SocialInitOptions("app", "token", true, false, true, false, true, "en_US"), _ => { }, () => done = true);
        // Runs between the calls so that initialisation has finished before the login, and the
        // login before the profile request that depends on it.
        Run(1);
        social.LogIn(["public_profile"], publish: false, r => login = r);
        Run(1);
        social.GraphRequest("/me", SocialHttpMethod.Get, new Dictionary<string, string>(), r => profile = r);
        Run(1);

        Assert.True(done && social.IsInitialized && social.IsLoggedIn);
        Assert.Equal(["public_profile"], login!.AccessToken!.Permissions);
        Assert.Null(profile!.Error);
        Assert.Equal("Local Tester", profile.ResultDictionary["name"]);
    }

    /// <summary>
    /// Records the callback kind, its text and the thread check. The check is passed as a function
    /// because it must be evaluated inside the callback; a value taken at construction would
    /// describe the test's own thread.
    /// </summary>
    private sealed class ConversionCallbacks(Func<bool> onMainThread) : IAttributionCallbacks
    {
        public List<(string Kind, string Text, bool OnMain)> Received { get; } = [];

        public void OnConversionDataSuccess(string conversionData) => Received.Add(("success", conversionData, onMainThread()));

        public void OnConversionDataFail(string error) => Received.Add(("fail", error, onMainThread()));

        public void OnAppOpenAttribution(string attributionData) => Received.Add(("open", attributionData, onMainThread()));

        public void OnAppOpenAttributionFailure(string error) => Received.Add(("openFail", error, onMainThread()));
    }
}
