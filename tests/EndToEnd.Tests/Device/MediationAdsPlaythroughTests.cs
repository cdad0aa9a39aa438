using Brisken.Initialization;
using Capeline.App.Startup;
using Capeline.Device;
using Capeline.Device.Overlays;
using Capeline.Engine;
using Capeline.Engine.Host;
using Capeline.Game.Content;
using Capeline.Game.Shell;
using EndToEnd.Tests.LevelOne;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Device;

/// <summary>
/// Level 1 played in the window with the simulated mediation network behind the ads: the main screen's banner,
/// the interstitial after a plain collect, the rewarded multiplier, and a phone whose network fills nothing.
/// </summary>
public sealed class MediationAdsPlaythroughTests : IDisposable
{
    private const int Seed = 7;

    // The first interstitial may come at once, and the fetch that delivers that value takes no time.
    private const string Filling = """{ "consent": { "answer": "accept" }, "remoteConfig": { "values": { "TIME_TO_FIRST_INTERSTITIAL": "0" }, "fetchLatencySeconds": 0 } }""";

    private const string NoFill = """{ "consent": { "answer": "accept" }, "ads": { "interstitial": { "fillRate": 0 }, "rewarded": { "fillRate": 0 }, "banner": { "fillRate": 0 } } }""";

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(false, "interstitial")]
    [InlineData(true, "rewarded")]
    public async Task The_banner_and_the_ad_after_the_collect_show_through_the_simulated_network(bool collectWithAd, string name)
    {
        var taps = await RecordAsync(Filling, collectWithAd);
        Assert.NotNull(taps.BannerFrame);
        var (adFrame, rewarded) = Assert.Single(taps.AdsOpened);
        Assert.Equal(collectWithAd, rewarded);
        Assert.NotNull(taps.NextLevelFrame);
        var script = folder.File("script.txt");
        File.WriteAllLines(script, taps.Lines);

        var data = Data("play", Filling);
        (string Shot, int At)[] moments = [("mediation-main-screen-banner.png", taps.BannerFrame!.Value + 30), ($"mediation-{name}-after-collect.png", adFrame + 60)];

        // The screenshots replay the same script in runs of their own, beside the whole level.
        var runs = await Task.WhenAll([
            CapelineProcess.RunInWindowAsync(Arguments(taps.NextLevelFrame!.Value, script, data, folder.File("end.png"))),
            .. moments.Select(m => CapelineProcess.RunInWindowAsync(Arguments(m.At, script, Data("shot-" + m.Shot, Filling), folder.File(m.Shot)))),
        ]);

        Assert.All(runs, run => Assert.True(run.ExitCode == 0, run.ToString()));
        Assert.Equal(taps.Payout, double.Parse(new PrefsStore(data).GetString("money", "0"), System.Globalization.CultureInfo.InvariantCulture));
        var log = File.ReadAllText(Path.Combine(data, "device-log.jsonl"));
        Assert.Contains(collectWithAd ? "\"call\":\"showRewardedVideo\"" : "\"call\":\"showInterstitial\"", log);
        Assert.Contains("\"call\":\"displayBanner\"", log);
        foreach (var (shot, _) in moments)
            Screenshot.Keep(folder.File(shot), shot);
    }

    [Fact]
    public async Task Without_fill_the_multiplier_is_not_offered_the_collect_pays_once_and_the_next_level_comes()
    {
        var taps = await RecordAsync(NoFill, collectWithAd: true);
        Assert.Empty(taps.AdsOpened);
        Assert.Null(taps.BannerFrame);
        Assert.NotNull(taps.NextLevelFrame);
        var script = folder.File("script.txt");
        File.WriteAllLines(script, taps.Lines);

        var data = Data("play", NoFill);
        var end = folder.File("no-fill-next-level.png");
        var run = await CapelineProcess.RunInWindowAsync(Arguments(taps.NextLevelFrame!.Value, script, data, end));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(taps.Payout > 0);
        Assert.Equal(taps.Payout, double.Parse(new PrefsStore(data).GetString("money", "0"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1, new PrefsStore(data).GetInt("Level"));
        Screenshot.Keep(end, "mediation-no-fill-next-level.png");
    }

    private static string[] Arguments(int frames, string script, string data, string screenshot) =>
        ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-step", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input-script", script, "--data-dir", data, "--screenshot", screenshot];

    private string Data(string name, string deviceJson)
    {
        var data = folder.File(name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "device.json"), deviceJson);
        return data;
    }

    // The touches are found by playing the same run headless in this process, phone included; the program replays them.
    private Task<ScriptedTaps> RecordAsync(string deviceJson, bool collectWithAd) => InProcessRuns.AloneAsync(() => Record(deviceJson, collectWithAd));

    private ScriptedTaps Record(string deviceJson, bool collectWithAd)
    {
        var taps = new ScriptedTaps { CollectWithAd = collectWithAd };
        var data = Data("record", deviceJson);
        ProcessState.Reset();
        try
        {
            var code = ApplicationHost.Run(new HostOptions
            {
                Headless = true,
                FixedStep = true,
                Seed = Seed,
                DataDir = data,
                Scenes = Scenes(),
                FirstScene = RaceScene.Name,
                WindowWidth = 540,
                WindowHeight = 960,
                Configure = engine =>
                {
                    SdkModules.Register();
                    CoreStartup.Install(engine);
                    ShellLinks.Register();
                    DeviceOverlayView.Install(DeviceLayer.Install(engine, data));
                    engine.Systems.Add(taps);
                },
            });
            Assert.Equal(ApplicationHost.ExitOk, code);
        }
        finally
        {
            DeviceLayer.Current?.Dispose();
            ProcessState.Reset();
        }

        return taps;
    }

    private static SceneRegistry Scenes()
    {
        var registry = new SceneRegistry();
        HeroBaseTown.Register(registry, 1);
        RaceScene.Register(registry, 3);
        BonusLevels.Register(registry);
        return registry;
    }
}
