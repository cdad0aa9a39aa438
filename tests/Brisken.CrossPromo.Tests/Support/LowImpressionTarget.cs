/*
 * Comes last in an impression walk, so its presence in the shared record tells whether the walk
 * went on after HighImpressionTarget failed.
 */
namespace Brisken.CrossPromo.Tests.Support;

/// <summary>An impression target of priority 0, scripted through <see cref="ScriptedTargets"/>.</summary>
public sealed class LowImpressionTarget : IImpressionTarget
{
    public int Priority => 0;

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public Task<bool> ExecuteImpression(AdUnit adUnit, IAdInfo adInfo) => ScriptedTargets.Run("LowImpressionTarget", "impression " + adInfo.PromotedAppId);

    public Task<bool> ExecuteImpression(IAdInfo adInfo, IReadOnlyList<string> impressionEndpoints) => ExecuteImpression(adInfo, impressionEndpoints, true);

    /// <summary>
    /// The processUrls value is neither used nor recorded, so a test cannot tell from the list
    /// which overload was called.
    /// </summary>
    public Task<bool> ExecuteImpression(IAdInfo adInfo, IReadOnlyList<string> impressionEndpoints, bool processUrls) =>
        ScriptedTargets.Run("LowImpressionTarget", "endpoints " + string.Join(",", impressionEndpoints));
}
