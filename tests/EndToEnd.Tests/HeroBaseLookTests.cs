/*
 * Writes a save with eight unlocked buildings, runs the town scene on it in a window for 150
 * fixed-step frames, and judges the screenshot by how much of it lies near a few colours. Seed has
 * to finish before the program starts, because the save reaches it through the shared data folder.
 * Share measures areas instead of single pixels, so the checks do not depend on the exact spot of
 * a coin or button.
 */
using System.Globalization;
using Capeline.Engine;
using Capeline.Game.Content;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests;

public sealed class HeroBaseLookTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task The_hero_base_shows_a_built_up_town_with_walkers_and_income_popups()
    {
        Seed(folder.Path, built: 8);
        var shot = folder.File("hero-base.png");

        var run = await CapelineProcess.RunInWindowAsync("--scene", HeroBaseTown.Name, "--fixed-step", "--frames", "150", "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "hero-base.png");
        var image = Screenshot.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.DistinctColours() >= 40, $"the town has only {image.DistinctColours()} colours");

        // Grass and roads make up the ground; gold is the coins and the collect buttons of ready buildings.
        Assert.True(Share(image, (104, 206, 96)) > 0.05, "too little grass");
        Assert.True(Share(image, (246, 228, 186)) > 0.02, "too little road");
        Assert.True(Share(image, (255, 204, 38)) > 0.002, "no gold coins or collect buttons");
    }

    // A player who has built most of the town: some buildings are ready to collect, others still producing.
    private static void Seed(string dataDir, int built)
    {
        var prefs = new PrefsStore(dataDir);
        prefs.SetString("money", "5000");
        prefs.SetInt("BaseLevel", built);
        prefs.SetInt("ADS_BLOCKED", 1);
        var now = DateTime.Now.Ticks;
        // One age per building, in the order of the town plan; the modulo below starts the list
        // again if more than eight are built.
        long[] producedSecondsAgo = [4000, 30, 0, 170, 4000, 0, 100, 600];
        for (var i = 0; i < built; i++)
        {
            // The key is the name without spaces in lower case, a dot and the index: "Training
            // Gym" at index 2 would give "traininggym.2".
            var key = TownPlan.Buildings[i].Name.Replace(" ", string.Empty, StringComparison.Ordinal).ToLowerInvariant() + "." + i.ToString(CultureInfo.InvariantCulture);
            prefs.SetInt("component." + key + ".unlocked", 1);
            var ago = producedSecondsAgo[i % producedSecondsAgo.Length];
            // Stored as a tick count in text; 30 seconds ago is 300,000,000 ticks before now.
            prefs.SetString("lastProduce." + key, (now - (ago * TimeSpan.TicksPerSecond)).ToString(CultureInfo.InvariantCulture));
        }

        Assert.True(prefs.Save());
    }

    private static double Share(Screenshot image, (int R, int G, int B) colour)
    {
        var near = 0;
        for (var i = 0; i < image.Rgb.Length; i += 3)
        {
            if (Math.Abs(image.Rgb[i] - colour.R) <= 24 && Math.Abs(image.Rgb[i + 1] - colour.G) <= 24 && Math.Abs(image.Rgb[i + 2] - colour.B) <= 24)
                near++;
        }

        // The 3.0 keeps the fraction: of 518,400 pixels, a share of 0.002 is about 1,037.
        return near / (image.Rgb.Length / 3.0);
    }
}
