namespace Capeline.Game.Race;

/// <summary>The race's short way to its remote values and ads, through whatever is linked.</summary>
internal static class RaceRemote
{
    public static bool IsReady => RaceLinks.Remote.IsReady;

    public static bool ReviewMode => RaceLinks.Remote.ReviewMode;

    public static bool AdsBlocked => RaceLinks.Ads.AdsBlocked;

    /// <summary>Runs <paramref name="apply"/> now when remote values are ready, otherwise at every successful fetch until <see cref="StopApplying"/>.</summary>
    public static void ApplyWhenReady(Action apply)
    {
        if (IsReady)
        {
            apply();
        }
        else
        {
            RaceLinks.Remote.AddFetchListener(apply);
        }
    }

    public static void StopApplying(Action apply) => RaceLinks.Remote.RemoveFetchListener(apply);

    public static bool GetBool(string key, bool defaultValue) => RaceLinks.Remote.GetBool(key, defaultValue);

    public static int GetInt(string key, int defaultValue) => RaceLinks.Remote.GetInt(key, defaultValue);

    public static string GetString(string key, string defaultValue) => RaceLinks.Remote.GetString(key, defaultValue);

    public static bool IsRewardedVideoAvailable(string placement) => RaceLinks.Ads.IsRewardedVideoAvailable(placement);

    public static void ShowInterstitial(string placement) => RaceLinks.Ads.ShowInterstitial(placement);
}
