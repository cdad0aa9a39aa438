using Capeline.Engine;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Device;

/// <summary>
/// Level 1 played in the window with the simulated mediation network behind the ads: the main screen's banner,
/// the interstitial after a plain collect and the rewarded multiplier (a phone whose network fills nothing has a
/// class of its own, so it runs beside these).
/// </summary>
public sealed class MediationAdsPlaythroughTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MediationPlaythrough phone;

    public MediationAdsPlaythroughTests()
    {
        phone = new MediationPlaythrough(folder);
    }

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(false, "interstitial")]
    [InlineData(true, "rewarded")]
    public async Task The_banner_and_the_ad_after_the_collect_show_through_the_simulated_network(bool collectWithAd, string name)
    {
        var taps = await phone.RecordAsync(MediationPlaythrough.Filling, collectWithAd);
        Assert.NotNull(taps.BannerFrame);
        var (adFrame, rewarded) = Assert.Single(taps.AdsOpened);
        Assert.Equal(collectWithAd, rewarded);
        Assert.NotNull(taps.NextLevelFrame);
        var script = folder.File("script.txt");
        File.WriteAllLines(script, taps.Lines);

        var data = phone.Data("play", MediationPlaythrough.Filling);
        // The next level's main screen shows the banner: the whole level played in the window ends there.
        (string Shot, int At)[] moments = [($"mediation-{name}-after-collect.png", adFrame + 60)];

        // The screenshots replay the same script in runs of their own, beside the whole level.
        var runs = await Task.WhenAll([
            CapelineProcess.RunInWindowAsync(MediationPlaythrough.Arguments(taps.NextLevelFrame!.Value, script, data, folder.File("mediation-main-screen-banner.png"))),
            .. moments.Select(m => CapelineProcess.RunInWindowAsync(MediationPlaythrough.Arguments(m.At, script, phone.Data("shot-" + m.Shot, MediationPlaythrough.Filling), folder.File(m.Shot)))),
        ]);

        Assert.All(runs, run => Assert.True(run.ExitCode == 0, run.ToString()));
        Assert.Equal(taps.Payout, double.Parse(new PrefsStore(data).GetString("money", "0"), System.Globalization.CultureInfo.InvariantCulture));
        var log = File.ReadAllText(Path.Combine(data, "device-log.jsonl"));
        Assert.Contains(collectWithAd ? "\"call\":\"showRewardedVideo\"" : "\"call\":\"showInterstitial\"", log);
        Assert.Contains("\"call\":\"displayBanner\"", log);
        foreach (var (shot, _) in moments.Append(("mediation-main-screen-banner.png", 0)))
            Screenshot.Keep(folder.File(shot), shot);
        // The banner's cream strip along the bottom edge, under its icon, texts and button.
        var strip = Screenshot.Load(folder.File("mediation-main-screen-banner.png")).CountNear(0, 880, 540, 960, (250, 247, 240), 12);
        Assert.True(strip > 15000, $"no banner along the bottom of the main screen ({strip} pixels of its strip)");
    }
}
