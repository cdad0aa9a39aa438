/*
 * Fills the ad-tracker slot by logging one shared warning from both calls; the type, placement and
 * revenue passed in are dropped.
 */
using Capeline.Engine;
using Orvix;

namespace Capeline.Game.Shell.Rewards;

/// <summary>The ad-tracker slot's placeholder: reports nothing.</summary>
public sealed class DummyAdHandler : IAdTracker
{
    private const string Warning = "Using dummy ad tracker, ads events will not be sent";

    public void Init() => EngineConsole.LogWarning(Warning);

    public void SendAdEvent(string type, string placement, double revenue) => EngineConsole.LogWarning(Warning);
}
