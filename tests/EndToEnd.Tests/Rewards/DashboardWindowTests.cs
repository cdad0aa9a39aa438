using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Rewards;

/// <summary>
/// Each page of the dashboard in the window, filled from the stand-in platform: the preview scene opens the page once
/// the client has logged in to the local servers.
/// </summary>
public sealed class DashboardWindowTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("Quests", "got daily streaks: 7", 255, 255, 255)]
    [InlineData("Earn", "got items: 4", 255, 255, 255)]
    [InlineData("Player", "api/v1/avatars/user", 255, 255, 255)]
    [InlineData("Rank", "api/v1/leaderboards", 148, 84, 240)]
    [InlineData("Shop", "api/v1/shop", 255, 255, 255)]
    public async Task A_page_shows_what_the_stand_in_sent(string page, string logged, int r, int g, int b)
    {
        var shot = folder.File(page + ".png");
        var data = folder.File(page);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "device.json"), """{ "consent": { "answer": "accept" } }""");
        // Generous frames: the login to the local servers takes a few seconds on a busy machine.
        var run = await CapelineProcess.RunInWindowAsync("--local-servers", "--scene", "Preview.Orvix.Dashboard." + page, "--frames", "900",
            "--screenshot", shot, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "dashboard-" + page.ToLowerInvariant() + ".png");
        Assert.Contains(logged, run.Output, StringComparison.Ordinal);

        // The page area (between the header and the tabs) holds the page's rows or buttons, not just the empty list.
        var image = Screenshot.Load(shot);
        var hits = 0;
        for (var y = 180; y < 820; y++)
        {
            for (var x = 40; x < 500; x++)
            {
                var i = (y * image.Width + x) * 3;
                if (image.Rgb[i] == r && image.Rgb[i + 1] == g && image.Rgb[i + 2] == b)
                    hits++;
            }
        }

        Assert.True(hits > 3000, $"only {hits} pixels of the page's rows");
    }
}
