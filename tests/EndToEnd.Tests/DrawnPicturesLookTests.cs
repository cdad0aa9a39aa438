using System.Globalization;
using Capeline.Engine;
using Capeline.Game.Content;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests;

/// <summary>Pictures the screens draw where placeholder boxes and letters once stood, looked at in the window.</summary>
public sealed class DrawnPicturesLookTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task The_race_buttons_show_the_heroes_portraits()
    {
        var script = folder.File("start.txt");
        File.WriteAllLines(script, ["# Capeline input", "60 down 270 600", "62 up 270 600"]);

        var image = await ShotAsync("hud-portraits.png", "--fixed-step", "--frames", "120", "--seed", "7", "--input-script", script);

        // The middle button's round portrait: the hero's skin under the mask, not a letter on a flat colour.
        Assert.True(image.CountNear(240, 775, 300, 810, (242, 201, 160), 30) > 60, "no face on the middle hero button");
    }

    [Fact]
    public async Task The_bonus_newspaper_shows_the_level_picture_and_play_waits_for_an_ad()
    {
        var image = await ShotAsync("bonus-offer.png", "--scene", "Preview.Bonus", "--fixed-step", "--frames", "150");

        Assert.True(image.CountNear(90, 330, 450, 450, (120, 196, 255), 20) > 3000, "no sky in the newspaper's picture");
        Assert.True(image.CountNear(90, 330, 450, 500, (64, 72, 120), 20) > 2000, "no rooftops in the newspaper's picture");

        // No rewarded ad is ready in the preview: the play button is dimmed, not the bright orange of an active one.
        var (r, _, _) = Pixel(image, 270, 738);
        Assert.True(r < 200, $"the play button looks active (red {r})");
    }

    [Fact]
    public async Task The_next_heros_figure_fills_with_gold_from_the_feet_up()
    {
        var image = await ShotAsync("complete-silhouette.png", "--scene", "Preview.Complete", "--fixed-step", "--frames", "240");

        // Three quarters: the chest is gold, the head still dark, and between the legs the card shows, not gold.
        Assert.True(Near(Pixel(image, 270, 350), (255, 214, 48), 30), "the chest is not gold");
        Assert.True(Near(Pixel(image, 270, 290), (22, 24, 48), 30), "the head is already gold");
        Assert.False(Near(Pixel(image, 270, 420), (255, 214, 48), 60), "gold fills the box behind the figure");
    }

    [Fact]
    public async Task The_hero_base_cards_show_the_buildings()
    {
        var image = await ShotAsync("hero-base-icons.png", "--scene", "HeroBase", "--fixed-step", "--frames", "60");

        // The first card's icon is the Hero HQ tower in its own red (the cards stand above the banner's strip).
        Assert.True(image.CountNear(35, 738, 95, 798, (255, 90, 95), 25) > 150, "no building on the first card's icon");
    }

    [Fact]
    public async Task A_building_with_its_hero_shows_the_hero_badge_clear_of_the_name()
    {
        // Two buildings built: the Training Gym, where a hero works, is on offer.
        var prefs = new PrefsStore(folder.Path);
        prefs.SetString("money", "5000");
        prefs.SetInt("BaseLevel", 2);
        for (var i = 0; i < 2; i++)
        {
            var key = TownPlan.Buildings[i].Name.Replace(" ", string.Empty, StringComparison.Ordinal).ToLowerInvariant() + "." + i.ToString(CultureInfo.InvariantCulture);
            prefs.SetInt("component." + key + ".unlocked", 1);
        }

        Assert.True(prefs.Save());

        var image = await ShotAsync("hero-base-hero-badge.png", "--scene", "HeroBase", "--fixed-step", "--frames", "60");

        // The gold badge sits on the icon's corner; the name's row to the right of the icon stays free of it.
        Assert.True(image.CountNear(60, 763, 110, 808, (255, 204, 38), 30) > 200, "no hero badge on the icon");
        Assert.True(image.CountNear(160, 743, 260, 793, (255, 204, 38), 30) < 20, "the hero badge covers the building's name");
    }

    private async Task<Screenshot> ShotAsync(string name, params string[] args)
    {
        var shot = folder.File(name);
        var run = await CapelineProcess.RunInWindowAsync([.. args, "--screenshot", shot, "--data-dir", folder.Path]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, name);
        return Screenshot.Load(shot);
    }

    private static (int R, int G, int B) Pixel(Screenshot image, int x, int y)
    {
        var i = ((y * image.Width) + x) * 3;
        return (image.Rgb[i], image.Rgb[i + 1], image.Rgb[i + 2]);
    }

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
