using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Rewards;

/// <summary>
/// The treasure and onboarding screens in the window, from their preview scenes: each shows its own colour where
/// the player looks first (the gold title, the cream card, the white prize card, the shop tab raised undimmed above
/// the onboarding's dimming, the gold first-earn note). Each run ends once the element that shows last has settled
/// on the fixed clock, so a busy machine's slow frames cannot end it before the screen is up, nor play past the
/// panel's own timers.
/// </summary>
public sealed class TreasureAndOnboardingLookTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("Treasure.Found", "Get Rewards", 255, 214, 48, 20, 150, 520, 210, 3000)]
    [InlineData("Treasure.Empty", "Got It", 250, 247, 240, 60, 210, 480, 790, 40000)]
    [InlineData("Treasure.Prizes", "Next Reward", 255, 255, 255, 80, 240, 460, 660, 20000)]
    [InlineData("Onboarding.Shop", "Instruction", 236, 64, 72, 420, 785, 505, 840, 1500)]
    [InlineData("Onboarding.FirstEarn", "First Earn Note", 255, 214, 48, 40, 350, 390, 410, 8000)]
    public async Task A_screen_shows_its_colour_where_the_player_looks(string scene, string shownLast, int r, int g, int b, int left, int top, int right, int bottom, int least)
    {
        var shot = folder.File(scene + ".png");
        var steps = Steps.Arguments(folder.File(scene + "-steps.txt"), Steps.WaitShown(shownLast), Steps.Quit);
        var run = await CapelineProcess.RunInWindowAsync(["--scene", "Preview.Orvix." + scene, "--fixed-step", .. steps, "--screenshot", shot, "--data-dir", folder.File(scene)]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "orvix-" + scene.ToLowerInvariant().Replace('.', '-') + ".png");

        var image = Screenshot.Load(shot);
        var hits = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                if (Math.Abs(image.Rgb[i] - r) <= 6 && Math.Abs(image.Rgb[i + 1] - g) <= 6 && Math.Abs(image.Rgb[i + 2] - b) <= 6)
                    hits++;
            }
        }

        Assert.True(hits >= least, $"only {hits} pixels of ({r}, {g}, {b}) in {scene}");
    }
}
