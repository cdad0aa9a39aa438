using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Rewards;

/// <summary>
/// Each page of the dashboard in the window, filled from the stand-in platform: the preview scene opens the page once
/// the client has logged in to the local servers, and the run ends once the page's answer is in (its log line, or the
/// first control built from it), however long the login and the answers take.
/// </summary>
public sealed class DashboardWindowTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("Quests", "got daily streaks: 7", null, 255, 255, 255)]
    [InlineData("Earn", "got items: 4", null, 255, 255, 255)]
    [InlineData("Player", "api/v1/avatars/user", "Owned/Equip", 255, 255, 255)]
    [InlineData("Rank", "api/v1/leaderboards/leaderboard?", null, 148, 84, 240)]
    [InlineData("Shop", "api/v1/shop", "Deposit Button", 255, 255, 255)]
    public async Task A_page_shows_what_the_stand_in_sent(string page, string logged, string? builtFromAnswer, int r, int g, int b)
    {
        var shot = folder.File(page + ".png");
        var data = folder.File(page);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "device.json"), """{ "consent": { "answer": "accept" } }""");
        // The rows fill in and the pictures land a few frames after the answer.
        var steps = Steps.Arguments(folder.File(page + "-steps.txt"),
            builtFromAnswer is null ? Steps.WaitLog(logged) : Steps.WaitShown(builtFromAnswer), Steps.WaitFrames(30), Steps.Quit);
        var run = await CapelineProcess.RunInWindowAsync(["--local-servers", "--scene", "Preview.Orvix.Dashboard." + page, "--fixed-step", .. steps,
            "--screenshot", shot, "--data-dir", data]);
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
