using System.Net;
using System.Net.Sockets;
using Brisken.CrossPromo.WaterfallSource;
using Capeline.Engine;
using Capeline.Servers.Hosting;

namespace Capeline.App.Startup;

/// <summary>
/// The stand-in rewards platform, identity service and cross-promotion server on 127.0.0.1 (started unless
/// "--no-local-servers"), started on a worker thread before the window opens. The program waits a bounded moment for
/// them just before the rewards client starts, after the engine and the SDK were built, so the wait overlaps the
/// program's own start and the client's first connectivity check already finds them; a failed or slow start is a
/// warning and the game plays on without them. The port is chosen before the start, so the cross-promotion SDK, which
/// may ask before the stand-in listens, already has its address (its requests retry until it answers).
/// </summary>
internal sealed class LocalServers
{
    /// <summary>How long the start waits for the stand-ins at most.</summary>
    public static readonly TimeSpan StartWait = TimeSpan.FromSeconds(10);

    private readonly Task<StandInServer?> starting;

    private LocalServers(string dataDirectory)
    {
        // The cross-promotion queue source's default server becomes this stand-in, as a deployment's production server would be.
        var port = FreeLoopbackPort();
        CrossPromoWaterfallSourceConfigNode.ProductionServerUrl = "http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        starting = Task.Run(async () =>
        {
            try
            {
                var server = await StandInServer.StartAsync(new StandInServerOptions
                {
                    DataDirectory = dataDirectory,
                    Port = port,
                    LogSink = line => EngineConsole.Log("[local servers] " + line),
#if TESTER_BUILD
                    Development = true,
#endif
                });
                PointRewardsClientAt(server);
                return server;
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or Microsoft.Data.Sqlite.SqliteException)
            {
                EngineConsole.LogWarning($"[local servers] could not start: {e.Message}; the game plays on without them");
                return null;
            }
        });
    }

    /// <summary>The rewards client's DEVELOPMENT environment and identity service become this stand-in's addresses.</summary>
    private static void PointRewardsClientAt(StandInServer server)
    {
        Orvix.OrvixSettings.devUrl = server.PlatformAddress.ToString();
        Orvix.FirebaseAuth.identityBaseUrl = server.BaseAddress.ToString();
    }

    private static int FreeLoopbackPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>Keeps the stand-ins' data in "servers" under the game's data folder.</summary>
    public static LocalServers Start(AppFolders folders) => new(Path.Combine(folders.PersistentDataPath, "servers"));

    /// <summary>Whether the stand-ins listen within <paramref name="timeout"/>.</summary>
    public bool WaitUntilListening(TimeSpan timeout)
    {
        if (starting.Wait(timeout))
            return starting.GetAwaiter().GetResult() is not null;
        EngineConsole.LogWarning($"[local servers] not listening after {timeout.TotalSeconds:0} s; the game starts without waiting further");
        return false;
    }

    public async Task StopAsync()
    {
        if (await starting is { } server)
            await server.DisposeAsync();
    }
}
