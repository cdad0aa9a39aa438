/*
 * Shows one shop card and carries out its purchase, deposit or raffle entry. Either Refresh
 * overload stores its record and passes plain values to Setup, which picks the visible buttons
 * from the balance; the overload then attaches the click handlers. A click asks for sign-in or
 * opens a confirmation dialog, and only confirming it starts the matching async request. After a
 * success the affected records are requested again, and a new User record redraws the card through
 * OnRefresh.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>One prize of the reward shop (an instant prize or a raffle); its buttons follow the player's balance.</summary>
public sealed class OrvixUIShopItem : ServerDataListener<User>
{
    public const int RequestRateLimit = 20;

    public RawImage? icon;
    public Label? productName;
    public Label? productNameRaffle;
    public readonly List<Label> price = [];
    public Slider? depositedSlider;
    public Button? buyButton;
    public Button? depositButton;
    public Button? buyRaffleButton;
    public EngineObject? unaffordableRaffle;
    public Label? depositedText;
    public EngineObject? buttonLayout;
    public EngineObject? raffleLayout;
    public EngineObject? raffleLabel;
    public EngineObject? outOfStockOverlay;
    public EngineObject? effects;
    public EngineObject? starburst;

    public ShopProductData? currentData;
    public RewardData? currentRaffleData;

    /// <summary>
    /// Counts as 0 while no User record is loaded.
    /// </summary>
    private static double Balance => UserDataManager.GetCurrentData<User>()?.balance ?? 0;

    /// <summary>
    /// A changed balance can turn a deposit button into a buy button or back, so the stored record
    /// is run through Refresh again.
    /// </summary>
    public override void OnRefresh(User data)
    {
        if (currentData is not null)
            Refresh(currentData);
        if (currentRaffleData is not null)
            Refresh(currentRaffleData);
    }

    public void Refresh(ShopProductData? product)
    {
        // Stored before the checks, so that a card filled before the User record arrives is drawn
        // later by OnRefresh.
        currentData = product;
        if (product is null || !UserDataManager.HasData<User>() || !IsAlive)
            return;
        if (icon is not null)
            ServerDataBaseClass.AssignTextureToRawImage(product.secondaryImageUrl, icon);
        // The price is rounded down, so 99.9 is shown and compared as 99. A product with no
        // vouchers left counts as out of stock.
        Setup(product.name, Math.Floor((float)product.newPrice), product.vouchers.Count == 0, (float)(product.discount / 100), false);
        // Removing the old handlers first keeps repeated refreshes from stacking them, which would
        // open the dialog several times per click. Setup must already have run, because the buy
        // handler is attached only if Setup left that button active.
        buyButton?.OnClick.RemoveAllListeners();
        if (buyButton is { EngineObject.ActiveSelf: true })
            buyButton.OnClick.AddListener(OnClickBuy);
        depositButton?.OnClick.RemoveAllListeners();
        depositButton?.OnClick.AddListener(OnClickDeposit);
    }

    public void Refresh(RewardData? raffle)
    {
        currentRaffleData = raffle;
        if (raffle is null || !UserDataManager.HasData<User>() || !IsAlive)
            return;
        if (icon is not null)
            raffle.Assign_SecondaryImage(icon);
        Setup(raffle.product?.name ?? "", raffle.price, false, 0f, true);
        // Raffles have no deposit step, so this handler is removed and not attached again.
        depositButton?.OnClick.RemoveAllListeners();
        buyRaffleButton?.OnClick.RemoveAllListeners();
        if (buyRaffleButton is { EngineObject.ActiveSelf: true })
            buyRaffleButton.OnClick.AddListener(OnClickBuy);
    }

    /// <summary>
    /// Shared by both kinds of card. Four button states exclude one another: with a balance of 50
    /// and a price of 80 a product shows the deposit group and a raffle its unaffordable look; from
    /// a balance of 80 on, each shows its own buy button.
    /// </summary>
    public void Setup(string productName, double price, bool unavailable, float depositDT, bool isRaffle)
    {
        var affordable = Balance >= price;
        if (this.productName is not null)
            this.productName.Text = isRaffle ? "" : productName;
        if (productNameRaffle is not null)
            productNameRaffle.Text = isRaffle ? productName : "";
        foreach (var label in this.price)
            label.Text = price.ToString(CultureInfo.InvariantCulture);
        // The button's parent is switched, not the button itself, so whatever else sits in that
        // group disappears with it.
        depositButton?.Transform.Parent?.EngineObject.SetActive(!isRaffle && !affordable);
        buyButton?.EngineObject.SetActive(!isRaffle && affordable);
        unaffordableRaffle?.SetActive(isRaffle && !affordable);
        buyRaffleButton?.EngineObject.SetActive(isRaffle && affordable);
        if (depositedSlider is not null)
        {
            depositedSlider.EngineObject.SetActive(!isRaffle);
            depositedSlider.Value = depositDT;
        }

        // depositDT is a fraction from 0 to 1 for the text: 0.25 becomes "25% Deposited", with
        // part percents dropped.
        if (depositedText is not null)
            depositedText.Text = Math.Floor(depositDT * 100f).ToString(CultureInfo.InvariantCulture) + "% Deposited";
        buttonLayout?.SetActive(!unavailable);
        effects?.SetActive(!unavailable);
        starburst?.SetActive(!unavailable);
        raffleLayout?.SetActive(isRaffle && !unavailable);
        raffleLabel?.SetActive(isRaffle);
        outOfStockOverlay?.SetActive(unavailable);
    }

    public void OnClickBuy()
    {
        if (!PlayerAPI.hasOrvixID)
        {
            SignIn();
            return;
        }

        // The product is checked first, so a raffle is offered only on a card that holds no
        // product.
        if (currentData is { } product)
            OrvixUIMessage.ShowMessage(PresetMessageTypes.CONFIRM_INSTANT_PRIZE, new InstantPrizeString(product), () => OnBought().Forget());
        else if (currentRaffleData is { } raffle)
            OrvixUIMessage.ShowMessage(PresetMessageTypes.CONFIRM_DRAW, new RaffleDrawString(raffle), () => OnEnterRaffle().Forget());
    }

    public void OnClickDeposit()
    {
        if (!PlayerAPI.hasOrvixID)
        {
            SignIn();
            return;
        }

        // A balance of 0 still opens the dialog; only a negative one is turned away.
        if (Balance < 0 || currentData is not { } product)
            return;
        OrvixUIMessage.ShowMessage(PresetMessageTypes.INSUFFICIENT_FUNDS_DEPOSIT, new InstantPrizeDeposit(product, Balance), () => OnMadeDeposit().Forget());
    }

    /// <summary>
    /// Keeps the product in a local, so the request, the analytics and the dialog concern the same
    /// prize even if the card is given another record while waiting.
    /// </summary>
    public async Task OnBought()
    {
        if (currentData is not { } product)
            return;
        // Both outcomes replace this loading dialog: Succeeded shows the error, and the last line
        // shows the confirmation.
        OrvixUIMessage.ShowLoading();
        // Escaping keeps the id within one path segment; "a/b" is sent as "a%2Fb".
        var answer = await RequestHandler.DoPost("shop/buy/" + Uri.EscapeDataString(product.id), new JsonObject { ["id"] = product.id }, RequestRateLimit, true);
        if (!Succeeded(answer))
            return;
        AnalyticsManager.TrackEvent("User_Bought_Voucher", new Dictionary<string, object>
        {
            ["type"] = product.name ?? "",
            ["cost"] = product.originalPrice.ToString(CultureInfo.InvariantCulture),
            ["deposited"] = product.discount.ToString(CultureInfo.InvariantCulture),
        });
        UserDataManager.RefreshData<ShopDataList>(0, null, null, true);
        UserDataManager.RefreshData<User>(0, null, null, true);
        OrvixUIMessage.ShowMessage(PresetMessageTypes.SUCCESS, new PrizeConfirmedString(), OrvixUIMessage.HideNow);
    }

    // The prompt names the account's own address when no prize address is set, but the platform takes entries only
    // from a player with a prize address: the account's address becomes it first, as "CHANGE E-MAIL" with it would.
    private async Task<bool> PrizeAddressSet()
    {
        // The pattern needs a user with an empty, non-null prize address and a non-empty account
        // address. Anything else returns true without a request.
        if (PlayerAPI.currentUser is not { primaryEmail.Length: 0, email.Length: > 0 } user)
            return true;
        var linked = await RequestHandler.DoPost("linking/email", new JsonObject { ["email"] = user.email }, RequestRateLimit, true);
        if (!Succeeded(linked))
            return false;
        // Updating the local user as well lets the next raffle entry skip the linking request.
        user.primaryEmail = user.email;
        return true;
    }

    public async Task OnEnterRaffle()
    {
        if (currentRaffleData is not { } raffle)
            return;
        OrvixUIMessage.ShowLoading();
        // On false, Succeeded has already shown the error, so there is nothing left to report.
        if (!await PrizeAddressSet())
            return;
        var answer = await RequestHandler.DoPost("userRewards", new JsonObject { ["rewardId"] = raffle.id, ["gameId"] = OrvixSettings._GameID }, RequestRateLimit, true);
        if (!Succeeded(answer))
            return;
        AnalyticsManager.TrackEvent("User_Bought_Voucher", new Dictionary<string, object>
        {
            ["type"] = raffle.product?.name ?? "",
            ["cost"] = raffle.price.ToString(CultureInfo.InvariantCulture),
        });
        UserDataManager.RefreshData<RewardDataList>(0, null, null, true);
        UserDataManager.RefreshData<User>(0, null, null, true);
        OrvixUIMessage.ShowMessage(PresetMessageTypes.SUCCESS, new RaffleConfirmedString(), OrvixUIMessage.HideNow);
    }

    /// <summary>
    /// Sends no amount: the path names the product and the body is empty. Shop and user records are
    /// then reloaded to bring in the new deposit and balance.
    /// </summary>
    public async Task OnMadeDeposit()
    {
        if (currentData is not { } product)
            return;
        OrvixUIMessage.ShowLoading();
        var answer = await RequestHandler.DoPost("shop/deposit/" + Uri.EscapeDataString(product.id), new JsonObject(), RequestRateLimit, true);
        if (!Succeeded(answer))
            return;
        UserDataManager.RefreshData<ShopDataList>(0, null, null, true);
        UserDataManager.RefreshData<User>(0, null, null, true);
        OrvixUIMessage.ShowMessage(PresetMessageTypes.SUCCESS, new DepositConfirmedString(product), OrvixUIMessage.HideNow);
    }

    private static void SignIn() =>
        OrvixUIMessage.ShowMessage(PresetMessageTypes.PLAY_GAMES_LOGIN, new PlayGamesLoginString(), PlayerAPI.ShowUserAuth);

    /// <summary>
    /// Reports the failure itself, so callers only need to return on false.
    /// </summary>
    private static bool Succeeded(WebResponse answer)
    {
        if (answer.success)
            return true;
        OrvixUIMessage.ShowMessage(PresetMessageTypes.ERROR, new ErrorString(answer.response), OrvixUIMessage.HideNow);
        return false;
    }
}
