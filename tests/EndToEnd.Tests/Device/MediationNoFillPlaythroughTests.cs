/*
 * Records the touches of a level in this process on a phone without ad fill, then replays them in
 * a window and checks what was saved. The recording supplies the script, the frame to stop at and
 * the payout to expect.
 */
using Capeline.Engine;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Device;

/// <summary>Level 1 in the window on a phone whose mediation network fills nothing.</summary>
public sealed class MediationNoFillPlaythroughTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MediationPlaythrough phone;

    public MediationNoFillPlaythroughTests()
    {
        phone = new MediationPlaythrough(folder);
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task Without_fill_the_multiplier_is_not_offered_the_collect_pays_once_and_the_next_level_comes()
    {
        // The recording is set to collect with an ad, so an empty list of opened ads means none
        // was to be had, not that none was wanted.
        var taps = await phone.RecordAsync(MediationPlaythrough.NoFill, collectWithAd: true);
        Assert.Empty(taps.AdsOpened);
        Assert.Null(taps.BannerFrame);
        Assert.NotNull(taps.NextLevelFrame);
        var script = folder.File("script.txt");
        File.WriteAllLines(script, taps.Lines);

        var data = phone.Data("play", MediationPlaythrough.NoFill);
        var end = folder.File("no-fill-next-level.png");
        var run = await CapelineProcess.RunInWindowAsync(MediationPlaythrough.Arguments(taps.NextLevelFrame!.Value, script, data, end));

        Assert.True(run.ExitCode == 0, run.ToString());
        // Rules out a payout of zero, which would equal the "0" read when no money is stored.
        Assert.True(taps.Payout > 0);
        Assert.Equal(taps.Payout, double.Parse(new PrefsStore(data).GetString("money", "0"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1, new PrefsStore(data).GetInt("Level"));
        Screenshot.Keep(end, "mediation-no-fill-next-level.png");
    }
}
