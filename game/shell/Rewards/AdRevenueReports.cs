using Capeline.Engine;
using Capeline.Engine.JavaBridge.Plugins.Mediation;
using Orvix;

namespace Capeline.Game.Shell.Rewards;

/// <summary>Ad revenue to the platform's "ads" route, through its spaced queue so a burst of impressions is not refused.</summary>
internal static class AdRevenueReports
{
    public static void Send(string type, string placement, double revenue) =>
        PlatformReports.Ads.Enqueue(new AdRevenue_Post(type, placement, revenue), false);

    /// <summary>An impression the network reported without revenue has nothing to report; it is logged and skipped.</summary>
    public static void Track(string label, string type, MediationAdInfo info)
    {
        EngineConsole.Log(label + "\n" + info);
        if (info.Revenue is not { } revenue)
        {
            EngineConsole.LogWarning($"ad impression of {info.InstanceName} carries no revenue; not reported");
            return;
        }

        Send(type, info.InstanceName, revenue);
    }
}
