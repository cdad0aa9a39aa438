using Orvix;

namespace Capeline.Game.Shell.Rewards;

/// <summary>Reports ad revenue only when asked; it listens to nothing.</summary>
public sealed class KVTAdTrackerAL : IAdTracker
{
    public void Init()
    {
    }

    public void SendAdEvent(string type, string placement, double revenue) => AdRevenueReports.Send(type, placement, revenue);
}
