/*
 * Turns purchases into stored totals, threshold events and a last-purchase record. A dollar
 * purchase raises one total that two calculators share, each with its own list and position, and
 * both are then walked to send what was newly reached. Totals, flag and time live in preferences,
 * while the positions are worked out from the stored total whenever a calculator is built or given
 * a new list.
 */
using System.Globalization;
using Brisken.Attribution;
using Brisken.BusinessLogic.Configuration;
using Brisken.Facebook;
using Brisken.InAppPurchases;
using Capeline.Engine;

namespace Brisken.BusinessLogic;

/// <summary>
/// The lifetime purchase revenue in US dollars, its thresholds for attribution and the social network, and whether
/// and when the player last bought something. A purchase in another currency is summed apart under its own code
/// (the store gives no exchange rate), so the dollar thresholds never mix currencies.
/// </summary>
public sealed class IapRevenueTracking : IPurchaseDataSource
{
    public const string PurchaseMadePrefsKey = "BRKWasPurchaseMade";
    public const string LastPurchaseTimePrefsKey = "BRKLastPurchaseTime";
    /// <summary>
    /// Also the stem of the keys for other currencies: "eur" is summed under
    /// NX_LIFETIME_IAP_REVENUE_EUR. Changing it would make the totals start from 0.
    /// </summary>
    public const string LifetimeRevenuePrefsKey = "NX_LIFETIME_IAP_REVENUE";
    public const string DollarCurrency = "USD";
    private const string ServiceName = "BusinessLogicService";

    public readonly EventHistory eventHistory = new(nameof(IapRevenueTracking));

    /// <summary>
    /// Loads the stored total in its initializer, before the constructor body positions both
    /// calculators against it.
    /// </summary>
    private readonly LifetimeRevenue lifetimeRevenue = new(LifetimeRevenuePrefsKey);
    private readonly ThresholdCalculator mmpThresholdCalculator;
    private readonly ThresholdCalculator facebookThresholdCalculator;
    private readonly IFacebookService? facebookService;
    private readonly IAttributionService? attributionService;
    private DateTime lastPurchaseTime;

    public IapRevenueTracking(BusinessLogicConfigNode configNode)
    {
        // Thresholds at or below the stored total count as passed: with 6 stored and a list of 0,
        // 1, 5, 10 the position is at 5 and only 10 can still fire.
        mmpThresholdCalculator = new ThresholdCalculator(lifetimeRevenue, configNode.mmpIapRevenueThresholds);
        facebookThresholdCalculator = new ThresholdCalculator(lifetimeRevenue, configNode.facebookIapRevenueThresholds);
        facebookService = Core.GetService<IFacebookService>();
        attributionService = Core.GetService<IAttributionService>();
        WasPurchaseMade = Prefs.GetInt(PurchaseMadePrefsKey, 0) != 0;
        var stored = Prefs.GetString(LastPurchaseTimePrefsKey, string.Empty);
        // A missing or unreadable time leaves the default value, meaning unknown; the purchase
        // flag keeps what was stored.
        if (!DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out lastPurchaseTime))
        {
            Log.WarningFormat("Failed to parse last purchase time: {0}.", stored);
            lastPurchaseTime = default;
        }
    }

    /// <inheritdoc/>
    public event Action? PurchaseMade;

    /// <inheritdoc/>
    public bool WasPurchaseMade { get; private set; }

    /// <inheritdoc/>
    public DateTime LastPurchaseTime => lastPurchaseTime;

    /// <summary>The lifetime purchase revenue in US dollars.</summary>
    public double LifetimeRevenue => lifetimeRevenue.Revenue;

    public IReadOnlyList<float> MmpThresholds => mmpThresholdCalculator.Thresholds;

    public IReadOnlyList<float> FacebookThresholds => facebookThresholdCalculator.Thresholds;

    /// <summary>The preference key of the lifetime revenue kept for purchases in <paramref name="currency"/>.</summary>
    public static string ForeignRevenuePrefsKey(string currency) => LifetimeRevenuePrefsKey + "_" + currency.ToUpperInvariant();

    /// <summary>A store purchase or renewal, already filtered by the business-logic service.</summary>
    public void TrackPurchase(IPurchase purchase)
    {
        // A cost that does not parse adds no revenue, yet the purchase is still logged and marked
        // below.
        if (double.TryParse(purchase.BaseCost, NumberStyles.Any, CultureInfo.InvariantCulture, out var cost))
        {
            var currency = purchase.Product?.CurrencyCode;
            // A purchase without a currency code is counted as dollars.
            if (string.IsNullOrEmpty(currency) || string.Equals(currency, DollarCurrency, StringComparison.OrdinalIgnoreCase))
            {
                lifetimeRevenue.Increase(cost);
            }
            else
            {
                // The object loads that currency's stored total, adds to it and saves at once, so
                // it need not be kept.
                new LifetimeRevenue(ForeignRevenuePrefsKey(currency)).Increase(cost);
            }
        }

        facebookService?.LogEvent("custom_iap_fb_sdk");
        // Must follow the increase, since the walk compares with the new total. One purchase can
        // pass several thresholds: from 0.5, a cost of 4.99 gives 5.49 and fires both 1 and 5 of
        // the list 0, 1, 5.
        mmpThresholdCalculator.CalculateThreshold(SendMmpThreshold);
        facebookThresholdCalculator.CalculateThreshold(SendFacebookThreshold);
        MarkPurchase();
    }

    /// <summary>A purchase the game reports itself: it counts as a purchase and adds no revenue.</summary>
    public void TrackCustomPurchase(double revenue, string currency, string contentId)
    {
        MarkPurchase();
        if (facebookService is not null)
        {
            facebookService.LogEvent("custom_iap_fb_sdk");
            eventHistory.AddToHistory("custom_iap_fb_sdk");
            Log.InfoFormat("{0} :: {1}", ServiceName, nameof(TrackCustomPurchase));
        }
    }

    public void SetConfiguration(BusinessLogicConfigNode configNode, IReadOnlyDictionary<string, string>? remoteConfig)
    {
        if (!configNode.importFirebaseConfig)
        {
            return;
        }

        ApplyRemoteList(remoteConfig, "IAP_REVENUE_FB_THRESHOLD_LIST", facebookThresholdCalculator);
        ApplyRemoteList(remoteConfig, "IAP_REVENUE_MMP_THRESHOLD_LIST", mmpThresholdCalculator);
    }

    /// <summary>Forgets the purchase flag and time.</summary>
    public void ClearPurchaseStatus()
    {
        // The revenue totals and threshold positions stay, so clearing does not make passed
        // thresholds fire again.
        WasPurchaseMade = false;
        Prefs.DeleteKey(PurchaseMadePrefsKey);
        lastPurchaseTime = default;
        Prefs.DeleteKey(LastPurchaseTimePrefsKey);
        Log.InfoFormat("{0} :: {1}", ServiceName, nameof(ClearPurchaseStatus));
    }

    /// <summary>A remote list: positive numbers only, sorted and without repeats, so a threshold fires once and in order.</summary>
    private static void ApplyRemoteList(IReadOnlyDictionary<string, string>? remoteConfig, string key, ThresholdCalculator calculator)
    {
        // An absent key keeps the list the calculator already has.
        if (remoteConfig is null || !remoteConfig.TryGetValue(key, out var value))
        {
            return;
        }

        // "5,1,5,-2,x" parses to 5, 1, 5, -2 and NaN, and ends as 0, 1, 5. The leading 0 is the
        // start position, which does not fire because a walk begins one past it. A value without a
        // usable number leaves just 0, so nothing fires.
        var thresholds = RemoteValues.Pieces(value)
            .Select(p => float.TryParse(p, NumberStyles.Any, CultureInfo.InvariantCulture, out var t) ? t : float.NaN)
            .Where(t => t > 0 && float.IsFinite(t))
            .Distinct()
            .Order()
            .Prepend(0f)
            .ToList();
        // Sending is switched on here whatever the node said. The position is taken anew from the
        // current total, so thresholds already passed do not fire on a list change.
        calculator.UpdateConfiguration(new ThresholdCalculatorConfiguration { thresholds = thresholds, eventsEnabled = true });
    }

    private static string ThresholdText(float threshold)
    {
        // 2.5 gives "2_500" and 5 gives "5". The invariant culture guarantees the dot the split
        // relies on.
        var parts = threshold.ToString("0.000", CultureInfo.InvariantCulture).Split('.');
        return parts[1] == "000" ? parts[0] : parts[0] + "_" + parts[1];
    }

    private void SendMmpThreshold(float threshold)
    {
        if (attributionService is null)
        {
            return;
        }

        var eventName = "iap_revenue_over_" + ThresholdText(threshold) + "_mmp";
        attributionService.SendEvent(eventName);
        eventHistory.AddToHistory(eventName);
    }

    private void SendFacebookThreshold(float threshold)
    {
        if (facebookService is null)
        {
            return;
        }

        var eventName = "iap_revenue_over_" + ThresholdText(threshold) + "_fb";
        facebookService.LogEvent(eventName);
        eventHistory.AddToHistory(eventName);
    }

    private void MarkPurchase()
    {
        WasPurchaseMade = true;
        Prefs.SetInt(PurchaseMadePrefsKey, 1);
        lastPurchaseTime = SystemClock.LocalNow;
        // Written in the invariant culture because the constructor parses it that way; fractions
        // of a second are lost.
        Prefs.SetString(LastPurchaseTimePrefsKey, lastPurchaseTime.ToString(CultureInfo.InvariantCulture));
        // Raised last, so handlers already see the new flag and time.
        PurchaseMade?.Invoke();
    }
}
