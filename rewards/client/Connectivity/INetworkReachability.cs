namespace Orvix;

/// <summary>Whether the device can reach a network at all (any kind).</summary>
public interface INetworkReachability
{
    bool IsReachable();
}
