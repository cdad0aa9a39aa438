/*
 * Covers the no-ads purchase from the tap on the main screen's button to the stored "ADS_BLOCKED"
 * flag, which hides the button and stops banners and interstitials. The tap goes through
 * EnginePurchasingManager to the fake Store, which records the request and answers when a test
 * calls Report. Whatever the store or prefs should hold at launch is set before Start, which
 * registers the service, builds the screens and fetches remote values.
 */
using Brisken.InAppPurchases;
using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Shell;
using Capeline.Game.Shell.PurchasingManager;
using Capeline.Game.Tests.Shell.Screens;

namespace Capeline.Game.Tests.Shell.Purchasing;

public sealed class NoAdsPurchaseTests : ScreensTest
{
    private const string NoAdsId = "com.kvt.capeline.noads_gp_1";

    private FakePurchasesService Store { get; } = new();

    [Fact]
    public void A_successful_purchase_blocks_banner_and_interstitials_for_good_but_keeps_rewarded_ads()
    {
        Start();
        // All three ad kinds are made ready, so a later "not available" comes from the block and
        // not from a missing ad.
        Ads.Interstitial.IsReady = true;
        Ads.Rewarded.IsReady = true;
        Ads.Banner.IsReady = true;

        Tap(Main.noAdsButton!);
        Assert.Equal([NoAdsId], Store.Requests);
        // The button is locked while the request is open, which prevents a second purchase from a
        // second tap.
        Assert.False(Main.noAdsButton!.Interactable);
        Store.Report(NoAdsId, PurchaseState.Succeeded);

        Assert.Equal(1, Prefs.GetInt("ADS_BLOCKED"));
        Assert.False(Main.noAdsButton.EngineObject.ActiveSelf);
        Assert.Equal(1, Ads.Banner.HideCount);
        Assert.False(SDKManager.Ads.isBannerAvailable());
        Assert.False(SDKManager.Ads.IsInterstitialAvailable("INT_LEVEL_COMPLETE"));
        Assert.True(SDKManager.Ads.IsRewardedVideoAvailable("RV_BONUS_LEVEL_2"));
        // Showing the screen again refreshes its buttons, and the bought one must not come back.
        Main.Show();
        Assert.False(Main.noAdsButton.EngineObject.ActiveSelf);
    }

    /// <summary>
    /// Failed closes the request: the button returns and the later success finds no caller, so the
    /// flag stays 0. Unspecified leaves it open: the button stays locked and the same later success
    /// sets the flag to 1.
    /// </summary>
    [Theory]
    [InlineData(PurchaseState.Failed)]
    [InlineData(PurchaseState.Unspecified)]
    public void Only_a_failure_gives_the_button_back_and_a_later_outcome_reaches_no_earlier_caller(PurchaseState state)
    {
        Start();

        Tap(Main.noAdsButton!);
        Store.Report(NoAdsId, state);
        Assert.Equal(state == PurchaseState.Failed, Main.noAdsButton!.Interactable);
        Store.Report(NoAdsId, PurchaseState.Succeeded);

        // An answered request has let go of its callback; an unanswered one still hears its outcome.
        Assert.Equal(state != PurchaseState.Failed, Prefs.GetInt("ADS_BLOCKED") == 1);
    }

    [Fact]
    public void A_store_answering_inside_the_request_still_reaches_the_caller()
    {
        // The answer arrives before the purchase call has returned, so the callback has to be
        // stored before the store is asked, or this outcome would be lost.
        Store.AnswerAtOnce = PurchaseState.Succeeded;
        Start();

        Tap(Main.noAdsButton!);

        Assert.Equal(1, Prefs.GetInt("ADS_BLOCKED"));
        Assert.False(Main.noAdsButton!.EngineObject.ActiveSelf);
    }

    [Fact]
    public void A_pending_purchase_keeps_the_button_waiting()
    {
        Start();

        Tap(Main.noAdsButton!);
        Store.Report(NoAdsId, PurchaseState.Pending);

        Assert.False(Main.noAdsButton!.Interactable);
        Assert.True(Main.noAdsButton.EngineObject.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt("ADS_BLOCKED"));
    }

    /// <summary>
    /// Both the product id and the state must match, and a purchase without a product must be
    /// passed over without throwing. Purchases already in the store's list take effect at launch,
    /// with no tap.
    /// </summary>
    [Theory]
    [InlineData(NoAdsId, PurchaseState.Succeeded, true)]
    [InlineData(NoAdsId, PurchaseState.Pending, false)]
    [InlineData(NoAdsId, PurchaseState.Failed, false)]
    [InlineData("com.other.product", PurchaseState.Succeeded, false)]
    [InlineData(null, PurchaseState.Succeeded, false)]
    public void Only_a_succeeded_no_ads_purchase_counts_as_bought(string? productId, PurchaseState state, bool bought)
    {
        Store.PurchaseList.Add(new FakePurchase(productId is null ? null : new FakeProduct(productId, "$2.99"), state));
        Start();

        Assert.Equal(bought, EnginePurchasingManager.purchaser!.HasPurchased(InAppType.noAds));
        Assert.Equal(bought, Prefs.GetInt("ADS_BLOCKED") == 1);
        Assert.Equal(!bought, Main.noAdsButton!.EngineObject.ActiveSelf);
    }

    [Fact]
    public void A_restart_after_buying_shows_no_button_and_no_banner()
    {
        Prefs.SetInt("ADS_BLOCKED", 1);
        Start();
        Ads.Banner.IsReady = true;

        SDKManager.Ads.showBanner();

        Assert.False(Main.noAdsButton!.EngineObject.ActiveSelf);
        Assert.Empty(Ads.Banner.ShownPlacements);
    }

    [Fact]
    public void The_purchaser_waits_for_a_late_service_start_before_asking_for_products()
    {
        // The service is registered but not yet started, so products may be requested only when
        // FinishStart reports it ready, and then just once.
        Store.StartLater();
        Start();
        Assert.Equal(0, Store.ProductInitializations);

        Store.FinishStart();

        Assert.Equal(1, Store.ProductInitializations);
    }

    /// <summary>
    /// An empty price means the store knows the product but has no price text yet, while null here
    /// leaves the product out of the store's list altogether.
    /// </summary>
    [Theory]
    [InlineData("$2.99", "$2.99")]
    [InlineData("", "LOADING...")]
    [InlineData(null, "failed")]
    public void The_price_text_says_loading_or_failed(string? price, string expected)
    {
        if (price is not null)
        {
            Store.ProductList.Add(new FakeProduct(NoAdsId, price));
        }

        Start();

        Assert.Equal(expected, EnginePurchasingManager.instance!.GetProductPriceFromStore(InAppType.noAds));
    }

    [Fact]
    public void Without_a_purchase_service_the_button_comes_back_at_once()
    {
        // Repeats Start's steps without registering Store, so the purchase has no service to go to
        // and must fail straight away instead of leaving the button locked.
        BuildScreens();
        GameEvents.EnterReset();
        Engine.Step();

        Tap(Main.noAdsButton!);

        Assert.True(Main.noAdsButton!.Interactable);
        Assert.Equal(0, Prefs.GetInt("ADS_BLOCKED"));
    }

    /// <summary>
    /// A buyer's callback is used up by the first outcome. The first success therefore yields true,
    /// and the second, with nobody waiting, raises the restore event. After a new BuyInapp the
    /// first failure yields false and the second adds nothing, leaving [true, false].
    /// </summary>
    [Fact]
    public void The_managers_own_notifications_answer_the_last_buyer_once_and_a_success_without_one_is_a_restore()
    {
        Start();
        var manager = EnginePurchasingManager.instance!;
        EnginePurchasingManager.ExecuteInitPurchasesSucceeded();
        Assert.True(manager.isInitialized);
        EnginePurchasingManager.ExecuteInitPurchasesFailed();
        Assert.False(manager.isInitialized);

        var outcomes = new List<bool>();
        var restores = 0;
        EnginePurchasingManager.RestorePurchasesSucceeded += () => restores++;
        EnginePurchasingManager.BuyInapp(InAppType.noAds, false, outcomes.Add);
        EnginePurchasingManager.ExecutePurchaseSucceeded(NoAdsId, "receipt");
        EnginePurchasingManager.ExecutePurchaseSucceeded(NoAdsId, "receipt");
        Assert.Equal([true], outcomes);
        Assert.Equal(1, restores);

        EnginePurchasingManager.BuyInapp(InAppType.noAds, false, outcomes.Add);
        EnginePurchasingManager.ExecutePurchaseFailed(NoAdsId);
        EnginePurchasingManager.ExecutePurchaseFailed(NoAdsId);
        Assert.Equal([true, false], outcomes);
    }

    private void Start()
    {
        // Must come before the screens are built and the first step, during which the purchaser
        // looks for its service.
        Locator.Services.Add(Store);
        BuildScreens();
        GameEvents.EnterReset();
        Engine.Step();
        // Zero for both times keeps the interstitial waiting periods from refusing an ad, which
        // would hide the effect of the block.
        FetchRemote(("TIME_TO_FIRST_INTERSTITIAL", "0"), ("INTERSTITIAL_AD_TIME_INTERVAL", "0"));
    }
}
