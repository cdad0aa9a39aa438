/*
 * Draws one avatar in one of three looks: owned, selected or unselected. Ownership comes from the
 * AvatarGetUser record this item listens to, the worn avatar from AvatarGetCurrent, and the
 * selection from a static event that all started items share. Each change runs the whole Refresh
 * again. Buying and equipping send a request and then reload records, so the new look follows from
 * the data and is not set directly.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>One avatar of the shop: its picture and price, whether the player owns or wears it, and its buy and equip.</summary>
public sealed class UIAvatarItem : ServerDataListener<AvatarGetUser>
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UIAvatarItem), ProcessLayer.RewardsScreens, ResetForTests);

    public const string CurrentText = "Current";
    public const string EquipText = "Equip";

    public static event Action<UIAvatarItem>? onSelectedItem;

    public AvatarItem? currentdata;
    /// <summary>
    /// Each item keeps its own reference to the last item announced and compares it with itself to
    /// find out whether it is selected.
    /// </summary>
    public UIAvatarItem? currentSelected;
    public readonly List<Label> prices = [];
    public readonly List<RawImage> icon = [];
    public EngineObject? unselectedSetup;
    public EngineObject? selectedSetup;
    public EngineObject? ownedSetup;
    public EngineObject? equipBanner;
    public EngineObject? loading;
    public Shadow? shadow;
    public Color unselectedShadow = OrvixStyle.Grey;
    public Color selectedShadow = OrvixStyle.Gold;
    public Color ownedShadow = OrvixStyle.Green;
    /// <summary>
    /// Raised with true after a purchase and false after a refusal, but not if the item was
    /// destroyed during the request.
    /// </summary>
    public readonly UiEvent<bool> onBought = new();
    public Button? selectButton;
    public Button? buyButton;
    public Button? equipButton;
    public Label? equipText;

    /// <summary>
    /// Null is ignored because OnRefresh can arrive before an avatar has been assigned.
    /// </summary>
    public void Refresh(AvatarItem? avatar)
    {
        if (avatar is null)
            return;
        loading?.SetActive(true);
        // Pictures stay hidden behind the loading sign until the download at the end switches them
        // on.
        foreach (var image in icon)
            image.EngineObject.SetActive(false);
        currentdata = avatar;
        // Until the ownership record has arrived, the avatar counts as not owned.
        var owned = Data?.list.Exists(a => a.id == avatar.id) ?? false;
        if (owned)
        {
            unselectedSetup?.SetActive(false);
            selectedSetup?.SetActive(false);
            ownedSetup?.SetActive(true);
            Shade(ownedShadow);
            var equipped = UserDataManager.GetCurrentData<AvatarGetCurrent>()?.id == avatar.id;
            // The banner invites the player to equip, so it shows only on an owned avatar that is
            // not being worn.
            equipBanner?.SetActive(!equipped);
            if (equipText is not null)
                equipText.Text = equipped ? CurrentText : EquipText;
        }
        else
        {
            ownedSetup?.SetActive(false);
            var selected = ReferenceEquals(currentSelected, this);
            selectedSetup?.SetActive(selected);
            unselectedSetup?.SetActive(!selected);
            Shade(selected ? selectedShadow : unselectedShadow);
        }

        // A balance equal to the price is enough. A missing User record counts as 0, which leaves
        // only avatars priced at 0 buyable.
        if (buyButton is not null)
            buyButton.Interactable = (UserDataManager.GetCurrentData<User>()?.balance ?? 0) >= avatar.price;
        foreach (var label in prices)
            label.Text = avatar.price.ToString(CultureInfo.InvariantCulture);
        // An animated avatar plays its frames: a GIF has no still texture to show.
        PictureDownloads.ShowOn(avatar.imageUrl, icon, _ => IsAlive, _ => loading?.SetActive(false), switchOn: true);
    }

    public override void OnRefresh(AvatarGetUser data) => Refresh(currentdata);

    /// <summary>
    /// Runs on every subscribed item, so the one selected before loses its look in the same round.
    /// </summary>
    public void OnSelectedItem(UIAvatarItem item)
    {
        currentSelected = item;
        Refresh(currentdata);
    }

    public void OnClickSelect()
    {
        EngineConsole.Log("item selected");
        onSelectedItem?.Invoke(this);
    }

    public void OnClickBuy()
    {
        if (currentdata is null)
            return;
        if (PlayerAPI.hasOrvixID)
            OrvixUIMessage.ShowMessage(PresetMessageTypes.GENERIC_CONFIRM, new AvatarBuyString(currentdata), () => OnBought().Forget());
        else
            OrvixUIMessage.ShowMessage(PresetMessageTypes.PLAY_GAMES_LOGIN, new PlayGamesLoginString(), PlayerAPI.ShowUserAuth);
    }

    public async Task OnBought()
    {
        if (currentdata is not { } avatar)
            return;
        OrvixUIMessage.ShowLoading();
        // Disabled for the length of the request, so that a second click cannot buy the avatar
        // again.
        if (buyButton is not null)
            buyButton.Interactable = false;
        var answer = await RequestHandler.DoPost("avatars/buy", new JsonObject { ["avatarId"] = avatar.id, ["gameId"] = OrvixSettings._GameID }, 30, true);
        // The list may have destroyed this item during the wait; its event and button are then
        // left alone.
        if (!IsAlive)
            return;
        if (!answer.success)
        {
            // Nothing else closes the loading dialog after a refused purchase, and the player may try again.
            onBought.Invoke(false);
            OrvixUIMessage.HideNow();
            if (buyButton is not null)
                buyButton.Interactable = true;
            return;
        }

        onBought.Invoke(true);
        AnalyticsManager.TrackEvent("User_Bought_Avatar", new Dictionary<string, object> { ["type"] = avatar.name ?? "" });
        UserDataManager.RefreshData<User>(0, null, null, true);
        // A new AvatarGet makes UIAvatarList destroy and rebuild its items, so the success
        // dialog's callback uses only OrvixUIMessage and nothing of this item.
        UserDataManager.RefreshData<AvatarGet>(0, null, null, true);
        UserDataManager.RefreshData<AvatarGetUser>(0, null, null, true);
        OrvixUIMessage.ShowMessage(PresetMessageTypes.SUCCESS, new AvatarConfirmedString(), () => OrvixUIMessage.instance?.Hide(false));
    }

    public async Task OnClickEquip()
    {
        if (currentdata is not { } avatar)
            return;
        await RequestHandler.DoPost("avatars/select/" + Uri.EscapeDataString(avatar.id), new JsonObject(), 2, true);
        // Items do not listen to AvatarGetCurrent, so the callback raises the selection event
        // instead. Every item then redraws: the avatar worn before goes from "Current" back to
        // "Equip", and the new one the other way.
        UserDataManager.RefreshData<AvatarGetCurrent>(0, (_, _) =>
        {
            if (IsAlive)
                onSelectedItem?.Invoke(this);
        }, null, true);
    }

    internal static void ResetForTests() => onSelectedItem = null;

    protected override void Start()
    {
        buyButton?.OnClick.AddListener(OnClickBuy);
        selectButton?.OnClick.AddListener(OnClickSelect);
        equipButton?.OnClick.AddListener(() => OnClickEquip().Forget());
        onSelectedItem += OnSelectedItem;
    }

    /// <summary>
    /// Removing the handler is harmless if Start never ran, since taking away an absent handler
    /// does nothing.
    /// </summary>
    protected override void OnDestroy() => onSelectedItem -= OnSelectedItem;

    private void Shade(Color color)
    {
        if (shadow is not null)
            shadow.EffectColor = color;
    }
}
