/*
 * Checks the simulated rewarded ad in its preview scene, first by its look and then by what
 * closing it does. The fixed step ties the ad's countdown to frame numbers, so the frame of the
 * tap decides between an early close and a full watch. The outcome is read from the device log,
 * the run's output and the screenshot.
 */
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Device;

public sealed class RewardedAdOverlayTests : IDisposable
{
    // A point of the close button's red face beside its glyph.
    private const int FaceX = 458;
    private const int FaceY = 30;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_simulated_rewarded_ad_is_drawn_over_the_race()
    {
        var shot = folder.File("rewarded-ad.png");

        var run = await CapelineProcess.RunInWindowAsync("--scene", "RewardedAdPreview", "--frames", "200", "--fixed-step", "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "device-rewarded-ad.png");
        var image = Screenshot.Load(shot);
        // Three sample points with different colours, the first on the close button's face, show
        // that the ad is drawn.
        AssertNear(Pixel(image, FaceX, FaceY), (236, 64, 72));
        AssertNear(Pixel(image, 270, 250), (148, 84, 240));
        AssertNear(Pixel(image, 70, 640), (250, 247, 240));
        Assert.Contains("\"call\":\"showRewardedVideo\"", File.ReadAllText(Path.Combine(folder.Path, "device-log.jsonl")));
    }

    /// <summary>
    /// A tap after 200 frames comes before the countdown ends and earns nothing; after 450 the ad
    /// has been watched and pays.
    /// </summary>
    [Theory]
    [InlineData(200, false)]
    [InlineData(450, true)]
    public async Task A_scripted_tap_on_close_ends_the_ad_and_pays_only_when_watched_to_the_end(int tapFrame, bool rewarded)
    {
        var shot = folder.File("after-close.png");
        // The ad's countdown runs on the fixed clock, so the frame of the tap says whether it was watched to the end.
        var steps = Steps.Arguments(folder.File("tap-close.txt"), Steps.WaitFrames(tapFrame), Steps.Tap("Close Ad"), Steps.WaitFrames(30), Steps.Quit);

        var run = await CapelineProcess.RunInWindowAsync(["--scene", "RewardedAdPreview", "--fixed-step", .. steps, "--screenshot", shot, "--data-dir", folder.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, $"device-rewarded-ad-closed-{tapFrame}.png");
        var log = File.ReadAllText(Path.Combine(folder.Path, "device-log.jsonl"));
        // The log holds the flag as lower-case text, while C# would print a bool as "True" or
        // "False".
        Assert.Contains($"\"call\":\"closeRewardedVideo\",\"args\":[\"DevicePreview\",\"{(rewarded ? "true" : "false")}\"]", log);
        Assert.Contains("RewardedAdPreview: the rewarded ad closed.", run.ToString());
        // Comparing with the flag covers both cases: the reward line must be there after a full
        // watch and missing after an early close.
        Assert.Equal(rewarded, run.ToString().Contains("RewardedAdPreview: reward granted for DevicePreview.", StringComparison.Ordinal));
        Assert.NotEqual((236, 64, 72), Pixel(Screenshot.Load(shot), FaceX, FaceY));
    }

    private static (int R, int G, int B) Pixel(Screenshot image, int x, int y)
    {
        // Three bytes per pixel, row by row: 458, 30 in an image 540 wide starts at byte (30 * 540
        // + 458) * 3 = 49974.
        var i = ((y * image.Width) + x) * 3;
        return (image.Rgb[i], image.Rgb[i + 1], image.Rgb[i + 2]);
    }

    /// <summary>
    /// Each channel may differ by up to the tolerance on its own: an expected 64 accepts 40 to 88.
    /// </summary>
    private static void AssertNear((int R, int G, int B) actual, (int R, int G, int B) expected, int tolerance = 24) =>
        Assert.True(
            Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance,
            $"pixel {actual} is not near {expected}");
}
