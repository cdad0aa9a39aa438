/*
 * Follows a cross-promotion interstitial from the local server to the phone's store in one
 * scripted run. The script waits for log lines rather than fixed frames, so the tap comes only
 * after the creative is reported. The run's output and the device log are then checked for the
 * same chain of events.
 */
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Device;

public sealed class CrossPromoInterstitialTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task An_interstitial_from_the_local_server_shows_its_creative_and_a_click_opens_the_store()
    {
        var shot = folder.File("crosspromo-interstitial.png");
        // Consent is answered in advance, so this run is about the ad alone.
        File.WriteAllText(Path.Combine(folder.Path, "device.json"), """{ "consent": { "answer": "accept" } }""");

        // The ad shows once its creative has come from the server; the run ends once the click has reached the store.
        var steps = Steps.Arguments(folder.File("steps.txt"),
            Steps.WaitLog("CrossPromoInterstitialPreview: interstitial of com.capeline."), Steps.Tap("Learn More"),
            Steps.WaitLog("CrossPromoInterstitialPreview: interstitial clicked."), Steps.WaitLog("Device: the phone opens store"), Steps.Quit);

        var run = await CapelineProcess.RunInWindowAsync(["--local-servers", "--scene", "CrossPromoInterstitialPreview", "--fixed-step", .. steps, "--screenshot", shot, "--data-dir", folder.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "crosspromo-interstitial.png");
        var output = run.ToString();
        // The text stops after the shared start of the package names, so whichever promoted game
        // the server picks will match.
        Assert.Contains("CrossPromoInterstitialPreview: interstitial of com.capeline.", output, StringComparison.Ordinal);
        Assert.Contains("CrossPromoInterstitialPreview: interstitial clicked.", output, StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(folder.Path, "device-log.jsonl"));
        // The device log names the service behind each call: the web view shows the ad and the
        // store opens after the click.
        Assert.Contains("\"service\":\"webView\",\"call\":\"ShowInterstitial\"", log, StringComparison.Ordinal);
        Assert.Contains("\"service\":\"store\",\"call\":\"Open\"", log, StringComparison.Ordinal);
        Assert.Contains("Device: the phone opens store com.android.vending market://details?id=com.capeline.", output, StringComparison.Ordinal);
    }
}
