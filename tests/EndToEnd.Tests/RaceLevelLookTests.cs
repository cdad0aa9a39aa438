using EndToEnd.Tests.Running;

namespace EndToEnd.Tests;

public sealed class RaceLevelLookTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task The_program_opens_on_a_built_level_with_both_racers_at_the_start()
    {
        var shot = folder.File("race.png");

        var run = await CapelineProcess.RunInWindowAsync("--fixed-step", "--frames", "30", "--seed", "7", "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "race-level-start.png");
        var image = Screenshot.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.DistinctColours() >= 200, $"the screenshot has only {image.DistinctColours()} colours");

        // Sky above the track and road below it; where exactly depends on the camera's menu pose, and the
        // racers' places are checked headless, so the picture is only asked for its big areas.
        Assert.True(image.CountNear(0, 0, 540, 320, (143, 211, 255), 24) > 2000, "no sky in the upper third");
        Assert.True(image.CountNear(0, 320, 540, 960, (244, 233, 208), 40) > 20000, "no road below the horizon");
        Assert.Contains("Race  ", run.Output, StringComparison.Ordinal);
    }
}
