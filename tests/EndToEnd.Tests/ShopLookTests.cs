using Capeline.Engine;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests;

public sealed class ShopLookTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task The_shop_opens_over_the_race_and_shows_its_heroes()
    {
        var shot = await RunAsync("shop-open.png", Steps.Tap("Right Column/Shop"), Steps.WaitFrames(90), Steps.Quit);

        Screenshot.Keep(shot, "shop-open.png");
        var image = Screenshot.Load(shot);

        // The race's "FINISH" arch label stands in that corner of the race camera's view; the stage covers it.
        Assert.True(image.CountNear(518, 28, 540, 58, (255, 255, 255), 60) < 10, "race text shows through the shop");

        // The hero list's first entry shows whole: its top edge lies below the list's top (the list ends above the banner strip).
        Assert.True(image.CountNear(20, 726, 120, 734, (255, 255, 255), 30) < 30, "the first hero icon is cut at the list's top");
    }

    [Fact]
    public async Task The_back_key_closes_the_shop()
    {
        var shot = await RunAsync("shop-back.png", Steps.Tap("Right Column/Shop"), Steps.WaitFrames(60), Steps.Key("escape"), Steps.WaitShown("Right Column/Shop"), Steps.WaitFrames(30), Steps.Quit);

        Screenshot.Keep(shot, "shop-back.png");
        var image = Screenshot.Load(shot);

        // Back on the main screen: its gold upgrade buttons show again.
        Assert.True(image.CountNear(200, 690, 340, 730, (255, 214, 48), 30) > 1500, "the main screen is not back");
    }

    // The shop button shows once the first remote fetch has answered; each tap waits for what it taps.
    private async Task<string> RunAsync(string name, params string[] steps)
    {
        var prefs = new PrefsStore(folder.Path);
        prefs.SetInt("Level", 6);
        prefs.SetString("money", "100");

        // An upgrade the player cannot afford offers an ad, and that first ad query starts the game's SDK bridge.
        prefs.SetInt("upgrade.VELOX", 1);
        Assert.True(prefs.Save());

        // A phone whose remote configuration answers, so the shop button shows.
        File.WriteAllText(folder.File("device.json"), """{ "consent": { "answer": "accept" }, "remoteConfig": { "values": { "minimumShopLevel": "3" }, "fetchLatencySeconds": 0.2 } }""");
        var shot = folder.File(name);

        var run = await CapelineProcess.RunInWindowAsync(["--fixed-step", "--seed", "7", .. Steps.Arguments(folder.File("steps.txt"), steps), "--screenshot", shot, "--data-dir", folder.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        return shot;
    }
}
