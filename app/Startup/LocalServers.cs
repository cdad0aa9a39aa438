using Capeline.Engine;
using Capeline.Servers.Hosting;

namespace Capeline.App.Startup;

/// <summary>
/// "--local-servers": the stand-in rewards platform and identity service on 127.0.0.1, started on a worker
/// thread. The program waits a bounded moment for it before the first frame, so the rewards client's first
/// connectivity check already finds it; a failed or slow start is logged and the game plays on without it.
/// </summary>
internal sealed class LocalServers
{
    private readonly Task<StandInServer?> starting;

    private LocalServers(string dataDirectory) =>
        starting = Task.Run(async () =>
        {
            try
            {
                var server = await StandInServer.StartAsync(new StandInServerOptions
                {
                    DataDirectory = dataDirectory,
                    LogSink = line => EngineConsole.Log("[local servers] " + line),
                });
                PointRewardsClientAt(server);
                return server;
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or Microsoft.Data.Sqlite.SqliteException)
            {
                EngineConsole.LogError($"[local servers] could not start: {e.Message}");
                return null;
            }
        });

    /// <summary>The rewards client's DEVELOPMENT environment and identity service become this stand-in's addresses.</summary>
    private static void PointRewardsClientAt(StandInServer server)
    {
        Orvix.OrvixSettings.devUrl = server.PlatformAddress.ToString();
        Orvix.FirebaseAuth.identityBaseUrl = server.BaseAddress.ToString();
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
