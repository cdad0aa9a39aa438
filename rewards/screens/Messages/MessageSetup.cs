/*
 * Fills one layout of the message screen from a preset, a MessageString and a callback.
 * OrvixUIMessage wires openEmailEntry and hideScreen, then calls Refresh for each message, which
 * retires the previous message, rebinds the buttons, writes the texts and picks the icon. The
 * shown field identifies the message that is up, and late answers are compared with it before they
 * touch the layout.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Orvix.UI;

/// <summary>One layout of the message screen (designer data) and the last message it showed.</summary>
public sealed class MessageSetup
{
    public const string SetEmailText = "SET EMAIL";

    public MessageType type;
    public EngineObject? parent;
    public Image? icon;
    public RawImage? rawIcon;
    public Label? title;
    public Label? description;
    public Label? buttonText;
    public Label? disclaimer;
    public Button? changeEmailButton;
    public InputField? inputField;
    public Button? button;
    public Button? dismissButton;

    public PresetMessage? lastPreset;
    public MessageString? lastMessageString;
    public Action? lastCallback;

    /// <summary>
    /// Includes the e-mail entry, unlike lastMessageString, which keeps the message underneath it.
    /// </summary>
    private MessageString? shown;

    /// <summary>Set by the message screen: opens the e-mail entry over this layout.</summary>
    internal Action<MessageSetup>? openEmailEntry;

    /// <summary>Set by the message screen: closes it at once.</summary>
    internal Action? hideScreen;

    public void Refresh(PresetMessage preset, MessageString message, Action? callback)
    {
        // Has to come before the labels are set: an old template could otherwise still write into
        // them, and a message shown a second time would lose its new templates.
        shown?.Discard();
        shown = message;
        // The e-mail entry is not remembered, so these fields still hold the message it was opened
        // from, and SubmitEmail can return to it.
        if (preset.messageType != PresetMessageTypes.EMAIL_CHANGE)
        {
            lastPreset = preset;
            lastMessageString = message;
            lastCallback = callback;
        }

        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(() => callback?.Invoke());
        changeEmailButton?.OnClick.RemoveAllListeners();
        changeEmailButton?.OnClick.AddListener(() => openEmailEntry?.Invoke(this));
        dismissButton?.OnClick.RemoveAllListeners();
        dismissButton?.OnClick.AddListener(() => hideScreen?.Invoke());

        parent?.SetActive(true);
        if (title is not null)
            title.Text = preset.title;
        if (description is not null)
            message.SetDescriptionString(description);
        inputField?.EngineObject.SetActive(preset.showInputField);
        button?.EngineObject.SetActive(preset.showButton);
        if (buttonText is not null)
            buttonText.Text = preset.buttonText;
        if (disclaimer is not null)
        {
            disclaimer.EngineObject.SetActive(true);
            message.SetDisclaimerString(disclaimer);
        }

        dismissButton?.EngineObject.SetActive(preset.showDismissButton);
        changeEmailButton?.EngineObject.SetActive(preset.showEmailButton);

        // Runs after the normal caption and listener are in place, because it replaces both.
        if (preset.showEmailButton && preset.showButton && !HasEmail(PlayerAPI.currentUser))
            AskForEmailFirst(preset, message);

        if (preset.messageType is PresetMessageTypes.OFFERWALL_INFO or PresetMessageTypes.OFFERWALL_INFO_DISMISS)
        {
            if (message is not OfferInfoString offer)
            {
                EngineConsole.LogError("an offer message needs an " + nameof(OfferInfoString));
                return;
            }

            ShowOfferIcon(offer);
        }
        else
        {
            // An earlier offer may have left the downloaded picture's image switched on.
            rawIcon?.EngineObject.SetActive(false);
            if (icon is not null)
            {
                icon.Sprite = preset.image;
                icon.EngineObject.SetActive(preset.image is not null);
            }
        }

        RebuildLayouts();
    }

    private void ShowOfferIcon(OfferInfoString offer)
    {
        icon?.EngineObject.SetActive(false);
        if (rawIcon is null)
            return;
        rawIcon.EngineObject.SetActive(true);
        // Stops any animation left from an earlier offer before the default icon goes in.
        rawIcon.GetComponent<RawImageGIFHelper>()?.Stop();
        rawIcon.Texture = offer.DefaultIcon;
        // The default icon stands in until the picture arrives; the check turns a late picture
        // away once another message has taken the layout.
        PictureDownloads.ShowOn(offer.IconUrl, rawIcon, _ => ReferenceEquals(shown, offer));
    }

    // A message that will mail the player something needs an address first; once one is known the button does its own job again.
    private void AskForEmailFirst(PresetMessage preset, MessageString message)
    {
        if (buttonText is not null)
            buttonText.Text = SetEmailText;
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(() => openEmailEntry?.Invoke(this));
        // The first look comes after 0.1 seconds; each failed one is followed by another a second
        // later.
        WaitForEmail(preset, message, 0.1f);
    }

    // A refresh the request layer turned away (another fetch of the record just ran) is tried again while the message is up.
    private void WaitForEmail(PresetMessage preset, MessageString message, float delay) =>
        UserDataManager.RefreshData<User>(delay, (success, user) =>
        {
            // The answer can come after the message was replaced or hidden. Leaving here keeps it
            // from rewiring another message's button and also ends the retries.
            if (!ReferenceEquals(shown, message) || parent is not { ActiveInHierarchy: true })
                return;
            if (!success)
            {
                WaitForEmail(preset, message, 1f);
                return;
            }

            // A record without an address ends the wait, and the button keeps opening the e-mail
            // entry. Once an address is linked there, the message is shown again through Refresh.
            if (!HasEmail(user))
                return;
            if (buttonText is not null)
                buttonText.Text = preset.buttonText;
            // Copied to a local so that a later Refresh, which overwrites lastCallback, cannot
            // change what this listener runs.
            var callback = lastCallback;
            button?.OnClick.RemoveAllListeners();
            button?.OnClick.AddListener(() => callback?.Invoke());
        }, null, true);

    // The address the platform mails to: the account's own, or the one the player linked.
    private static bool HasEmail(User? user) => !string.IsNullOrEmpty(user?.email) || !string.IsNullOrEmpty(user?.primaryEmail);

    private void RebuildLayouts()
    {
        var parentRect = parent?.GetComponent<RectTransform>();
        // Goes from the labels outwards to the parent, as the outer sizes build on the inner ones.
        LayoutRebuilder.ForceRebuildLayoutImmediate(description?.RectTransform);
        LayoutRebuilder.ForceRebuildLayoutImmediate(disclaimer?.RectTransform);
        LayoutRebuilder.ForceRebuildLayoutImmediate(description?.Transform.Parent?.EngineObject.GetComponent<RectTransform>());
        LayoutRebuilder.ForceRebuildLayoutImmediate(parentRect);
        // A second pass 0.1 seconds later; the layout may have been destroyed by then, hence the
        // check.
        CInvoker.InvokeDelayed(() =>
        {
            if (parentRect is not null && Component.Alive(parentRect))
                LayoutRebuilder.ForceRebuildLayoutImmediate(parentRect);
        }, 0.1f, "");
    }
}
