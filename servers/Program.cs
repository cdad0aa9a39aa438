/*
 * Runs the server as a console program: it parses the command line, starts the server on its data
 * folder, waits for shutdown, and turns each handled failure into a log line and an exit code of
 * its own.
 */
using Capeline.Servers.Hosting;
using Capeline.Servers.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

// Standalone: dotnet run --project servers -- [--port N] [--data-dir DIR] [--development]
var (port, dataDir, development, error) = ServerCommandLine.Parse(args);
using var logs = LoggerFactory.Create(builder => builder.AddSimpleConsole(console => console.SingleLine = true));
var log = logs.CreateLogger("Capeline.Servers");
if (error is not null)
{
    log.LogError("{Error}. {Usage}", error, ServerCommandLine.Usage);
    return ServerCommandLine.ExitBadCommandLine;
}

StandInServer server;
try
{
    server = await StandInServer.StartAsync(new StandInServerOptions
    {
        DataDirectory = dataDir,
        Port = port,
        ConsoleLog = true,
        Development = development,
    });
}
catch (DataFolderInUseException e)
{
    // This exception is an IOException too, so its clause stands before the general one, which
    // would otherwise catch it and return the other exit code.
    log.LogError("{Error}; stop that server first, or give another --data-dir", e.Message);
    return ServerCommandLine.ExitFolderInUse;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or SqliteException)
{
    log.LogError("the stand-in servers could not start: {Error}", e.Message);
    return ServerCommandLine.ExitFailed;
}

// The server is disposed before the logger factory, which was declared earlier and so outlives it.
await using (server)
    await server.WaitForShutdownAsync();
return 0;
