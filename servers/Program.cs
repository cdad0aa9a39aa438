using Capeline.Servers.Hosting;
using Microsoft.Extensions.Logging;

// Standalone: dotnet run --project servers -- [--port N] [--data-dir DIR]
var (port, dataDir, error) = ServerCommandLine.Parse(args);
if (error is not null)
{
    using var logs = LoggerFactory.Create(builder => builder.AddSimpleConsole(console => console.SingleLine = true));
    logs.CreateLogger("Capeline.Servers").LogError("{Error}. {Usage}", error, ServerCommandLine.Usage);
    return 2;
}

await using var server = await StandInServer.StartAsync(new StandInServerOptions
{
    DataDirectory = dataDir,
    Port = port,
    ConsoleLog = true,
});
await server.WaitForShutdownAsync();
return 0;
