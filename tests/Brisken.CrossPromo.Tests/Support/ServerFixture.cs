using System.Net;
using System.Net.Sockets;
using Capeline.Device.Settings;
using Capeline.Servers.Hosting;

namespace Brisken.CrossPromo.Tests.Support;

/// <summary>The cross-promotion fixture with the stand-in server started in-process on 127.0.0.1.</summary>
public abstract class ServerFixture : CrossPromoFixture, IAsyncLifetime
{
    private readonly TempFolder serverFolder = new("crosspromo-server-");

    protected ServerFixture(DeviceSettings? settings = null, bool platformServices = true)
        : base(settings, platformServices)
    {
    }

    protected StandInServer Server { get; private set; } = null!;

    /// <summary>"http://127.0.0.1:PORT" without a path.</summary>
    protected string ServerUrl => Server.BaseAddress.GetLeftPart(UriPartial.Authority);

    // The test's thread carries the engine's main-thread context, which only frames drain: the server's own
    // awaits run on the pool instead.
    public virtual Task InitializeAsync()
    {
        Server = StartServer();
        return Task.CompletedTask;
    }

    public Task DisposeAsync()
    {
        Task.Run(async () => await Server.DisposeAsync()).GetAwaiter().GetResult();
        serverFolder.Dispose();
        return Task.CompletedTask;
    }

    /// <summary>A further stand-in on <paramref name="port"/>, with its data in its own folder under this one's.</summary>
    protected StandInServer StartServer(int port = 0, string? dataFolder = null) =>
        Task.Run(() => StandInServer.StartAsync(new StandInServerOptions { DataDirectory = dataFolder ?? serverFolder.Path, Port = port })).GetAwaiter().GetResult();

    protected static void Stop(StandInServer server) => Task.Run(async () => await server.DisposeAsync()).GetAwaiter().GetResult();

    /// <summary>A loopback port nothing listens on.</summary>
    protected static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
