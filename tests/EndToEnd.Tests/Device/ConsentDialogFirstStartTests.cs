using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Device;

[Collection(WindowCollection.Name)]
public sealed class ConsentDialogFirstStartTests : IDisposable
{
    // The first layer's "ACCEPT ALL" button in a 540 x 960 window (card centred, button 330 reference units above its bottom).
    private const int AcceptX = 270;
    private const int AcceptY = 640;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task The_first_start_asks_for_consent_and_a_restart_keeps_the_answer()
    {
        File.WriteAllText(Path.Combine(folder.Path, "device.json"), """{ "consent": { "answer": "dialog" } }""");
        var first = folder.File("consent-first-start.png");

        var asked = await CapelineProcess.RunInWindowAsync("--frames", "120", "--fixed-step", "--screenshot", first, "--data-dir", folder.Path);

        Assert.True(asked.ExitCode == 0, asked.ToString());
        Screenshot.Keep(first, "consent-first-start.png");
        var shot = Screenshot.Load(first);
        Assert.NotEqual((0, 0, 0), Pixel(shot, AcceptX, AcceptY));

        var script = folder.File("accept.txt");
        File.WriteAllLines(script, ["60 down 270 640", "61 up 270 640"]);
        var answered = await CapelineProcess.RunInWindowAsync("--frames", "150", "--fixed-step", "--input-script", script, "--data-dir", folder.Path);
        Assert.True(answered.ExitCode == 0, answered.ToString());

        var restarted = folder.File("consent-restart.png");
        var again = await CapelineProcess.RunInWindowAsync("--frames", "120", "--fixed-step", "--screenshot", restarted, "--data-dir", folder.Path);

        Assert.True(again.ExitCode == 0, again.ToString());
        Screenshot.Keep(restarted, "consent-restart.png");
        var log = File.ReadAllText(Path.Combine(folder.Path, "device-log.jsonl"));
        Assert.Contains("\"call\":\"answer\"", log);
        Assert.Contains("11qTqxjoC37F-I=accepted", log);
    }

    private static (int R, int G, int B) Pixel(Screenshot image, int x, int y)
    {
        var i = ((y * image.Width) + x) * 3;
        return (image.Rgb[i], image.Rgb[i + 1], image.Rgb[i + 2]);
    }
}
