/*
 * Records impressions under its own name and answers as scripted, or false without a script. Start
 * and stop leave no record, unlike those of the click targets.
 */
namespace Brisken.CrossPromo.Tests.Support;

/// <summary>An impression target of priority 3, scripted through <see cref="ScriptedTargets"/>.</summary>
public sealed class HighImpressionTarget : IImpressionTarget
{
    public int Priority => 3;

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public Task<bool> ExecuteImpression(AdUnit adUnit, IAdInfo adInfo) => ScriptedTargets.Run("HighImpressionTarget", "impression " + adInfo.PromotedAppId);

    /// <summary>
    /// Delegates to the longer overload, so either form records exactly one line.
    /// </summary>
    public Task<bool> ExecuteImpression(IAdInfo adInfo, IReadOnlyList<string> impressionEndpoints) => ExecuteImpression(adInfo, impressionEndpoints, true);

    public Task<bool> ExecuteImpression(IAdInfo adInfo, IReadOnlyList<string> impressionEndpoints, bool processUrls) =>
        ScriptedTargets.Run("HighImpressionTarget", "endpoints " + string.Join(",", impressionEndpoints));
}
