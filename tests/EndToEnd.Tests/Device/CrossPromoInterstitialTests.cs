using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Device;

public sealed class CrossPromoInterstitialTests : IDisposable
{
    // The "Learn More" button of the full-screen ad view in a 540 x 960 window.
    private const int LearnMoreX = 270;
    private const int LearnMoreY = 690;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task An_interstitial_from_the_local_server_shows_its_creative_and_a_click_opens_the_store()
    {
        var shot = folder.File("crosspromo-interstitial.png");
        var script = folder.File("tap-learn-more.txt");
        File.WriteAllText(Path.Combine(folder.Path, "device.json"), """{ "consent": { "answer": "accept" } }""");

        // The creative arrives after its download, so the button is tapped every half second until the end.
        File.WriteAllLines(script, Enumerable.Range(0, 14).SelectMany(i => (string[])[$"{300 + (i * 30)} down {LearnMoreX} {LearnMoreY}", $"{301 + (i * 30)} up {LearnMoreX} {LearnMoreY}"]));

        var run = await CapelineProcess.RunInWindowAsync("--local-servers", "--scene", "CrossPromoInterstitialPreview", "--frames", "760", "--fixed-step", "--input-script", script, "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "crosspromo-interstitial.png");
        var output = run.ToString();
        Assert.Contains("CrossPromoInterstitialPreview: interstitial of com.capeline.", output, StringComparison.Ordinal);
        Assert.Contains("CrossPromoInterstitialPreview: interstitial clicked.", output, StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(folder.Path, "device-log.jsonl"));
        Assert.Contains("\"service\":\"webView\",\"call\":\"ShowInterstitial\"", log, StringComparison.Ordinal);
        Assert.Contains("\"service\":\"store\",\"call\":\"Open\"", log, StringComparison.Ordinal);
        Assert.Contains("Device: the phone opens store com.android.vending market://details?id=com.capeline.", output, StringComparison.Ordinal);
    }
}
