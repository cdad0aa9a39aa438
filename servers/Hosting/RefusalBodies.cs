using System.IO.Pipelines;
using System.Text;
using Capeline.Servers.Http;
using Microsoft.AspNetCore.Connections;

namespace Capeline.Servers.Hosting;

/// <summary>
/// Gives the refusals the HTTP server makes below the routes (414 for a long address, 431 for long headers, 400 for a
/// bad Host or a NUL in the path, ...) the JSON "message" every other error carries. Those answers never reach the
/// application: the server writes them as a bare header block ("Content-Length: 0", "Connection: close") and closes
/// the connection. This connection filter watches what is written and, for exactly such a block, writes the same
/// answer with a body instead, in the buffer it was written to. Every other answer passes untouched.
/// </summary>
public static class RefusalBodies
{
    public static void Use(IConnectionBuilder connections) => connections.Use(next => context =>
    {
        context.Transport = new Transport(context.Transport);
        return next(context);
    });

    /// <summary>The JSON answer for a bare refusal header block, or null when <paramref name="block"/> is anything else.</summary>
    public static byte[]? Rewrite(ReadOnlySpan<byte> block)
    {
        // "HTTP/1.1 414 URI Too Long\r\n" ... "\r\n\r\n": a whole header block with no body after it.
        if (block.Length is < 16 or > 2048 || !block.StartsWith("HTTP/1."u8) || !block.EndsWith("\r\n\r\n"u8)
            || block[9] is not ((byte)'4' or (byte)'5')
            || block.IndexOf("\r\nContent-Length: 0\r\n"u8) < 0 || block.IndexOf("\r\nConnection: close\r\n"u8) < 0
            || block.IndexOf("\r\nContent-Type:"u8) >= 0)
            return null;
        if (!int.TryParse(Encoding.ASCII.GetString(block[9..12]), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var status))
            return null;
        var headers = Encoding.ASCII.GetString(block[..^2]).Replace("Content-Length: 0\r\n", "", StringComparison.Ordinal);
        var body = Encoding.UTF8.GetBytes(Answer.ErrorBody(status, Message(status)));
        var head = Encoding.ASCII.GetBytes($"{headers}Content-Type: application/json; charset=utf-8\r\nContent-Length: {body.Length}\r\n\r\n");
        return [.. head, .. body];
    }

    private static string Message(int status) => status switch
    {
        400 => "the request is malformed (a bad request line, Host, path or header)",
        408 => "the request did not arrive in time",
        413 => "the request body is too large",
        414 => "the request's address is too long",
        431 => "the request's headers are too large",
        501 => "the request uses a transfer coding this server does not know",
        505 => "this server speaks HTTP/1.1 only",
        _ => "the request was refused",
    };

    private sealed class Transport(IDuplexPipe inner) : IDuplexPipe
    {
        public PipeReader Input => inner.Input;

        public PipeWriter Output { get; } = new Writer(inner.Output);
    }

    private sealed class Writer(PipeWriter inner) : PipeWriter
    {
        private Memory<byte> handedOut;

        public override Memory<byte> GetMemory(int sizeHint = 0) => handedOut = inner.GetMemory(sizeHint);

        public override Span<byte> GetSpan(int sizeHint = 0) => GetMemory(sizeHint).Span;

        public override void Advance(int bytes)
        {
            if (bytes > 0 && bytes <= handedOut.Length && Rewrite(handedOut.Span[..bytes]) is { } answer && answer.Length <= handedOut.Length)
            {
                answer.CopyTo(handedOut.Span);
                bytes = answer.Length;
            }
            handedOut = default;
            inner.Advance(bytes);
        }

        public override ValueTask<FlushResult> FlushAsync(CancellationToken cancellationToken = default) => inner.FlushAsync(cancellationToken);

        public override void CancelPendingFlush() => inner.CancelPendingFlush();

        public override void Complete(Exception? exception = null) => inner.Complete(exception);

        public override ValueTask CompleteAsync(Exception? exception = null) => inner.CompleteAsync(exception);

        public override bool CanGetUnflushedBytes => inner.CanGetUnflushedBytes;

        public override long UnflushedBytes => inner.UnflushedBytes;
    }
}
