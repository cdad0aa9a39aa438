using Capeline.Engine;
using Capeline.Servers.Hosting;

namespace Capeline.App.Startup;

/// <summary>
/// "--local-servers": the stand-in rewards platform, identity service and cross-promotion server on 127.0.0.1, started on a worker
/// thread so the first frame does not wait for it. A failed start is logged and the game plays on without it.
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
                PointCrossPromotionAt(server);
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

    /// <summary>The cross-promotion queue source's default server becomes this stand-in, as a deployment's production server would be.</summary>
    private static void PointCrossPromotionAt(StandInServer server) =>
        Brisken.CrossPromo.WaterfallSource.CrossPromoWaterfallSourceConfigNode.ProductionServerUrl = server.BaseAddress.GetLeftPart(UriPartial.Authority);

    /// <summary>Keeps the stand-ins' data in "servers" under the game's data folder.</summary>
    public static LocalServers Start(AppFolders folders) => new(Path.Combine(folders.PersistentDataPath, "servers"));

    public async Task StopAsync()
    {
        if (await starting is { } server)
            await server.DisposeAsync();
    }
}
