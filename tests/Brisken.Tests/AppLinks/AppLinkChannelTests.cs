using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text;
using Brisken.AppLinks.Desktop;

namespace Brisken.Tests.AppLinks;

public sealed class AppLinkChannelTests : IDisposable
{
    private static readonly TimeSpan Bound = Frames.RealTimeLimit;

    // Short: a Unix socket path must stay under about a hundred bytes.
    private readonly TempFolder folder = new("alc-");
    private readonly BlockingCollection<string> received = [];
    private readonly AppLinkChannel channel;
    private readonly List<Socket> idle = [];

    public AppLinkChannelTests()
    {
        // Idle clients served one after another would hold a link back for several of these deadlines, far past the bound.
        channel = AppLinkChannel.Listen(SocketPath, received.Add, Bound) ?? throw new InvalidOperationException("the channel did not open");
    }

    private string SocketPath => folder.File(AppLinkChannel.SocketFileName);

    public void Dispose()
    {
        foreach (var socket in idle)
        {
            socket.Dispose();
        }

        channel.Dispose();
        received.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Idle_clients_do_not_hold_back_a_link_sent_after_them()
    {
        // Served one after another, five idle clients would hold the link back for five deadlines.
        for (var i = 0; i < 5; i++)
        {
            idle.Add(Connect());
        }

        Assert.True(AppLinkChannel.Send(SocketPath, "capeline://applink/level?id=4"));

        Assert.True(received.TryTake(out var link, Bound));
        Assert.Equal("capeline://applink/level?id=4", link);
    }

    [Fact]
    public void An_idle_client_is_closed_once_its_deadline_has_passed()
    {
        // A listener of its own with a short deadline, so the test does not wait out the shared one's.
        var quickPath = folder.File("quick.sock");
        using var quick = AppLinkChannel.Listen(quickPath, received.Add, TimeSpan.FromMilliseconds(200)) ?? throw new InvalidOperationException("the channel did not open");
        using var client = Connect(quickPath);
        client.ReceiveTimeout = (int)Bound.TotalMilliseconds;

        var read = client.Receive(new byte[1]);

        Assert.Equal(0, read);
        Assert.Empty(received);
    }

    [Fact]
    public void A_link_past_the_limit_is_refused_by_the_sender_and_dropped_by_the_listener()
    {
        var tooLong = "capeline://applink/x?q=" + new string('a', AppLinkChannel.MaxLinkBytes);

        Assert.Throws<ArgumentException>(() => AppLinkChannel.Send(SocketPath, tooLong));
        using (var raw = Connect())
        {
            raw.Send(Encoding.UTF8.GetBytes(tooLong));
            raw.Shutdown(SocketShutdown.Send);
        }

        Assert.True(AppLinkChannel.Send(SocketPath, "capeline://applink/after"));
        Assert.True(received.TryTake(out var link, Bound));
        Assert.Equal("capeline://applink/after", link);
    }

    private Socket Connect() => Connect(SocketPath);

    private static Socket Connect(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Connect(new UnixDomainSocketEndPoint(path));
        return socket;
    }
}
