/*
 * Starts the program three times on one data folder: to see the button unbought, to buy it, and to
 * see that the purchase outlived the process. The runs must keep this order and share the folder,
 * since what the second run stores there is what the third is checked for. Each run leaves a
 * screenshot, and one pixel of it tells whether the button's red face is drawn.
 */
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Purchases;

/// <summary>The main screen's no-ads button bought through the simulated store in the window, and a restart after it.</summary>
public sealed class NoAdsPurchaseWindowTests : IDisposable
{
    // A point of the no-ads button's red face beside the glyph, in a 540 x 960 window.
    private const int FaceX = 445;
    private const int FaceY = 425;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task The_no_ads_button_buys_through_the_simulated_store_and_stays_bought_after_a_restart()
    {
        var data = folder.File("data");
        var before = folder.File("before.png");
        var first = await CapelineProcess.RunInWindowAsync("--frames", "120", "--fixed-step", "--data-dir", data, "--screenshot", before);
        Assert.True(first.ExitCode == 0, first.ToString());
        Screenshot.Keep(before, "no-ads-before.png");
        // The red has to be seen here first, or the later checks that it is gone would also pass
        // on a screen that never drew the button.
        AssertNear(Pixel(Screenshot.Load(before), FaceX, FaceY), (236, 64, 72));

        // The tap waits for the button; the run ends once the purchase has come back and the screen has had time to change.
        var steps = Steps.Arguments(folder.File("buy-steps.txt"),
            Steps.Tap("Right Column/No Ads"), Steps.WaitLog("OnPurchaseUpdated Purchase succeeded"), Steps.WaitFrames(60), Steps.Quit);
        var bought = folder.File("bought.png");
        var buy = await CapelineProcess.RunInWindowAsync(["--fixed-step", .. steps, "--data-dir", data, "--screenshot", bought]);
        Assert.True(buy.ExitCode == 0, buy.ToString());
        Screenshot.Keep(bought, "no-ads-bought.png");
        Assert.Contains("OnPurchaseUpdated Purchase succeeded. productId: com.kvt.capeline.noads_gp_1", buy.ToString());
        Assert.NotEqual((236, 64, 72), Pixel(Screenshot.Load(bought), FaceX, FaceY));

        var restarted = folder.File("restarted.png");
        var again = await CapelineProcess.RunInWindowAsync("--frames", "600", "--fixed-step", "--data-dir", data, "--screenshot", restarted);
        Assert.True(again.ExitCode == 0, again.ToString());
        Screenshot.Keep(restarted, "no-ads-restarted.png");
        Assert.NotEqual((236, 64, 72), Pixel(Screenshot.Load(restarted), FaceX, FaceY));
        // One JSON file directly in the data folder holding the key is enough; subfolders are not
        // searched.
        Assert.Contains(Directory.GetFiles(data, "*.json"), f => File.ReadAllText(f).Contains("\"ADS_BLOCKED\"", StringComparison.Ordinal));
        var deviceLog = Path.Combine(data, "device-log.jsonl");
        // A missing log reads as empty, which counts as no ad calls.
        var calls = File.Exists(deviceLog) ? File.ReadAllText(deviceLog) : string.Empty;
        Assert.DoesNotContain("\"call\":\"showBanner\"", calls);
        Assert.DoesNotContain("\"call\":\"showInterstitial\"", calls);
    }

    private static (int R, int G, int B) Pixel(Screenshot image, int x, int y)
    {
        // Pixels lie row by row, three bytes each: in a 540-wide image, (445, 425) starts at (425
        // * 540 + 445) * 3 = 689835.
        var i = ((y * image.Width) + x) * 3;
        return (image.Rgb[i], image.Rgb[i + 1], image.Rgb[i + 2]);
    }

    /// <summary>
    /// Each channel is compared on its own and the limit is inclusive: for an expected red of 236,
    /// 206 passes and 205 fails.
    /// </summary>
    private static void AssertNear((int R, int G, int B) actual, (int R, int G, int B) expected, int tolerance = 30) =>
        Assert.True(
            Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance,
            $"pixel {actual} is not near {expected}");
}
