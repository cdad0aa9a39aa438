/*
 * Runs the program in a window and judges each run by its exit code and the screenshot it writes.
 * Scripts, screenshots and program data go under one temporary folder, which Dispose gives up.
 * xunit builds a new instance for each test, so the tests share no folder.
 */
namespace EndToEnd.Tests.Running;

public sealed class WindowRunTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_windowed_run_writes_a_screenshot_of_a_drawn_scene()
    {
        var shot = folder.File("shot.png");

        var run = await CapelineProcess.RunInWindowAsync("--scene", "Placeholder", "--frames", "120", "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot; {run}");
        Screenshot.Keep(shot, "window-120-frames.png");
        var image = Screenshot.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // A blank window would pass the size check above, so the colour count is what shows that
        // something was drawn.
        Assert.True(image.DistinctColours() >= 8, $"the screenshot has only {image.DistinctColours()} colours");
        Assert.True(File.Exists(folder.File("prefs.json")), "preferences were not saved on quit");
    }

    [Fact]
    public async Task A_fixed_step_run_with_scripted_input_repeats_exactly_and_the_input_counts()
    {
        var tap = folder.File("tap.txt");
        File.WriteAllText(tap, "20 down 270 480\n22 up 270 480\n");
        var none = folder.File("none.txt");
        File.WriteAllText(none, "# no input\n");

        var first = await ShootAsync(tap, "tap-1.png");
        var second = await ShootAsync(tap, "tap-2.png");
        var untouched = await ShootAsync(none, "untouched.png");

        // Equal pixels alone would also result if the script were ignored; the run without input
        // rules that out.
        Assert.Equal(first.Rgb, second.Rgb);
        Assert.NotEqual(first.Rgb, untouched.Rgb);
    }

    /// <summary>
    /// Each name gets its own data folder, so preferences saved by one run cannot change the next.
    /// </summary>
    private async Task<Screenshot> ShootAsync(string script, string name)
    {
        var shot = folder.File(name);
        var run = await CapelineProcess.RunInWindowAsync(
            "--scene", "Placeholder", "--fixed-step", "--frames", "60", "--input-script", script, "--screenshot", shot, "--data-dir", folder.File("data-" + name));
        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "fixed-step-" + name);
        return Screenshot.Load(shot);
    }
}
