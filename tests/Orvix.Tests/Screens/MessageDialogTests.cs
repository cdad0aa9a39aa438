/*
 * Checks the message dialog: which layout a preset uses, what its labels say, what its buttons do,
 * and the detour a player without an e-mail takes before buying. Messages are requested through
 * the static ShowMessage, while the result is read from the MessageSetup of the matching type,
 * found by Layout. Several presets share the REGULAR layout, so one layout object shows the
 * purchase, the e-mail entry and the error in turn. The tests tell these apart by title, button
 * text and the remembered message.
 */
using System.Text.Json.Nodes;
using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens;

public sealed class MessageDialogTests : ScreensTest
{
    private static OrvixUIMessage Screen => OrvixUIMessage.instance!;

    /// <summary>
    /// Single also guards the set-up: a type with no layout, or with two, throws here.
    /// </summary>
    private static MessageSetup Layout(MessageType type) => Screen.messageSetups.Single(s => s.type == type);

    [Fact]
    public void A_new_message_replaces_the_one_on_screen_in_its_own_layout()
    {
        BuildScreens();
        // The second message is requested before a frame has passed, so it must replace the first
        // outright, with no wait for it to be dismissed.
        Main(() => OrvixUIMessage.ShowMessage(PresetMessageTypes.ERROR, new ErrorString("first"), null));
        Main(() => OrvixUIMessage.ShowMessage(PresetMessageTypes.PLAY_GAMES_LOGIN_SUCCESS, new PlayGamesSuccessString(), null));
        RunSeconds(0.5);

        Assert.True(Screen.IsShown);
        Assert.False(Layout(MessageType.REGULAR).parent!.ActiveSelf);
        Assert.True(Layout(MessageType.SUCCESS).parent!.ActiveSelf);
        Assert.StartsWith("Account linked!", Layout(MessageType.SUCCESS).description!.Text, StringComparison.Ordinal);
        Assert.Equal("Account linked!", Layout(MessageType.SUCCESS).title!.Text);
        Assert.False(Screen.loadingWheel!.ActiveSelf);

        var called = 0;
        // Going back from SUCCESS to REGULAR checks the switch in the other direction, so a layout
        // left active by the earlier message would show up here.
        Main(() => OrvixUIMessage.ShowMessage(PresetMessageTypes.ERROR, new ErrorString("second"), () => called++));
        Assert.True(Layout(MessageType.REGULAR).parent!.ActiveSelf);
        Assert.False(Layout(MessageType.SUCCESS).parent!.ActiveSelf);
        Assert.Equal("second", Layout(MessageType.REGULAR).description!.Text);
        Click(Layout(MessageType.REGULAR).button);
        Assert.Equal(1, called);
        Click(Layout(MessageType.REGULAR).dismissButton);
        Assert.False(Screen.IsShown);
    }

    [Fact]
    public void A_success_title_reads_clearly_on_its_band()
    {
        BuildScreens();
        Main(() => OrvixUIMessage.ShowMessage(PresetMessageTypes.SUCCESS, new ErrorString("done"), null));
        var layout = Layout(MessageType.SUCCESS);
        var band = layout.parent!.GetComponentsInChildren<Capeline.Engine.UI.Image>().Single(i => i.EngineObject.Name == "Band");

        // Relative luminance contrast of the letters against the band, as for any text on a coloured ground.
        static double Luminance(Capeline.Engine.Color c)
        {
            // Colour values are stored on a curve, so each channel is made linear before
            // weighting: small values by a plain division, the rest by a power of 2.4.
            static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
        }

        // The brighter colour goes on top whichever of the two it is, so the ratio is never below
        // 1. Identical colours give 1, and white on black gives 1.05 / 0.05 = 21.
        var (light, dark) = (Math.Max(Luminance(layout.title!.Color), Luminance(band.Color)), Math.Min(Luminance(layout.title.Color), Luminance(band.Color)));
        Assert.True((light + 0.05) / (dark + 0.05) >= 1.5, "the title's colour hardly differs from its band's");
        // A ratio of 1.5 still lets fairly close colours through, so the outline around the
        // letters is required as well.
        Assert.NotNull(layout.title.GetComponent<Capeline.Engine.UI.Outline>());
    }

    [Fact]
    public void A_preset_missing_from_the_table_is_logged_and_the_screen_keeps_what_it_showed()
    {
        BuildScreens();
        // The loading wheel is turned on first, so that finding it off at the end proves the
        // failed request cleared it and the player is not left waiting.
        Main(OrvixUIMessage.ShowLoading);
        Screen.presetMessages.RemoveAll(p => p.messageType == PresetMessageTypes.GENERIC_CONFIRM);
        Main(() => OrvixUIMessage.ShowMessage(PresetMessageTypes.GENERIC_CONFIRM, new AvatarConfirmedString(), null));
        Assert.Contains(Log, l => l.Message == "Preset message: GENERIC_CONFIRM not found!");
        Assert.False(Screen.loadingWheel!.ActiveSelf);
    }

    [Fact]
    public void Without_a_message_screen_asking_for_one_only_logs()
    {
        // BuildScreens is left out on purpose, so there is no instance. Both calls must log the
        // same text and not throw, which makes two lines.
        Main(() => OrvixUIMessage.ShowMessage(PresetMessageTypes.ERROR, new ErrorString("x"), null));
        Main(OrvixUIMessage.ShowLoading);
        Assert.Equal(2, Log.Count(l => l.Message == OrvixUIMessage.NoScreenText));
    }

    /// <summary>
    /// A missing and an empty message both give the default text. Tags in the server's message must
    /// appear as letters, so that an answer cannot change the look of the dialog.
    /// </summary>
    [Theory]
    [InlineData("{\"message\":\"Not enough gems\"}", "Not enough gems")]
    [InlineData("{}", "An error occured!")]
    [InlineData("{\"message\":\"\"}", "An error occured!")]
    [InlineData("{\"message\":\"<b>å<color=red>x</color>\"}", "<b>å<color=red>x</color>")]
    public void An_error_answer_shows_its_message_as_written_in_both_labels(string answer, string shown)
    {
        BuildScreens();
        Main(() => OrvixUIMessage.ShowMessage(PresetMessageTypes.ERROR, new ErrorString(JsonNode.Parse(answer)), null));
        var layout = Layout(MessageType.REGULAR);
        Assert.Equal(shown, layout.description!.PlainText);
        Assert.Equal(shown, layout.disclaimer!.PlainText);
    }

    [Fact]
    public void The_email_entry_without_a_description_asks_for_a_valid_address()
    {
        BuildScreens();
        Main(() => OrvixUIMessage.ShowMessage(PresetMessageTypes.EMAIL_CHANGE, new EmailChangeString(), null));
        // The message is created without a description, so the default one is used; the input
        // field must be visible as well, since the shared layout can also be shown without it.
        Assert.Equal(EmailChangeString.DefaultDescription, Layout(MessageType.REGULAR).description!.Text);
        Assert.True(Layout(MessageType.REGULAR).inputField!.EngineObject.ActiveSelf);
    }

    [Fact]
    public async Task A_player_without_an_email_sets_one_first_and_returns_to_the_message_that_asked()
    {
        BuildScreens();
        await LogIn();
        // The same object is kept for the whole test, so Assert.Same can prove that the dialog
        // returns to this very message and not to an equal one.
        var message = new PlayGamesLoginString();
        var bought = 0;
        Main(() => OrvixUIMessage.ShowMessage(PresetMessageTypes.CONFIRM_INSTANT_PRIZE, message, () => bought++));
        var layout = Layout(MessageType.REGULAR);
        Assert.Equal(MessageSetup.SetEmailText, layout.buttonText!.Text);
        // A player record may arrive after the login. It has no e-mail either, so the button must
        // not turn into the buying one.
        await RunSettled(1);
        Assert.Equal(MessageSetup.SetEmailText, layout.buttonText.Text);

        // The first press opens the e-mail entry in the same layout and does not buy. The layout
        // still remembers the message that asked, which is how it finds its way back.
        Click(layout.button);
        Assert.Equal("Your e-mail", layout.title!.Text);
        Assert.True(layout.inputField!.EngineObject.ActiveSelf);
        Assert.Same(message, layout.lastMessageString);
        layout.inputField.Text = "ann@example.com";
        // The answer is held back so that the loading wheel can be seen while the link request is
        // under way.
        using (Http.Hold("/linking/email"))
        {
            Click(layout.button);
            Assert.True(Screen.loadingWheel!.ActiveSelf);
        }

        await Until(() => !Screen.loadingWheel.ActiveSelf, "the e-mail link");

        Assert.Equal("Confirm purchase", layout.title.Text);
        Assert.Same(message, layout.lastMessageString);
        // The title returns as soon as the link is done, but the button changes only when a player
        // record with the e-mail has arrived, so it needs a wait of its own.
        await Until(() => layout.buttonText.Text == "BUY", "the user record with the e-mail");
        Click(layout.button);
        // The same button was pressed three times. Only the last press counts as a purchase; the
        // first opened the entry and the second sent the address.
        Assert.Equal(1, bought);
        Assert.Contains(Http.Sent, s => s.Path.EndsWith("/linking/email", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_refused_email_link_shows_the_error_and_its_button_leads_back()
    {
        BuildScreens();
        await LogIn();
        var message = new PlayGamesLoginString();
        Main(() => OrvixUIMessage.ShowMessage(PresetMessageTypes.CONFIRM_DRAW, message, null));
        var layout = Layout(MessageType.REGULAR);
        // Here the entry is reached through the change button, not the main one, and must lead
        // back to the asking message all the same.
        Click(layout.changeEmailButton);
        layout.inputField!.Text = "not an address";
        Click(layout.button);
        await Until(() => !Screen.loadingWheel!.ActiveSelf, "the refused link");

        // The refusal takes over the shared layout, yet lastMessageString survives it, so pressing
        // the button brings back the raffle and not the e-mail entry.
        Assert.Equal("Oops!", layout.title!.Text);
        Assert.Equal(PlatformScreens.GenericError, layout.description!.Text);
        Click(layout.button);
        Assert.Equal("Enter the raffle", layout.title.Text);
        Assert.Same(message, layout.lastMessageString);
    }
}
