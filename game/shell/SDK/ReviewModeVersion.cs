using Capeline.Engine;

namespace Capeline.Game.Shell;

/// <summary>Decides review mode from the remote "REVIEW_MODE" version and the application's own version.</summary>
public static class ReviewModeVersion
{
    /// <summary>
    /// True when <paramref name="reviewVersion"/> is a dotted version (two to four numbers) not later than
    /// <paramref name="appVersion"/>; a missing component counts lower than any present one.
    /// </summary>
    public static bool IsUnderReview(string reviewVersion, string appVersion)
    {
        if (string.IsNullOrWhiteSpace(reviewVersion) || !Version.TryParse(reviewVersion, out var review))
        {
            return false;
        }

        // System.Version already orders an absent build or revision (-1) below any present one.
        if (!Version.TryParse(appVersion, out var app))
        {
            EngineConsole.LogError($"Application version \"{appVersion}\" is not a dotted version; review mode stays off.");
            return false;
        }

        return review <= app;
    }
}
