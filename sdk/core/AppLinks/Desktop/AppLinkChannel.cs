using System.Net.Sockets;
using System.Text;

namespace Brisken.AppLinks.Desktop;

/// <summary>
/// The local channel through which links reach the running program: a Unix domain socket only the
/// user can open. Each connection carries one link as UTF-8 text. Connections are served side by
/// side, each with a total deadline, so an idle or slow client never holds back the others.
/// </summary>
public sealed class AppLinkChannel : IDisposable
{
    /// <summary>The socket's file name in the data folder.</summary>
    public const string SocketFileName = "applinks.sock";

    /// <summary>The longest link accepted, in bytes.</summary>
    public const int MaxLinkBytes = 8192;

    /// <summary>The longest a connection may take to deliver its link, unless the listener is given another.</summary>
    public static readonly TimeSpan DefaultConnectionDeadline = TimeSpan.FromSeconds(5);

    /// <summary>Connections served at once; more are closed unread, so a flood cannot exhaust the process.</summary>
    public const int MaxConcurrentConnections = 16;

    private int openConnections;

    private readonly Socket socket;
    private readonly string path;
    private readonly Action<string> received;
    private readonly TimeSpan connectionDeadline;
    private readonly Thread thread;
    private volatile bool disposed;

    private AppLinkChannel(Socket socket, string path, Action<string> received, TimeSpan connectionDeadline)
    {
        this.socket = socket;
        this.path = path;
        this.received = received;
        this.connectionDeadline = connectionDeadline;
        thread = new Thread(AcceptLoop) { IsBackground = true, Name = "AppLinkChannel" };
        thread.Start();
    }

    /// <summary>
    /// Listens at <paramref name="socketPath"/>; <paramref name="received"/> runs on the listener thread
    /// for each link; a connection that has not delivered its link within <paramref name="connectionDeadline"/>
    /// (by default <see cref="DefaultConnectionDeadline"/>) is closed. None when another running program already
    /// listens there or the socket cannot be made.
    /// </summary>
    public static AppLinkChannel? Listen(string socketPath, Action<string> received, TimeSpan? connectionDeadline = null)
    {
        ArgumentNullException.ThrowIfNull(socketPath);
        ArgumentNullException.ThrowIfNull(received);
        var deadline = connectionDeadline ?? DefaultConnectionDeadline;
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(deadline, TimeSpan.Zero, nameof(connectionDeadline));
        if (IsSomeoneListening(socketPath))
        {
            Log.Warning("Another running program receives the application links.");
            return null;
        }

        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(socketPath)!);
            File.Delete(socketPath);
            socket.Bind(new UnixDomainSocketEndPoint(socketPath));
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(socketPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            socket.Listen(8);
            return new AppLinkChannel(socket, socketPath, received, deadline);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            socket.Dispose();
            Log.WarningFormat("The application link channel could not be opened: {0}", e.Message);
            return null;
        }
    }

    /// <summary>Sends one link to the program listening at <paramref name="socketPath"/>; false when nobody listens.</summary>
    /// <exception cref="ArgumentException">The link is longer than <see cref="MaxLinkBytes"/>; the listener would drop it.</exception>
    public static bool Send(string socketPath, string link)
    {
        ArgumentNullException.ThrowIfNull(link);
        if (Encoding.UTF8.GetByteCount(link) > MaxLinkBytes)
        {
            throw new ArgumentException($"The link is longer than the {MaxLinkBytes} bytes a running program accepts.", nameof(link));
        }

        try
        {
            using var client = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            client.Connect(new UnixDomainSocketEndPoint(socketPath));
            client.Send(Encoding.UTF8.GetBytes(link));
            client.Shutdown(SocketShutdown.Both);
            return true;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Stops listening and removes the socket file.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        socket.Dispose();
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale socket file is replaced at the next start.
        }
    }

    private static bool IsSomeoneListening(string socketPath)
    {
        if (!File.Exists(socketPath))
        {
            return false;
        }

        try
        {
            using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            probe.Connect(new UnixDomainSocketEndPoint(socketPath));
            probe.Shutdown(SocketShutdown.Both);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private void AcceptLoop()
    {
        while (!disposed)
        {
            Socket connection;
            try
            {
                connection = socket.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }

            if (Interlocked.Increment(ref openConnections) > MaxConcurrentConnections)
            {
                Interlocked.Decrement(ref openConnections);
                connection.Dispose();
                continue;
            }

            _ = Task.Run(() => ServeAsync(connection));
        }
    }

    private async Task ServeAsync(Socket connection)
    {
        try
        {
            using (connection)
            {
                if (await ReadLinkAsync(connection).ConfigureAwait(false) is { } link)
                {
                    received(link);
                }
            }
        }
        catch (Exception e)
        {
            Log.ErrorFormat("Exception while handling an application link:\n{0}", e);
        }
        finally
        {
            Interlocked.Decrement(ref openConnections);
        }
    }

    private async Task<string?> ReadLinkAsync(Socket connection)
    {
        using var deadline = new CancellationTokenSource(connectionDeadline);
        var buffer = new byte[MaxLinkBytes + 1];
        var length = 0;
        try
        {
            int read;
            while (length < buffer.Length
                && (read = await connection.ReceiveAsync(buffer.AsMemory(length), SocketFlags.None, deadline.Token).ConfigureAwait(false)) > 0)
            {
                length += read;
            }
        }
        catch (OperationCanceledException)
        {
            Log.Warning("An application link connection sent nothing whole within its deadline and was closed.");
            return null;
        }
        catch (SocketException)
        {
            // A peer that breaks off delivers what it sent so far, if anything.
        }

        if (length > MaxLinkBytes)
        {
            Log.Warning("An application link longer than the limit was ignored.");
            return null;
        }

        var text = Encoding.UTF8.GetString(buffer, 0, length).Trim();
        return text.Length == 0 ? null : text;
    }
}
