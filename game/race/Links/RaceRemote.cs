using Capeline.Game.Shell;

namespace Capeline.Game.Race;

/// <summary>The race's door to the SDK bridge's remote values, review mode and ad availability.</summary>
internal static class RaceRemote
{
    public static bool IsReady => SDKManager.RemoteConfig.isReady;

    public static bool ReviewMode => SDKManager.Manager.reviewMode;

    public static bool AdsBlocked => SDKManager.Ads.adsBlocked;

    /// <summary>Runs <paramref name="apply"/> now when remote values are ready, otherwise at every successful fetch until <see cref="StopApplying"/>.</summary>
    public static void ApplyWhenReady(Action apply)
    {
        if (IsReady)
        {
            apply();
        }
        else
        {
            SDKManager.RemoteConfig.onRemoteConfigFetched += apply;
        }
    }

    public static void StopApplying(Action apply) => SDKManager.RemoteConfig.onRemoteConfigFetched -= apply;

    public static bool GetBool(string key, bool defaultValue) => SDKManager.RemoteConfig.GetParameter(key, defaultValue);

    public static int GetInt(string key, int defaultValue) => SDKManager.RemoteConfig.GetParameter(key, defaultValue);

    public static string GetString(string key, string defaultValue) => SDKManager.RemoteConfig.GetParameter(key, defaultValue);

    public static bool IsRewardedVideoAvailable(string placement) => SDKManager.Ads.IsRewardedVideoAvailable(placement);

    public static void ShowInterstitial(string placement) => SDKManager.Ads.ShowInterstitial(placement, null);
}
