/*
 * Records each call under its own name in the shared list, start and stop included, and answers
 * with the behaviour scripted for that name, or false without one.
 */
namespace Brisken.CrossPromo.Tests.Support;

/// <summary>A click target of priority 5, scripted through <see cref="ScriptedTargets"/>.</summary>
public sealed class HighClickTarget : IClickTarget
{
    public int Priority => 5;

    public void Initialize() => ScriptedTargets.Calls.Add("HighClickTarget initialize");

    public void Deinitialize() => ScriptedTargets.Calls.Add("HighClickTarget deinitialize");

    public Task<bool> ExecuteClick(AdUnit adUnit, IAdInfo adInfo) => ScriptedTargets.Run("HighClickTarget", "click " + adInfo.PromotedAppId);

    /// <summary>
    /// Endpoints are joined with commas, so one recorded line shows them all.
    /// </summary>
    public Task<bool> ExecuteClick(AdUnit adUnit, IAdInfo adInfo, string appId, IReadOnlyList<string> trackingEndpoints) =>
        ScriptedTargets.Run("HighClickTarget", "split " + appId + " " + string.Join(",", trackingEndpoints));
}
