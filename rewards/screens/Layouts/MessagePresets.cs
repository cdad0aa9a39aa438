/*
 * Builds the list that pairs each message preset with its look. All assembles the entries, while
 * Regular, Success and Info each fix one MessageType and the fields that go with it, so an entry
 * names only what differs. The e-mail entry is written out in full because no helper sets an input
 * field or the mail icon. No body text is set here.
 */
namespace Orvix.UI;

/// <summary>The designer's table of message presets: layout, icon, title, and which fields and buttons each shows.</summary>
internal static class MessagePresets
{
    /// <summary>
    /// Makes a new list of new PresetMessage objects on each call, so changing a returned entry
    /// does not alter the next call's result. Each preset type appears once; keep it so when adding
    /// one.
    /// </summary>
    public static List<PresetMessage> All() =>
    [
        Regular(PresetMessageTypes.INSUFFICIENT_FUNDS, "Not enough ZORL", "OK", IconKind.Alert),
        Regular(PresetMessageTypes.INSUFFICIENT_FUNDS_DEPOSIT, "Make a deposit", "DEPOSIT", IconKind.Gem),
        Regular(PresetMessageTypes.CONFIRM_INSTANT_PRIZE, "Confirm purchase", "BUY", IconKind.Gem, email: true),
        new PresetMessage
        {
            messageType = PresetMessageTypes.EMAIL_CHANGE, type = MessageType.REGULAR, image = IconArt.Mail, title = "Your e-mail",
            showInputField = true, showButton = true, buttonText = "SAVE", showDismissButton = true,
        },
        Regular(PresetMessageTypes.CONFIRM_DRAW, "Enter the raffle", "ENTER", IconKind.Gem, email: true),
        Success(PresetMessageTypes.SUCCESS, "Success!", "GREAT!"),
        Info(PresetMessageTypes.OFFERWALL_INFO, "How to earn", "START"),
        Info(PresetMessageTypes.OFFERWALL_INFO_DISMISS, "How to earn", "GOT IT"),
        Regular(PresetMessageTypes.GENERIC_CONFIRM, "Are you sure?", "CONFIRM", IconKind.Gem),
        Regular(PresetMessageTypes.PLAY_GAMES_LOGIN, "Sign in", "SIGN IN", IconKind.Lock),
        Success(PresetMessageTypes.PLAY_GAMES_LOGIN_SUCCESS, "Account linked!", "AWESOME"),
        Regular(PresetMessageTypes.ERROR, "Oops!", "OK", IconKind.Alert),
    ];

    private enum IconKind
    {
        Gem,
        Alert,
        Lock,
    }

    /// <summary>
    /// Gem is the fallback arm of the icon switch, so an IconKind added without its own arm would
    /// show the gem.
    /// </summary>
    private static PresetMessage Regular(PresetMessageTypes preset, string title, string button, IconKind icon, bool email = false) => new()
    {
        messageType = preset,
        type = MessageType.REGULAR,
        image = icon switch { IconKind.Alert => IconArt.Alert, IconKind.Lock => IconArt.Lock, _ => IconArt.Gem },
        title = title,
        showEmailButton = email,
        showButton = true,
        buttonText = button,
        showDismissButton = true,
    };

    /// <summary>
    /// Leaves showDismissButton unset, so it keeps the default of PresetMessage.
    /// </summary>
    private static PresetMessage Success(PresetMessageTypes preset, string title, string button) => new()
    {
        messageType = preset, type = MessageType.SUCCESS, image = IconArt.Check, title = title, showButton = true, buttonText = button,
    };

    /// <summary>
    /// The one helper that sets no image, so that field keeps its default.
    /// </summary>
    private static PresetMessage Info(PresetMessageTypes preset, string title, string button) => new()
    {
        messageType = preset, type = MessageType.INFO, title = title, showButton = true, buttonText = button, showDismissButton = true,
    };
}
