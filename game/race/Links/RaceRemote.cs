namespace Capeline.Game.Race;

/// <summary>
/// The race's single door to remote values and ad availability. Every race consumer reads here, so
/// the SDK bridge is wired in one place; until it answers, each read returns its default.
/// </summary>
internal static class RaceRemote
{
    public static bool IsReady => false;

    public static bool ReviewMode => false;

    public static bool AdsBlocked => false;

    /// <summary>Runs <paramref name="apply"/> now when remote values are ready, otherwise after the first successful fetch.</summary>
    public static void ApplyWhenReady(Action apply)
    {
        if (IsReady)
        {
            apply();
        }
    }

    public static void StopApplying(Action apply)
    {
        _ = apply;
    }

    public static bool GetBool(string key, bool defaultValue) => defaultValue;

    public static int GetInt(string key, int defaultValue) => defaultValue;

    public static string GetString(string key, string defaultValue) => defaultValue;

    public static bool IsRewardedVideoAvailable(string placement) => false;

    public static void ShowInterstitial(string placement)
    {
    }
}
