/*
 * Counts clicks and answers them with one shared task, so a click stays open until a test
 * completes Pending; both overloads end there. The state is static, so a test must set it anew
 * before use.
 */
namespace Brisken.CrossPromo.Tests.VideoSquare;

/// <summary>A click target whose clicks stay running until the test ends them.</summary>
public sealed class PendingClickTarget : IClickTarget
{
    public static TaskCompletionSource<bool> Pending { get; set; } = new();

    public static int Clicks { get; set; }

    public int Priority => 9;

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public Task<bool> ExecuteClick(AdUnit adUnit, IAdInfo adInfo)
    {
        Clicks++;
        return Pending.Task;
    }

    public Task<bool> ExecuteClick(AdUnit adUnit, IAdInfo adInfo, string appId, IReadOnlyList<string> trackingEndpoints) => ExecuteClick(adUnit, adInfo);
}
