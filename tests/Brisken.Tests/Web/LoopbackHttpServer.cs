/*
 * Serves canned HTTP answers over raw sockets, so tests control the exact bytes, pauses and
 * lengths a client sees. A test registers a route per path; the accept loop gives each connection
 * to Serve, which reads one request, records it and runs the matching route or answers 404. A
 * connection carries a single exchange and is then closed for sending. Routes that wait do so on
 * the shared stop token, which Dispose cancels. Routes and requests sit in concurrent collections
 * because tests use them while connections are being served.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brisken.Tests.Web;

/// <summary>One request the stand-in server received.</summary>
public sealed record RecordedRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body);

/// <summary>
/// A stand-in HTTP server on 127.0.0.1 with an ephemeral port. Each route answers with a fixed
/// reply, stays silent (a stall), or trickles its body in two halves with a gate between them.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Keyed by path without the query; registering a path again replaces its answer.
    /// </summary>
    private readonly ConcurrentDictionary<string, Func<RecordedRequest, Stream, Task>> routes = new();
    private readonly ConcurrentQueue<RecordedRequest> requests = new();
    /// <summary>
    /// Guarded by locking the list itself, since the accept loop adds to it while Dispose may be
    /// walking it.
    /// </summary>
    private readonly List<TcpClient> clients = [];

    public LoopbackHttpServer()
    {
        // The system assigns the port when the listener starts, so the endpoint can be read only
        // after this.
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Runs in the background; the loop swallows its own accept errors, so nothing needs to
        // await it.
        _ = AcceptLoop();
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>
    /// Returns a copy, so a caller can count or index it while further requests arrive.
    /// </summary>
    public IReadOnlyList<RecordedRequest> Requests => [.. requests];

    /// <summary>Released by the test to let a trickling route send its second half.</summary>
    public SemaphoreSlim TrickleGate { get; } = new(0);

    public string Url(string path) => BaseUrl + path;

    public void Reply(string path, int status, string body, string? contentType = "text/plain") =>
        Reply(path, status, Encoding.UTF8.GetBytes(body), contentType);

    /// <summary>
    /// The declared length may differ from the body's; without one the real length is sent.
    /// </summary>
    public void Reply(string path, int status, byte[] body, string? contentType, long? declaredLength = null) =>
        routes[path] = (_, stream) => Write(stream, status, body, contentType, declaredLength ?? body.Length);

    /// <summary>Answers with extra header lines ("Name: value") after the usual ones.</summary>
    public void ReplyWithHeaders(string path, byte[] body, params string[] headerLines) =>
        routes[path] = async (_, stream) =>
        {
            // Head ends with a blank line, which would close the headers too early. The trailing
            // line ends are cut, one is put back, the extra lines follow, and a new blank line
            // ends the block.
            var head = Encoding.ASCII.GetString(Head(200, null, body.Length)).TrimEnd('\r', '\n') + "\r\n" + string.Concat(headerLines.Select(h => h + "\r\n")) + "\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(body);
            await stream.FlushAsync();
        };

    /// <summary>Answers 200 with no Content-Length: the body runs until the connection closes.</summary>
    public void ReplyStreamed(string path, byte[] body) =>
        routes[path] = async (_, stream) =>
        {
            // With no length declared, the client learns the end of the body from the shutdown
            // that Serve performs after the route.
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"));
            await stream.WriteAsync(body);
            await stream.FlushAsync();
        };

    /// <summary>
    /// Never completes by itself; cancelling the stop token ends it with an exception that Serve
    /// swallows.
    /// </summary>
    public void Silent(string path) => routes[path] = (_, _) => Task.Delay(Timeout.Infinite, stop.Token);

    public void Trickle(string path, byte[] body, string? contentType = null) =>
        routes[path] = async (_, stream) =>
        {
            // Integer division: 1,000 bytes split into 500 and 500, while 5 would split into 2 and
            // 3.
            var half = body.Length / 2;
            await stream.WriteAsync(Head(200, contentType, body.Length));
            await stream.WriteAsync(body.AsMemory(0, half));
            await stream.FlushAsync();
            // The gate starts at zero, so the route waits here until a test calls Release; one
            // release lets one waiting route go on.
            await TrickleGate.WaitAsync(stop.Token);
            await stream.WriteAsync(body.AsMemory(half));
            await stream.FlushAsync();
        };

    /// <summary>Answers with exactly these bytes: a status line, headers and a body of the test's making.</summary>
    public void ReplyRaw(string path, string head, byte[] body) =>
        routes[path] = async (_, stream) =>
        {
            // The head is written with plain "\n" and must end with one: "close\n" becomes
            // "close\r\n", and the added line end then forms the blank line that closes the
            // headers.
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.Replace("\n", "\r\n", StringComparison.Ordinal) + "\r\n"));
            await stream.WriteAsync(body);
            await stream.FlushAsync();
        };

    /// <summary>Redirects to <paramref name="location"/> with <paramref name="status"/>.</summary>
    public void Redirect(string path, string location, int status = 302) =>
        routes[path] = async (_, stream) =>
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Redirect\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
            await stream.FlushAsync();
        };

    /// <summary>Declares a large body, then sends one byte every <paramref name="interval"/> until the client gives up.</summary>
    public void Drip(string path, TimeSpan interval) =>
        routes[path] = async (_, stream) =>
        {
            await stream.WriteAsync(Head(200, "application/octet-stream", 1_000_000));
            await stream.FlushAsync();
            // Ends when the client hangs up and a write fails, or when the server stops. Flushing
            // after each byte keeps the drip from being gathered into larger pieces.
            while (!stop.IsCancellationRequested)
            {
                await stream.WriteAsync("x"u8.ToArray(), stop.Token);
                await stream.FlushAsync(stop.Token);
                await Task.Delay(interval, stop.Token);
            }
        };

    public void Dispose()
    {
        // Cancelling comes first, so that the accept loop and the waiting routes wake up before
        // the listener and the connections are closed.
        stop.Cancel();
        listener.Dispose();
        stop.Dispose();
        lock (clients)
        {
            foreach (var client in clients)
            {
                client.Dispose();
            }
        }
    }

    private static async Task Write(Stream stream, int status, byte[] body, string? contentType, long declaredLength)
    {
        await stream.WriteAsync(Head(status, contentType, declaredLength));
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    /// <summary>
    /// Builds the status line and headers up to the blank line. The length is written as given,
    /// unchecked, and a null content type leaves that header out.
    /// </summary>
    private static byte[] Head(int status, string? contentType, long length)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {ReasonOf(status)}\r\nContent-Length: {length}\r\nConnection: close\r\n");
        if (contentType is not null)
        {
            head.Append($"Content-Type: {contentType}\r\n");
        }

        return Encoding.ASCII.GetBytes(head.Append("\r\n").ToString());
    }

    private static string ReasonOf(int status) => status switch
    {
        200 => "OK",
        500 => "Internal Server Error",
        404 => "Not Found",
        503 => "Service Unavailable",
        _ => "Status",
    };

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                // Stopping the server makes the pending accept throw, which is the normal way out
                // of this loop.
                return;
            }

            lock (clients)
            {
                clients.Add(client);
            }

            // Not awaited, so a silent or dripping route does not keep other connections from
            // being accepted.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequest(stream);
            requests.Enqueue(request);
            // Routes match on the path alone, while the recorded target keeps its query for tests
            // to inspect.
            var path = request.Target.Split('?')[0];
            if (routes.TryGetValue(path, out var route))
            {
                await route(request, stream);
            }
            else
            {
                // The 8 is the length of "no route"; the two must change together.
                await Write(stream, 404, Encoding.UTF8.GetBytes("no route"), "text/plain", 8);
            }

            // Closing the sending side tells the client that the answer is over. Bodies without a
            // length, and those shorter than declared, depend on it.
            client.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception)
        {
            // The client went away or the server stopped.
        }
    }

    private async Task<RecordedRequest> ReadRequest(NetworkStream stream)
    {
        // Reads one byte at a time up to the blank line, so no byte of the body is taken along
        // with the head.
        var head = new List<byte>();
        var one = new byte[1];
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            // Zero means the client closed the connection. If nothing came before that, lines[0]
            // throws below and Serve drops the connection without recording a request.
            if (await stream.ReadAsync(one, stop.Token) == 0)
            {
                break;
            }

            head.Add(one[0]);
        }

        var lines = Encoding.ASCII.GetString([.. head]).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        // Without a Content-Length the body is taken to be empty, as for a plain GET.
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        var read = 0;
        while (read < body.Length)
        {
            // A read may return fewer bytes than asked for, so the loop goes on from the offset
            // reached until the declared length is filled.
            read += await stream.ReadAsync(body.AsMemory(read), stop.Token);
        }

        return new RecordedRequest(first[0], first[1], headers, body);
    }
}
