using Capeline.Engine;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests;

public sealed class ShopLookTests : IDisposable
{
    // The main screen's shop button in a 540 x 960 window.
    private const int ShopX = 465;
    private const int ShopY = 295;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task The_shop_opens_over_the_race_and_shows_its_heroes()
    {
        var shot = await RunAsync("shop-open.png", $"240 down {ShopX} {ShopY}", $"242 up {ShopX} {ShopY}");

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
        var shot = await RunAsync("shop-back.png", $"240 down {ShopX} {ShopY}", $"242 up {ShopX} {ShopY}", "300 key Escape");

        Screenshot.Keep(shot, "shop-back.png");
        var image = Screenshot.Load(shot);

        // Back on the main screen: its gold upgrade buttons show again.
        Assert.True(image.CountNear(200, 690, 340, 730, (255, 214, 48), 30) > 1500, "the main screen is not back");
    }

    private async Task<string> RunAsync(string name, params string[] input)
    {
        var prefs = new PrefsStore(folder.Path);
        prefs.SetInt("Level", 6);
        prefs.SetString("money", "100");

        // An upgrade the player cannot afford offers an ad, and that first ad query starts the game's SDK bridge.
        prefs.SetInt("upgrade.VELOX", 1);
        Assert.True(prefs.Save());

        // A phone whose remote configuration answers, so the shop button shows.
        File.WriteAllText(folder.File("device.json"), """{ "consent": { "answer": "accept" }, "remoteConfig": { "values": { "minimumShopLevel": "3" }, "fetchLatencySeconds": 0.2 } }""");
        var script = folder.File("input.txt");
        File.WriteAllLines(script, [InputScriptFormat.Header, .. input]);
        var shot = folder.File(name);

        var run = await CapelineProcess.RunInWindowAsync("--fixed-step", "--frames", "330", "--seed", "7", "--input-script", script, "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        return shot;
    }
}
