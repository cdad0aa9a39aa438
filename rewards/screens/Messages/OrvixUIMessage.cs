/*
 * Runs the message screen behind static calls that act on the instance set in Awake. ShowMessage
 * finds the preset by its kind and the layout by the preset's type, lets that MessageSetup fill
 * itself and shows the screen, while ShowLoading puts up the wheel instead of a layout. The e-mail
 * entry borrows the layout it was opened from; SubmitEmail posts the address, then returns to the
 * remembered message or shows an error.
 */
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Orvix.UI;

/// <summary>
/// The platform's one modal message screen: a caller names a preset and hands over the message's texts and the
/// main button's callback; a new message replaces the one on screen. Also the loading wheel and the e-mail entry.
/// </summary>
public sealed class OrvixUIMessage : BaseUIScreen
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixUIMessage), ProcessLayer.RewardsScreens, ResetForTests);

    public const string NoScreenText = "Tried to show message but there does not seem to be a message object in the scene...";

    public static OrvixUIMessage? instance;

    public readonly List<PresetMessage> presetMessages = [];
    /// <summary>
    /// Must be filled before Awake, which wires the layouts it finds here; on one added later, the
    /// e-mail and dismiss buttons would do nothing.
    /// </summary>
    public readonly List<MessageSetup> messageSetups = [];
    public EngineObject? loadingWheel;

    public static void ShowMessage(PresetMessageTypes preset, MessageString message, Action? callback)
    {
        if (!Exists(out var screen))
            return;
        // Taken down before the lookups, so a missing preset or layout does not leave the wheel
        // turning.
        screen.loadingWheel?.SetActive(false);
        if (screen.Find(preset) is not { } found)
        {
            EngineConsole.LogError("Preset message: " + preset + " not found!");
            return;
        }

        // Refresh switches on just its own layout, so one left over from a message of another type
        // has to go first.
        foreach (var setup in screen.messageSetups)
            setup.parent?.SetActive(false);
        if (screen.messageSetups.Find(s => s.type == found.type) is not { } layout)
        {
            EngineConsole.LogError("Message layout: " + found.type + " not found!");
            return;
        }

        layout.Refresh(found, message, callback);
        screen.Show(false);
    }

    public static void ShowLoading()
    {
        if (!Exists(out var screen))
            return;
        foreach (var setup in screen.messageSetups)
        {
            setup.parent?.SetActive(false);
            setup.dismissButton?.EngineObject.SetActive(false);
        }

        screen.loadingWheel?.SetActive(true);
        screen.Show(false);
    }

    /// <summary>Hides the dialog at once (the main buttons of most messages end with this).</summary>
    public static void HideNow()
    {
        // Stays silent when there is no screen, whereas Exists logs an error.
        if (instance is not null && Alive(instance))
            instance.Hide(true);
    }

    public override void ShowAnim() => PlayShowState();

    public override void HideAnim() => PlayHideState();

    internal static void ResetForTests() => instance = null;

    protected override void Awake()
    {
        instance = this;
        foreach (var setup in messageSetups)
        {
            setup.openEmailEntry = OpenEmailEntry;
            setup.hideScreen = () => Hide(true);
        }

        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private static bool Exists(out OrvixUIMessage screen)
    {
        // The value may be null despite its type, so callers use it only when the result is true.
        screen = instance!;
        if (instance is not null && Alive(instance))
            return true;
        EngineConsole.LogError(NoScreenText);
        return false;
    }

    private PresetMessage? Find(PresetMessageTypes preset) => presetMessages.Find(p => p.messageType == preset);

    private void OpenEmailEntry(MessageSetup setup)
    {
        if (Find(PresetMessageTypes.EMAIL_CHANGE) is not { } entry)
        {
            EngineConsole.LogError("Preset message: " + PresetMessageTypes.EMAIL_CHANGE + " not found!");
            return;
        }

        // Calls Refresh directly rather than ShowMessage, so the entry stays in this layout
        // whatever type its preset names.
        setup.Refresh(entry, new EmailChangeString(), () => SubmitEmail(setup));
    }

    private void SubmitEmail(MessageSetup setup)
    {
        var email = setup.inputField?.Text ?? "";
        ShowLoading();
        UserDataManager.Post(new LinkEmail_Post(email), (success, answer) =>
        {
            // The answer can arrive after the screen was destroyed.
            if (!Alive(this))
                return;
            // Copied to locals because the error may be shown in this same layout, where Refresh
            // would overwrite the last fields with the error itself and its button would lead back
            // to nothing else.
            var back = setup.lastPreset;
            var backMessage = setup.lastMessageString;
            var backCallback = setup.lastCallback;
            if (success && back is not null && backMessage is not null)
            {
                // Passes through Refresh again, which checks anew whether an address is known.
                ShowMessage(back.messageType, backMessage, backCallback);
                return;
            }

            // The wheel comes down, and the error's button leads back to the message the entry was opened from.
            ShowMessage(PresetMessageTypes.ERROR, new ErrorString(answer), () =>
            {
                if (back is not null && backMessage is not null)
                    ShowMessage(back.messageType, backMessage, backCallback);
                else
                    Hide(true);
            });
        }, true);
    }
}
