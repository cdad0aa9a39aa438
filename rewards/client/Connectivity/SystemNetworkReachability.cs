using System.Net.NetworkInformation;

namespace Orvix;

/// <summary>The desktop's answer: some network interface is up.</summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    public bool IsReachable() => NetworkInterface.GetIsNetworkAvailable();
}
