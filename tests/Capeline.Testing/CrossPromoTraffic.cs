using Brisken.CrossPromo;
using Brisken.Web;

namespace Capeline.Testing;

/// <summary>Cross-promotion's traffic beside the frame loop: its exchanges with the server and the file transfers.</summary>
public static class CrossPromoTraffic
{
    /// <summary>Waits, at most <see cref="Frames.RealTimeLimit"/> each, for what was sent so far to end; false when it has not.</summary>
    public static bool Settled() =>
        Exchange.WhenIdle().Wait(Frames.RealTimeLimit) && FileDownloadProcessor.WhenIdle().Wait(Frames.RealTimeLimit);
}
