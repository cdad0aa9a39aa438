using System.Net;
using Capeline.Servers.Auth;
using Capeline.Servers.Http;
using Capeline.Servers.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Capeline.Servers.Hosting;

/// <summary>
/// The stand-in rewards platform ("/api/v1/") and identity service ("/v1/accounts:signInWithIdp") in one
/// HTTP server on 127.0.0.1, with its data in SQLite. Start it, read its addresses, stop it.
/// </summary>
public sealed class StandInServer : IAsyncDisposable
{
    public const string DatabaseFileName = "platform.sqlite";

    private readonly WebApplication app;
    private readonly Database database;

    /// <summary>
    /// Null when Kestrel bound its own port; otherwise the caller's socket, which StopAsync closes.
    /// </summary>
    private readonly System.Net.Sockets.Socket? listeningSocket;

    private StandInServer(WebApplication app, Database database, ServerContext context, System.Net.Sockets.Socket? listeningSocket)
    {
        this.app = app;
        this.database = database;
        this.listeningSocket = listeningSocket;
        Context = context;
    }

    /// <summary>"http://127.0.0.1:PORT/": the identity service's base address and the root of the pictures.</summary>
    public Uri BaseAddress => Context.BaseAddress;

    /// <summary>The rewards platform's REST root, ending in "/api/v1/".</summary>
    public Uri PlatformAddress => Context.PlatformAddress;

    public int Port => BaseAddress.Port;

    /// <summary>The cross-promotion stand-in's queries, tracking counts and scripted answers.</summary>
    public CrossPromo.CrossPromoState CrossPromo => Context.CrossPromo;

    /// <summary>The treasure routes' scripted rolls and refused claims.</summary>
    public Platform.TreasureState Treasure => Context.Treasure;

    internal ServerContext Context { get; }

    public static async Task<StandInServer> StartAsync(StandInServerOptions options, CancellationToken cancellation = default)
    {
        // Without a socket the check is skipped. A socket that is not yet bound has a null
        // LocalEndPoint and is refused like one on an outside address. This runs before anything
        // is opened, so there is nothing to clean up.
        if (options.ListeningSocket is { LocalEndPoint: var bound } && !(bound is IPEndPoint endPoint && IPAddress.IsLoopback(endPoint.Address)))
            throw new ArgumentException("the stand-in listens on 127.0.0.1 only", nameof(options));
        PrivateFolder.Prepare(options.DataDirectory);
        // Opened outside the try: if this throws, no database exists to dispose, while every later
        // failure reaches the catch below.
        var database = new Database(Path.Combine(options.DataDirectory, DatabaseFileName));
        WebApplication? app = null;
        try
        {
            // The schema must be current before the key loading and catalogue seeding below, which
            // both work on this database.
            SchemaMigrations.Apply(database);
            var clock = new ServerClock(options.Time);
            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = options.DataDirectory });
            builder.Logging.ClearProviders();
            if (options.ConsoleLog)
                builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
            // Framework messages below Warning are dropped; the "Capeline.Servers" category does
            // not match this prefix, so its Info lines still pass.
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
            builder.WebHost.ConfigureKestrel(kestrel =>
            {
                // A supplied socket wins and options.Port is then ignored. Both branches install
                // RefusalBodies on the connection, so a new way of listening needs it too.
                if (options.ListeningSocket is { } socket)
                    kestrel.ListenHandle((ulong)socket.Handle, listen => RefusalBodies.Use(listen));
                else
                    kestrel.Listen(IPAddress.Loopback, options.Port, listen => RefusalBodies.Use(listen));
                kestrel.AddServerHeader = false;
                // With the default settings this is 64 * 1024 = 65536 bytes; JsonBody turns the
                // resulting 413 exception into a JSON answer.
                kestrel.Limits.MaxRequestBodySize = options.Settings.MaxBodyBytes;
                kestrel.Limits.MaxRequestHeadersTotalSize = 32 * 1024;
            });
            builder.Services.AddRoutingCore();

            app = builder.Build();
            var log = new ServerLog(app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Capeline.Servers"), options.LogSink);
            var keys = ServerKeys.Load(options.DataDirectory, database);
            var context = new ServerContext(database, clock, options.Settings, log, keys, options.Development);
            Seed.CatalogueSeed.EnsureSeeded(database, clock);
            // The pipeline is built when the app starts, so middleware and routes have to be in
            // place before StartAsync.
            Configure(app, context);

            await app.StartAsync(cancellation);
            // Port 0 becomes a real port only when the listener binds, and the context's
            // BaseAddress throws until it is set, so this follows the start and precedes the log
            // line.
            context.BaseAddress = ListeningAddress(app, options.ListeningSocket);
            log.Info($"stand-in servers listening on {context.BaseAddress} (rewards platform {context.PlatformAddress}){(options.Development ? "; development routes on" : "")}");
            return new StandInServer(app, database, context, options.ListeningSocket);
        }
        catch
        {
            // Still null if the failure came before Build finished. The app goes before the
            // database, since its services and routes may hold on to it.
            if (app is not null)
                await app.DisposeAsync();
            database.Dispose();
            throw;
        }
    }

    public async Task StopAsync(CancellationToken cancellation = default)
    {
        await app.StopAsync(cancellation);
        // The web host stops taking connections from a socket it was given but leaves it open: closed here, a
        // request that comes later is refused instead of waiting in its queue.
        listeningSocket?.Dispose();
    }

    /// <summary>
    /// Gives the root address with the port actually in use, ending in a slash.
    /// </summary>
    private static Uri ListeningAddress(WebApplication app, System.Net.Sockets.Socket? socket)
    {
        // A listener made from a handle knows no address or port of its own, so both are read from
        // the socket.
        if (socket is not null)
        {
            var endPoint = (IPEndPoint)socket.LocalEndPoint!;
            return new Uri($"http://{endPoint.Address}:{endPoint.Port.ToString(System.Globalization.CultureInfo.InvariantCulture)}/");
        }

        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new Uri(new Uri(address).GetLeftPart(UriPartial.Authority) + "/");
    }

    /// <summary>Completes when the host is asked to stop (Ctrl+C for the standalone program).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellation = default) => app.WaitForShutdownAsync(cancellation);

    /// <summary>
    /// The database is closed last because requests still finishing during the stop may use it.
    /// Calling this after StopAsync is fine for the socket, whose Dispose can be repeated.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        await app.DisposeAsync();
        database.Dispose();
    }

    private static void Configure(WebApplication app, ServerContext context)
    {
        // Middleware runs in the order it is added, so this handler comes first to catch
        // exceptions from everything below it.
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            ExceptionHandler = async http =>
            {
                var error = http.Features.Get<IExceptionHandlerFeature>()?.Error;
                // The exception's details go to the log only; the client gets a fixed text.
                context.Log.Error($"{http.Request.Method} {http.Request.Path} failed", error);
                http.Response.StatusCode = StatusCodes.Status500InternalServerError;
                http.Response.ContentType = "application/json; charset=utf-8";
                await http.Response.WriteAsync(Answer.ErrorBody(500, "the server failed to handle the request"));
            },
        });
        app.Use(LoopbackOnly.Filter);
        // Acts only on error statuses that have no body yet, such as the 404 of an unmatched path,
        // so answers a route wrote through Answer keep their own message.
        app.UseStatusCodePages(async pages =>
        {
            var http = pages.HttpContext;
            http.Response.ContentType = "application/json; charset=utf-8";
            var message = http.Response.StatusCode switch
            {
                404 => "no such route",
                405 => "this route does not take that method",
                413 => "the request body is too large",
                _ => "the request was refused",
            };
            await http.Response.WriteAsync(Answer.ErrorBody(http.Response.StatusCode, message));
        });
        // Called explicitly to keep route matching behind the loopback filter; otherwise
        // WebApplication puts routing at the front of the pipeline.
        app.UseRouting();
        ServerRoutes.Map(app, context);
    }
}
