using System.Globalization;

namespace Brisken.Web;

/// <summary>
/// Bounds one transfer in time: cancels it once its deadline has passed, or when a whole rate window
/// brought fewer bytes than the minimum rate asks for, and says which. A server sending a byte now
/// and then keeps making progress, so only these bounds end such a transfer.
/// </summary>
internal sealed class TransferWatch : IDisposable
{
    private readonly CancellationTokenSource cancellation;
    private Timer? rateCheck;
    private readonly long minimumPerWindow;
    private readonly TimeSpan deadline;
    private readonly long minimumBytesPerSecond;
    private readonly TimeSpan window;
    private long bytes;
    private long bytesAtLastCheck;
    private volatile string? failure;

    public TransferWatch(CancellationToken caller, TimeSpan deadline, long minimumBytesPerSecond, TimeSpan window)
    {
        this.deadline = deadline;
        this.minimumBytesPerSecond = minimumBytesPerSecond;
        this.window = window;
        cancellation = CancellationTokenSource.CreateLinkedTokenSource(caller);
        cancellation.Token.Register(OnCancelled);
        cancellation.CancelAfter(deadline);
        minimumPerWindow = (long)Math.Ceiling(minimumBytesPerSecond * window.TotalSeconds);
    }

    /// <summary>Cancelled by the caller, the deadline or the rate check.</summary>
    public CancellationToken Token => cancellation.Token;

    /// <summary>Why the watch cancelled the transfer; none when it did not (or the caller did).</summary>
    public string? Failure => failure;

    /// <summary>Starts measuring the rate: from the first byte of the body, so a slow answer is left to the time-outs.</summary>
    public void StartRateCheck()
    {
        if (minimumBytesPerSecond > 0 && rateCheck is null)
        {
            rateCheck = new Timer(_ => CheckRate(), null, window, window);
        }
    }

    /// <summary>Counts bytes that arrived.</summary>
    public void Count(int received) => Interlocked.Add(ref bytes, received);

    public void Dispose()
    {
        rateCheck?.Dispose();
        cancellation.Dispose();
    }

    private void CheckRate()
    {
        var now = Interlocked.Read(ref bytes);
        var previous = Interlocked.Exchange(ref bytesAtLastCheck, now);
        if (now - previous >= minimumPerWindow)
        {
            return;
        }

        failure ??= string.Format(
            CultureInfo.InvariantCulture,
            "The transfer was slower than {0} bytes per second over {1} seconds ({2} bytes arrived).",
            minimumBytesPerSecond,
            window.TotalSeconds,
            now - previous);
        Cancel();
    }

    // Read only when the caller did not cancel: then the deadline or the rate check did.
    private void OnCancelled()
    {
        failure ??= string.Format(CultureInfo.InvariantCulture, "The transfer did not finish within its deadline of {0} seconds.", deadline.TotalSeconds);
    }

    private void Cancel()
    {
        try
        {
            cancellation.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The transfer has already ended.
        }
    }
}
