using Capeline.App.Development;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.CrossPromo;

public sealed class CrossPromoIconsPreviewTests : IDisposable
{
    // The centre of the card's icon in a 540 x 960 window.
    private const int CardIconX = 270;
    private const int CardIconY = 530;

    // The middle of the strip the icon row takes at the top of the window.
    private const int RowLeft = 150;
    private const int RowRight = 390;
    private const int RowTop = 20;
    private const int RowBottom = 90;

    private static readonly (int R, int G, int B) Card = (250, 247, 240);
    private static readonly (int R, int G, int B) Backdrop = (58, 140, 255);
    private static readonly (int R, int G, int B) Frame = (148, 84, 240);
    private static readonly (int R, int G, int B) GetButton = (76, 201, 84);

    // The tops of the three catalogue cards in the window.
    private static readonly int[] CatalogueCardTops = [165, 380, 595];

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task An_animated_icon_from_the_stand_in_shows_in_the_card()
    {
        var shot = folder.File("icons.png");

        // The card's icon shows once its picture has come from the stand-in; the frame around it fades in with it.
        var steps = Steps.Arguments(folder.File("icon-steps.txt"), Steps.WaitShown("Icon frame/Icon"), Steps.WaitFrames(10), Steps.Quit);
        var run = await CapelineProcess.RunInWindowAsync(["--scene", "CrossPromoIconsPreview", "--local-servers", "--fixed-step", .. steps, "--screenshot", shot, "--data-dir", folder.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "crosspromo-icons.png");
        var image = Screenshot.Load(shot);
        Assert.True(PictureShare(image, CardIconX, CardIconY, 55) > 0.5, "the card's icon has no picture");
    }

    [Fact]
    public async Task The_more_games_button_opens_the_stand_ins_catalogue()
    {
        var shot = folder.File("more-games.png");
        // The button takes taps once the catalogue's page is on the phone; the cards' pictures are drawn a few frames
        // after the page shows.
        var steps = Steps.Arguments(folder.File("more-games-steps.txt"),
            Steps.Tap("More games"), Steps.WaitLog("Device: the more-games page shows"), Steps.WaitLog("CrossPromoIconsPreview: the more-games catalogue is shown."),
            Steps.WaitFrames(30), Steps.Quit);

        var run = await CapelineProcess.RunInWindowAsync(["--scene", "CrossPromoIconsPreview", "--local-servers", "--fixed-step", .. steps, "--screenshot", shot, "--data-dir", folder.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "crosspromo-more-games.png");
        Assert.Contains("[local servers] more-games catalogue for", run.ToString());
        Assert.Contains("CrossPromoIconsPreview: the more-games catalogue is shown.", run.ToString());
        var log = File.ReadAllText(Path.Combine(folder.Path, "device-log.jsonl"));
        Assert.Contains("\"call\":\"ShowMoreGames\"", log);
        Assert.Contains("\"call\":\"moreGames.shown\",\"args\":[", log);
        Assert.Contains("Device: the more-games page shows Gemfall, Bolt Run, Heartbeat.", run.ToString());
        Assert.Contains("\"call\":\"moreGames.impression\"", log);

        var image = Screenshot.Load(shot);
        AssertAway(Pixel(image, 20, 860), Backdrop); // the catalogue's ground covers the game's screen
        foreach (var top in CatalogueCardTops)
        {
            Assert.True(Near(Pixel(image, 60, top + 15), Card), $"no game card at y {top}");
            Assert.True(Near(Pixel(image, 275, top + 135), GetButton), $"no get button on the card at y {top}");
            Assert.True(ShareAway(image, 50, top + 55, 230, top + 140, Card) > 0.9, $"the card at y {top} has no picture");
        }
    }

    // The row of icons across the top, in the document panel: the live queue's creatives share their files with the
    // offline queue's, and they show once those files are on disk, whichever queue asked for them.
    [Fact]
    public async Task The_row_of_icons_shows_across_the_top()
    {
        var shot = folder.File("icon-row.png");

        // The row fills in a few frames after its icons' files are on disk, however long the downloads take.
        var steps = Steps.Arguments(folder.File("row-steps.txt"), Steps.WaitLog(CrossPromoIconsPreviewScene.RowShownLine), Steps.WaitFrames(30), Steps.Quit);
        var run = await CapelineProcess.RunInWindowAsync(["--scene", "CrossPromoIconsPreview", "--local-servers", "--fixed-step", .. steps, "--screenshot", shot, "--data-dir", folder.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Screenshot.Keep(shot, "crosspromo-icon-row.png");
        var image = Screenshot.Load(shot);
        // Two icons of about 88 pixels side by side fill most of the strip's middle; without them it is the backdrop.
        Assert.True(ShareAway(image, RowLeft, RowTop, RowRight, RowBottom, Backdrop) > 0.5, "no row of icons across the top");
        Assert.True(Near(Pixel(image, 20, RowTop + 40), Backdrop), "the backdrop does not show beside the row");
    }

    // The share of a box's pixels that are not the colour: what is drawn there.
    private static double ShareAway(Screenshot image, int left, int top, int right, int bottom, (int R, int G, int B) colour)
    {
        var away = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                if (!Near(Pixel(image, x, y), colour))
                    away++;
            }
        }

        return away / (double)((right - left) * (bottom - top));
    }

    // The share of a square's pixels that are neither the card nor the icon's frame: the icon's own picture.
    private static double PictureShare(Screenshot image, int centreX, int centreY, int half)
    {
        var picture = 0;
        for (var y = centreY - half; y < centreY + half; y++)
        {
            for (var x = centreX - half; x < centreX + half; x++)
            {
                var p = Pixel(image, x, y);
                if (!Near(p, Card) && !Near(p, Frame))
                    picture++;
            }
        }

        return picture / (4.0 * half * half);
    }

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance = 24) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    private static (int R, int G, int B) Pixel(Screenshot image, int x, int y)
    {
        var i = ((y * image.Width) + x) * 3;
        return (image.Rgb[i], image.Rgb[i + 1], image.Rgb[i + 2]);
    }

    private static void AssertAway((int R, int G, int B) actual, (int R, int G, int B) colour) =>
        Assert.False(Near(actual, colour), $"pixel {actual} is still {colour}: nothing was drawn there");
}
