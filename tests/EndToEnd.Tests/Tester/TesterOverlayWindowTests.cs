using System.Text.Json;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.Tester;

/// <summary>
/// The tester overlay in the real program's tester build: the launcher's corner drag opens it
/// over the running game, its console shows the game's log, Escape closes it, and the frame-rate graph its panel
/// switches on stays drawn over the game.
/// </summary>
public sealed class TesterOverlayWindowTests : IDisposable
{
    private const int DragStart = 90;
    private const int CloseX = 472;
    private const int CloseY = 12;

    // The "FPS Counter" panel's title and, once it is open, its "Show Fps Counter" button.
    private const int FpsPanelX = 420;
    private const int FpsPanelY = 565;
    private const int FpsShowX = 450;
    private const int FpsShowY = 596;

    // The module panels' titles in the panel column, all panels closed.
    private const int PanelColumnX = 420;
    private const int AdvertisementsY = 125;
    private const int BusinessLogicY = 243;
    private const int CrossPromotionY = 340;
    private const int FacebookY = 372;
    private const int CrashlyticsY = 436;
    private const int RemoteConfigY = 501;
    private const int FirebaseSdkY = 533;
    private const int GameServicesY = 597;
    private const int LevelPlayY = 629;

    // In the open "Advertisements Tester": the "Interstitial" section and then its "Show()" button; the shown ad's
    // close button (live once its countdown has run) and a point on its card.
    private const int InterstitialY = 178;
    private const int ShowX = 454;
    private const int ShowY = 201;
    private const int AdCloseX = 485;
    private const int AdCloseY = 55;
    private const int AdCardX = 270;
    private const int AdCardY = 600;

    // The console's list, left of the panel column and below its bar.
    private const int ConsoleLeft = 12;
    private const int ConsoleRight = 345;
    private const int ConsoleTop = 150;
    private const int ConsoleBottom = 940;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task The_corner_drag_opens_the_overlay_over_the_game_with_its_log_in_the_console()
    {
        var shot = folder.File("overlay-open.png");
        var script = Script(escapeAt: null);

        var run = await CapelineProcess.RunTesterBuildInWindowAsync("--frames", $"{DragStart + 60}", "--fixed-step", "--input-script", script, "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "tester-overlay-open.png");
        Assert.Contains("[TesterGUI] not displaying 3 foldouts (BasicInspectorFoldout,  ConsoleLogReplayFoldout,  CustomParameters)", run.ToString());
        var image = Screenshot.Load(shot);
        Assert.True(IsCloseButtonRed(Pixel(image, CloseX, CloseY)), "the overlay's close button is not showing");
        // The game's start-up log fills the console with white lines (some 28,000 pixels of text); behind the dimmed
        // background the game's own whites stay far below this brightness, so an empty console has next to none.
        var text = BrightPixels(image, ConsoleLeft, ConsoleTop, ConsoleRight, ConsoleBottom);
        Assert.True(text > 10000, $"the console shows almost nothing of the game's log ({text} text pixels)");
    }

    [Fact]
    public async Task Escape_closes_the_overlay_and_the_game_shows_again()
    {
        var shot = folder.File("overlay-closed.png");
        var script = Script(escapeAt: DragStart + 40);

        var run = await CapelineProcess.RunTesterBuildInWindowAsync("--frames", $"{DragStart + 70}", "--fixed-step", "--input-script", script, "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "tester-overlay-closed.png");
        Assert.Contains("[TesterGUI] not displaying 3 foldouts (BasicInspectorFoldout,  ConsoleLogReplayFoldout,  CustomParameters)", run.ToString());
        Assert.False(IsCloseButtonRed(Pixel(Screenshot.Load(shot), CloseX, CloseY)), "the overlay still covers the game");
    }

    [Fact]
    public async Task The_frame_rate_graph_switched_on_in_its_panel_stays_over_the_game_when_the_overlay_closes()
    {
        var shot = folder.File("fps-graph.png");
        var script = Script(escapeAt: DragStart + 35, clicks: [(DragStart + 20, FpsPanelX, FpsPanelY), (DragStart + 25, FpsShowX, FpsShowY)]);

        var run = await CapelineProcess.RunTesterBuildInWindowAsync("--frames", $"{DragStart + 70}", "--fixed-step", "--input-script", script, "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "tester-fps-graph.png");
        var image = Screenshot.Load(shot);
        Assert.False(IsCloseButtonRed(Pixel(image, CloseX, CloseY)), "the overlay still covers the game");
        var bar = Pixel(image, 60, 906);
        Assert.True(bar.G > 150 && bar.R < 110 && bar.B < 110, $"no frame bar at the graph's foot: {bar}");
    }

    [Theory]
    [InlineData(AdvertisementsY, "Advertisements Tester", "tester-advertisements-panel.png")]
    [InlineData(BusinessLogicY, "Business Logic", "tester-business-logic-panel.png")]
    [InlineData(CrossPromotionY, "Cross-Promotion", "tester-cross-promotion-panel.png")]
    [InlineData(FacebookY, "Facebook", "tester-facebook-panel.png")]
    [InlineData(CrashlyticsY, "FirebaseCrashlytics", "tester-crashlytics-panel.png")]
    [InlineData(RemoteConfigY, "FirebaseRemoteConfig", "tester-remote-config-panel.png")]
    [InlineData(FirebaseSdkY, "FirebaseSDK", "tester-analytics-panel.png")]
    [InlineData(GameServicesY, "Game Services", "tester-game-services-panel.png")]
    [InlineData(LevelPlayY, "LevelPlay", "tester-levelplay-panel.png")]
    public async Task A_module_panel_opens_in_the_overlay_and_every_panel_builds(int panelY, string panel, string kept)
    {
        var shot = folder.File(kept);
        var script = Script(escapeAt: null, clicks: [(DragStart + 20, PanelColumnX, panelY)]);

        var run = await CapelineProcess.RunTesterBuildInWindowAsync("--frames", $"{DragStart + 60}", "--fixed-step", "--input-script", script, "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, kept);
        Assert.DoesNotContain("Error while  creating foldout", run.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("Exception while getting foldout content", run.ToString(), StringComparison.Ordinal);
        Assert.True(IsCloseButtonRed(Pixel(Screenshot.Load(shot), CloseX, CloseY)), "the overlay's close button is not showing");
        // The overlay remembers the panel opened last: the tap opened this one and no other.
        Assert.Equal(panel, StoredPreference("TesterGuiPrefs_FoldoutPref"));
    }

    // A phone's full-screen view lies over the whole app, the overlay that opened it included.
    [Fact]
    public async Task An_interstitial_shown_from_the_overlay_is_drawn_over_it()
    {
        var shot = folder.File("overlay-interstitial.png");
        var script = Script(escapeAt: null, clicks: ShowInterstitial);

        var run = await CapelineProcess.RunTesterBuildInWindowAsync("--frames", $"{DragStart + 90}", "--fixed-step", "--input-script", script, "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "tester-overlay-interstitial.png");
        Assert.Contains("\"call\":\"showInterstitial\"", File.ReadAllText(Path.Combine(folder.Path, "device-log.jsonl")));
        var image = Screenshot.Load(shot);
        Assert.False(IsCloseButtonRed(Pixel(image, CloseX, CloseY)), "the overlay is drawn over the ad");
        var card = Pixel(image, AdCardX, AdCardY);
        Assert.True(card.R > 235 && card.G > 232 && card.B > 225, $"the ad's card is not on top where the console lies: {card}");
    }

    [Fact]
    public async Task The_interstitial_over_the_overlay_takes_the_tap_on_its_close_and_the_overlay_comes_back()
    {
        var shot = folder.File("overlay-after-interstitial.png");
        var script = Script(escapeAt: null, clicks: [.. ShowInterstitial, (DragStart + 330, AdCloseX, AdCloseY)]);

        var run = await CapelineProcess.RunTesterBuildInWindowAsync("--frames", $"{DragStart + 360}", "--fixed-step", "--input-script", script, "--screenshot", shot, "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "tester-overlay-after-interstitial.png");
        Assert.Contains("\"call\":\"closeInterstitial\"", File.ReadAllText(Path.Combine(folder.Path, "device-log.jsonl")));
        Assert.True(IsCloseButtonRed(Pixel(Screenshot.Load(shot), CloseX, CloseY)), "the overlay did not come back after the ad");
    }

    // Open "Advertisements Tester", its "Interstitial" section, then press "Show()".
    private static (int Frame, int X, int Y)[] ShowInterstitial =>
        [(DragStart + 20, PanelColumnX, AdvertisementsY), (DragStart + 30, PanelColumnX, InterstitialY), (DragStart + 45, ShowX, ShowY)];

    // One drag through the corners top-left, top-right, bottom-right, bottom-left, top-left (the default code),
    // then taps on the overlay.
    private string Script(int? escapeAt, (int Frame, int X, int Y)[]? clicks = null)
    {
        (int X, int Y)[] corners = [(30, 40), (510, 40), (510, 920), (30, 920), (30, 40)];
        var lines = new List<string> { $"{DragStart} down {corners[0].X} {corners[0].Y}" };
        var frame = DragStart + 1;
        foreach (var (x, y) in corners)
        {
            lines.Add($"{frame++} move {x} {y}");
            lines.Add($"{frame++} move {x + 2} {y + 2}");
        }

        lines.Add($"{frame} up {corners[^1].X} {corners[^1].Y}");
        foreach (var (tap, x, y) in clicks ?? [])
        {
            lines.Add($"{tap} down {x} {y}");
            lines.Add($"{tap + 1} up {x} {y}");
        }

        if (escapeAt is { } at)
        {
            lines.Add($"{at} hold escape");
            lines.Add($"{at + 1} release escape");
        }

        var path = folder.File("corners.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    private static (int R, int G, int B) Pixel(Screenshot image, int x, int y)
    {
        var i = ((y * image.Width) + x) * 3;
        return (image.Rgb[i], image.Rgb[i + 1], image.Rgb[i + 2]);
    }

    private string? StoredPreference(string key)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(folder.File("prefs.json")));
        return prefs.RootElement.GetProperty("entries").TryGetProperty(key, out var entry) ? entry.GetProperty("value").GetString() : null;
    }

    private static int BrightPixels(Screenshot image, int left, int top, int right, int bottom)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var (r, g, b) = Pixel(image, x, y);
                if (r > 200 && g > 200 && b > 200)
                    count++;
            }
        }

        return count;
    }

    // The close button's red face (#d9415f) beside its caption.
    private static bool IsCloseButtonRed((int R, int G, int B) p) =>
        Math.Abs(p.R - 217) < 30 && Math.Abs(p.G - 65) < 30 && Math.Abs(p.B - 95) < 30;
}
