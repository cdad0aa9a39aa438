/*
 * Runs the program three times on one data folder to show that consent is asked for once and then
 * remembered. The first run photographs the dialog, the second taps its accept button, and the
 * third photographs the same spot again. The order matters, because each run starts from what the
 * previous one left in the folder.
 */
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Device;

public sealed class ConsentDialogFirstStartTests : IDisposable
{
    // A point of the first layer's green "ACCEPT ALL" button in a 540 x 960 window, beside its label, where the
    // screenshots look for it.
    private const int AcceptX = 110;
    private const int AcceptY = 540;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task The_first_start_asks_for_consent_and_a_restart_keeps_the_answer()
    {
        // Makes the simulated phone put up the dialog instead of answering by itself; the file
        // stays in place for all three runs.
        File.WriteAllText(Path.Combine(folder.Path, "device.json"), """{ "consent": { "answer": "dialog" } }""");
        var first = folder.File("consent-first-start.png");

        var asked = await CapelineProcess.RunInWindowAsync("--frames", "120", "--fixed-step", "--screenshot", first, "--data-dir", folder.Path);

        Assert.True(asked.ExitCode == 0, asked.ToString());
        Screenshot.Keep(first, "consent-first-start.png");
        var shot = Screenshot.Load(first);
        var (r, g, b) = Pixel(shot, AcceptX, AcceptY);
        Assert.True(g > 150 && r < 140 && b < 140, $"pixel ({r}, {g}, {b}) of the accept button is not green");

        // The tap waits for the dialog's button to take taps.
        var steps = Steps.Arguments(folder.File("accept-steps.txt"), Steps.Tap("Consent Card/Accept All"), Steps.WaitFrames(90), Steps.Quit);
        // The script's own quit ends this run, 90 frames after the tap, so no frame count is
        // passed.
        var answered = await CapelineProcess.RunInWindowAsync(["--fixed-step", .. steps, "--data-dir", folder.Path]);
        Assert.True(answered.ExitCode == 0, answered.ToString());

        var restarted = folder.File("consent-restart.png");
        // Same frame count as the first run, so a returning dialog would have had as long to
        // appear.
        var again = await CapelineProcess.RunInWindowAsync("--frames", "120", "--fixed-step", "--screenshot", restarted, "--data-dir", folder.Path);

        Assert.True(again.ExitCode == 0, again.ToString());
        Screenshot.Keep(restarted, "consent-restart.png");
        var log = File.ReadAllText(Path.Combine(folder.Path, "device-log.jsonl"));
        Assert.Contains("\"call\":\"answer\"", log);
        Assert.Contains("11qTqxjoC37F-I=accepted", log);
        var restartShot = Screenshot.Load(restarted);
        var (r2, g2, b2) = Pixel(restartShot, AcceptX, AcceptY);
        Assert.False(g2 > 150 && r2 < 140 && b2 < 140, "the dialog came back after the restart");
    }

    private static (int R, int G, int B) Pixel(Screenshot image, int x, int y)
    {
        // Pixels lie row by row, three bytes each: 110, 540 in an image 540 wide starts at byte
        // (540 * 540 + 110) * 3 = 875130.
        var i = ((y * image.Width) + x) * 3;
        return (image.Rgb[i], image.Rgb[i + 1], image.Rgb[i + 2]);
    }
}
