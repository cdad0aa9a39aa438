/*
 * Checks how an offer's instructions and disclaimer become rich text, and how the offer dialog
 * loads its icon. The text tests need no screens: they build an OfferInfoString and run its output
 * through RichTextParser, so they judge the visible letters and styles and not the markup. The
 * dialog tests build the screens and, for the icon, replace the HTTP client with one that answers
 * from a table.
 */
using System.Net;
using Capeline.Engine;
using Capeline.Engine.UI;
using Orvix.Tests.Images;
using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens;

public sealed class OfferMessageTests : ScreensTest
{
    [Fact]
    public void Instructions_become_list_lines_and_an_asterisk_starts_an_italic_line()
    {
        var text = new OfferInfoString(new EarnItem { instructions = "Install,Reach level 5*Within 7 days", disclaimer = "New players only" }, "", null);
        var runs = RichTextParser.Parse(text.DescriptionText);
        var plain = string.Concat(runs.Select(r => r.Text));
        // The comma and the asterisk each start a new line, and all of them carry a dash:
        // "Install", "Reach level 5" and the italic "Within 7 days" make three.
        Assert.Equal(3, plain.Split('\n').Count(line => line.TrimStart().StartsWith('-')));
        Assert.Equal(FontStyle.Italic, runs.Last().Style);
        Assert.EndsWith("Within 7 days", plain, StringComparison.Ordinal);
        Assert.Equal(Color.FromBytes(0xFF, 0x50, 0x1E), RichTextParser.Parse(text.DisclaimerText)[0].Color);
    }

    [Fact]
    public void An_offers_own_tags_show_as_typed()
    {
        // Tags typed into an offer have to come out as letters. The unclosed "<b>" would otherwise
        // turn the rest of the disclaimer bold.
        var text = new OfferInfoString(new EarnItem { instructions = "<size=300>Huge</size>", disclaimer = "<b>x" }, "", null);
        Assert.Contains("<size=300>Huge</size>", string.Concat(RichTextParser.Parse(text.DescriptionText).Select(r => r.Text)), StringComparison.Ordinal);
        Assert.All(RichTextParser.Parse(text.DisclaimerText), r => Assert.Equal(FontStyle.Normal, r.Style));
    }

    [Fact]
    public void The_offer_dialog_keeps_the_default_icon_until_a_picture_arrives()
    {
        var pictures = new StubPictures();
        // Only offer.png has an answer in the table; missing.png has none, which makes the first
        // picture fail.
        pictures.Answers["http://127.0.0.1:9/offer.png"] = (HttpStatusCode.OK, GifFixture.Png());
        OrvixHttp.Client = new HttpClient(pictures);
        BuildScreens();
        var fallback = UiTexture.Solid(4, 4, Color.White);
        var layout = OrvixUIMessage.instance!.messageSetups.Single(s => s.type == MessageType.INFO);

        Main(() => OrvixUIMessage.ShowMessage(PresetMessageTypes.OFFERWALL_INFO, new OfferInfoString(new EarnItem { instructions = "Play" }, "http://127.0.0.1:9/missing.png", fallback), null));
        RunSeconds(0.5);
        // The comparison is by object, so it proves the failed load left the given fallback in
        // place. The other icon is hidden so that the two do not lie on top of each other.
        Assert.Same(fallback, layout.rawIcon!.Texture);
        Assert.False(layout.icon!.EngineObject.ActiveSelf);

        Main(() => OrvixUIMessage.ShowMessage(PresetMessageTypes.OFFERWALL_INFO, new OfferInfoString(new EarnItem { instructions = "Play" }, "http://127.0.0.1:9/offer.png", fallback), null));
        WaitFor(() => !ReferenceEquals(layout.rawIcon.Texture, fallback), "the offer's icon");
        // The fallback is four pixels wide and the fixture one, so a width of 1 shows that the
        // downloaded picture is the one on screen.
        Assert.Equal(1, layout.rawIcon.Texture!.Width);
    }

    [Fact]
    public void An_offer_preset_with_another_text_is_refused()
    {
        BuildScreens();
        // This preset needs the offer's own text type. Any mismatch is reported in a log line
        // naming that type, and no exception reaches the caller.
        Main(() => OrvixUIMessage.ShowMessage(PresetMessageTypes.OFFERWALL_INFO, new PlayGamesLoginString(), null));
        Assert.Contains(Log, l => l.Message.Contains(nameof(OfferInfoString), StringComparison.Ordinal));
    }
}
