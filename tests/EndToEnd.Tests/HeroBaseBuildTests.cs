using System.Globalization;
using Capeline.Engine;
using Capeline.Game.Content;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests;

public sealed class HeroBaseBuildTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task Building_two_buildings_in_the_window_drops_them_into_the_town_and_keeps_running()
    {
        var prefs = new PrefsStore(folder.Path);
        prefs.SetString("money", "1000000");
        prefs.SetInt("ADS_BLOCKED", 1);
        Assert.True(prefs.Save());
        // Each tap waits for the regular card's BUILD button to take taps; the second comes once the first building
        // has dropped into the town (a building shows once it is active and keeps its place on screen: landed, and the
        // camera's shake over), and the run goes on a moment after the second has landed.
        var steps = Steps.Arguments(folder.File("build-steps.txt"),
            Steps.Tap("Regular Upgrade"), Steps.WaitShown(TownPlan.Buildings[0].Name), Steps.Tap("Regular Upgrade"), Steps.WaitShown(TownPlan.Buildings[1].Name),
            Steps.WaitFrames(30), Steps.Quit);
        var shot = folder.File("hero-base-built.png");

        // The wall clock, as a player's run has: the drop past the camera is where text once asked for huge atlases.
        var run = await CapelineProcess.RunInWindowAsync(["--scene", HeroBaseTown.Name, .. steps, "--screenshot", shot, "--data-dir", folder.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "hero-base-built.png");
        var saved = new PrefsStore(folder.Path);
        for (var i = 0; i < 2; i++)
        {
            var key = TownPlan.Buildings[i].Name.Replace(" ", string.Empty, StringComparison.Ordinal).ToLowerInvariant() + "." + i.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(1, saved.GetInt("component." + key + ".unlocked"));
        }
    }
}
