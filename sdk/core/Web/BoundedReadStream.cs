/*
 * Passes the result of each read on the inner stream through Count, which keeps one running total
 * and throws once that total exceeds the limit.
 */
namespace Brisken.Web;

/// <summary>
/// Reads another stream up to a number of bytes and fails with the given error as soon as more
/// arrive, so an oversized answer is never held whole in memory.
/// </summary>
internal sealed class BoundedReadStream(Stream inner, long limit, Func<Exception> tooLarge) : Stream
{
    /// <summary>
    /// Bytes delivered so far, also reported as Position; it never goes down, so once over the
    /// limit later reads fail too.
    /// </summary>
    private long read;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => read;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Count(inner.Read(buffer, offset, count));

    public override int Read(Span<byte> buffer) => Count(inner.Read(buffer));

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
        Count(await inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false));

    /// <summary>
    /// Goes through the Memory overload, which already counts; counting here as well would double
    /// the total.
    /// </summary>
    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // The wrapper owns the inner stream: disposing one closes the other.
            inner.Dispose();
        }

        base.Dispose(disposing);
    }

    private int Count(int bytes)
    {
        read += bytes;
        // Reaching the limit exactly is allowed: with limit 10, reads of 6 and 4 pass, and one
        // more byte makes 11 and throws. End of stream adds 0.
        if (read > limit)
        {
            throw tooLarge();
        }

        return bytes;
    }
}
