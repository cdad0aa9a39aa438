/*
 * Forwards ad requests to one shared handler, which SDKBridge.Init assigns from the settings'
 * slot. Without a handler both availability checks answer false, and ShowRewarded calls back with
 * false at once, so a caller waiting for the result is not left hanging.
 */
using Capeline.Engine.Holders;

namespace Orvix;

/// <summary>The platform's way to the game's ads; neutral answers while no handler is assigned.</summary>
public static class AdManager
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(AdManager), ProcessLayer.RewardsClient, ResetForTests);

    private static IAdHandler? _adHandler;

    public static void AssignHandler(IAdHandler? handler) => _adHandler = handler;

    public static bool IsInterstitialAvailable(string placement) => _adHandler?.IsInterstitialAvailable(placement) ?? false;

    /// <summary>
    /// Without a handler this does nothing, and callback is not run.
    /// </summary>
    public static void ShowInterstitial(string placement, Action callback) => _adHandler?.ShowInterstitial(placement, callback);

    public static bool IsRewardedAvailable(string placement) => _adHandler?.IsRewardedAvailable(placement) ?? false;

    public static void ShowRewarded(string placement, Action<bool> callback)
    {
        if (_adHandler is null)
            callback(false);
        else
            _adHandler.ShowRewarded(placement, callback);
    }

    internal static void ResetForTests() => _adHandler = null;
}
