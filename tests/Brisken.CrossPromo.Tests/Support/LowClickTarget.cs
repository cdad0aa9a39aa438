/*
 * Takes its turn after HighClickTarget in a walk, which lets tests see whether a click went on
 * past a target that failed or declined.
 */
namespace Brisken.CrossPromo.Tests.Support;

/// <summary>A click target of priority 1, scripted through <see cref="ScriptedTargets"/>.</summary>
public sealed class LowClickTarget : IClickTarget
{
    public int Priority => 1;

    public void Initialize() => ScriptedTargets.Calls.Add("LowClickTarget initialize");

    public void Deinitialize() => ScriptedTargets.Calls.Add("LowClickTarget deinitialize");

    /// <summary>
    /// Answers false unless the test has scripted a result for "LowClickTarget".
    /// </summary>
    public Task<bool> ExecuteClick(AdUnit adUnit, IAdInfo adInfo) => ScriptedTargets.Run("LowClickTarget", "click " + adInfo.PromotedAppId);

    public Task<bool> ExecuteClick(AdUnit adUnit, IAdInfo adInfo, string appId, IReadOnlyList<string> trackingEndpoints) =>
        ScriptedTargets.Run("LowClickTarget", "split " + appId + " " + string.Join(",", trackingEndpoints));
}
