/*
 * Presents one deal and leads the player from a click to its tracking address. Refresh stores the
 * deal, fills the row and rewires both buttons. The open button checks sign-in and completion
 * before ShowInfo; the info button goes there directly. Confirming the instructions dialog runs
 * Launch.
 */
using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>One offer-wall deal: its icon, title and reward, the offer's instructions and the launch of its tracking address.</summary>
public sealed class OrvixUiEarnItem : Component
{
    public Label? title;
    public Button? infoButton;
    public Button? openButton;
    public RawImage? icon;
    public Label? cost;
    public EngineObject? incompleteSetup;
    public EngineObject? completedSetup;
    public UiTexture? defaultIcon;
    public EarnItem? currentItem;

    public void Refresh(EarnItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // LoadIcon reads currentItem, so it must be set first.
        currentItem = item;
        LoadIcon();
        if (title is not null)
        {
            // With rich text off, markup in the description is shown as plain characters.
            title.RichText = false;
            title.Text = item.description;
        }

        if (cost is not null)
            cost.Text = string.Format(CultureInfo.InvariantCulture, "Reward: {0}", item.amount);
        incompleteSetup?.SetActive(!item.completed);
        completedSetup?.SetActive(item.completed);
        openButton?.OnClick.RemoveAllListeners();
        openButton?.OnClick.AddListener(OnClickOpen);
        infoButton?.OnClick.RemoveAllListeners();
        infoButton?.OnClick.AddListener(ShowInfo);
    }

    public void OnClickOpen()
    {
        if (!PlayerAPI.hasOrvixID)
        {
            OrvixUIMessage.ShowMessage(PresetMessageTypes.PLAY_GAMES_LOGIN, new PlayGamesLoginString(), PlayerAPI.ShowUserAuth);
            return;
        }

        // A completed deal does not react to the open button.
        if (currentItem is { completed: false })
            ShowInfo();
    }

    public void ShowInfo()
    {
        // The local keeps the dialog and its launch on the same deal, even if the row is refreshed
        // while the dialog is open.
        if (currentItem is not { } deal)
            return;
        OrvixUIMessage.ShowMessage(PresetMessageTypes.OFFERWALL_INFO, new OfferInfoString(deal, deal.icon, defaultIcon), () => Launch(deal));
    }

    protected override void OnEnable()
    {
        // The row may be enabled before Refresh has given it a deal.
        if (currentItem is not null)
            LoadIcon();
    }

    private static void Launch(EarnItem deal)
    {
        OrvixUIMessage.instance?.Hide(false);
        LinkOpener.Open(deal.trackingUrl);
        AnalyticsManager.TrackEvent("User_Started_Offerwall", new Dictionary<string, object>
        {
            ["type"] = deal.name ?? "",
            ["reward"] = deal.amount.ToString(CultureInfo.InvariantCulture),
        });
    }

    private void LoadIcon()
    {
        // The default goes in first, so a refreshed row does not keep the previous deal's picture
        // during the download, and a deal without an icon address stays on the default.
        if (icon is not null)
            icon.Texture = defaultIcon;
        if (currentItem is not { icon.Length: > 0 } deal || icon is null)
            return;
        PictureDownloads.ShowOn(deal.icon, icon, _ => IsAlive);
    }
}
