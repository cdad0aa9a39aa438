using StbImageSharp;

namespace EndToEnd.Tests.Running;

public sealed class WindowRunTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_windowed_run_writes_a_screenshot_of_a_drawn_scene()
    {
        var shot = folder.File("shot.png");

        var run = await CapelineProcess.RunInWindowAsync("--frames", "120", "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot; {run}");
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", "window-120-frames.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(shot, kept, overwrite: true);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 3)
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count >= 8, $"the screenshot has only {colours.Count} colours");
        Assert.True(File.Exists(Path.Combine(folder.Path, "prefs.json")), "preferences were not saved on quit");
    }
}
