using System.Net;
using System.Net.Sockets;
using Brisken.CrossPromo.WaterfallSource;
using Capeline.Engine;
using Capeline.Servers.Hosting;

namespace Capeline.App.Startup;

/// <summary>
/// The stand-in rewards platform, identity service and cross-promotion server on 127.0.0.1 (started unless
/// "--no-local-servers"). Their socket is opened on a worker while the window opens, and the program joins it before
/// the engine is built, so every client has their address from the start; the servers themselves start on a worker
/// once the first scene frame has been shown, so their start (the web host, the database) does not compete with the
/// window's and the scene's. A request sent before then waits in the socket's queue and is answered once they run:
/// none fails or goes elsewhere. A failed start is a warning, the socket is closed, and the game plays on without them.
/// </summary>
internal sealed class LocalServers
{
    private readonly string dataDirectory;
    private readonly Task<Socket> opening;
    private Task<StandInServer?>? starting;

    private LocalServers(string dataDirectory)
    {
        this.dataDirectory = dataDirectory;
        // Opening the socket loads the networking code; a worker does it while the window opens.
        opening = Task.Run(OpenSocket);
    }

    /// <summary>
    /// Begins opening the stand-ins' socket, keeping their data in "servers" under the game's data folder;
    /// <see cref="JoinOpening"/> waits for it before any client needs their address.
    /// </summary>
    public static LocalServers Open(AppFolders folders) => new(Path.Combine(folders.PersistentDataPath, "servers"));

    /// <summary>Waits until the socket is open and the clients' addresses name it; a socket that could not be opened is raised here.</summary>
    public void JoinOpening() => opening.GetAwaiter().GetResult();

    /// <summary>Starts the servers on a worker once the first scene frame has been shown.</summary>
    public void StartAfterFirstSceneFrame(Engine.Engine engine) => engine.AfterFirstFrameShown(Start);

    public async Task StopAsync()
    {
        if (starting is null)
        {
            try
            {
                (await opening).Dispose();
            }
            catch (SocketException)
            {
                // Nothing was opened to close; the failure was raised where the program joined the opening.
            }

            return;
        }

        if (await starting is { } server)
            await server.DisposeAsync();
    }

    private static Socket OpenSocket()
    {
        var listening = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            listening.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            listening.Listen();
        }
        catch
        {
            listening.Dispose();
            throw;
        }

        var address = "http://127.0.0.1:" + ((IPEndPoint)listening.LocalEndPoint!).Port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/";
        // The cross-promotion queue source's default server becomes this stand-in, as a deployment's production server would be.
        CrossPromoWaterfallSourceConfigNode.ProductionServerUrl = address.TrimEnd('/');
        // The rewards client's DEVELOPMENT environment and identity service, as the stand-in serves them.
        Orvix.OrvixSettings.devUrl = address + "api/v1/";
        Orvix.FirebaseAuth.identityBaseUrl = address;
        return listening;
    }

    private void Start() => starting ??= Task.Run(async () =>
    {
        var listening = await opening;
        try
        {
            var server = await StandInServer.StartAsync(new StandInServerOptions
            {
                DataDirectory = dataDirectory,
                ListeningSocket = listening,
                LogSink = line => EngineConsole.Log("[local servers] " + line),
#if TESTER_BUILD
                Development = true,
#endif
            });
            return server;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or Microsoft.Data.Sqlite.SqliteException)
        {
            // The requests already queued are refused with the socket, as they would be by a port where nothing listens.
            listening.Dispose();
            EngineConsole.LogWarning($"[local servers] could not start: {e.Message}; the game plays on without them");
            return null;
        }
    });
}
