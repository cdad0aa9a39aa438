/*
 * Starts real servers through StandInServer.StartAsync and checks from outside how they take a
 * port, a ready-made socket and a data folder, and what they release when they stop or fail to
 * start. xUnit builds a new instance of the class for each test case, so each one gets its own
 * folder name in dataDirectory, which the servers fill and Dispose deletes. Where two servers use
 * the same folder, the outcome depends on whether the first has been disposed by then. The command
 * line test starts no server.
 */
using Capeline.Servers.Hosting;
using Capeline.Servers.Storage;
using Microsoft.Data.Sqlite;

namespace Capeline.Servers.Tests.Hosting;

public sealed class StandInServerTests : IDisposable
{
    /// <summary>
    /// The GUID keeps apart test cases that run side by side and folders left from earlier runs.
    /// Only the name is made here; the folder does not exist yet.
    /// </summary>
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "capeline-servers-host-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task A_given_port_is_used_and_a_stopped_server_answers_no_more()
    {
        int port;
        // The first server is started only to learn a free port. It must be disposed before the
        // second start, which needs both its port and its data folder.
        await using (var chosen = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = dataDirectory }))
            port = chosen.Port;

        await using var server = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = dataDirectory, Port = port });
        Assert.Equal(port, server.Port);
        using var client = new HttpClient { BaseAddress = server.PlatformAddress };
        Assert.True((await client.GetAsync("settings/public")).IsSuccessStatusCode);

        await server.StopAsync();
        // GetAsync does not throw for an HTTP error status, so the exception shows that the
        // connection itself fails.
        await Assert.ThrowsAsync<HttpRequestException>(() => client.GetAsync("settings/public"));
    }

    [Fact]
    public async Task A_request_sent_to_a_socket_opened_before_the_start_is_answered_once_the_server_runs_and_stops_with_it()
    {
        var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        socket.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        socket.Listen();
        var port = ((System.Net.IPEndPoint)socket.LocalEndPoint!).Port;
        using var client = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/api/v1/") };
        // The socket already listens, so the system queues the connection and the request waits
        // instead of being refused.
        var early = client.GetAsync("settings/public");
        Assert.False(early.IsCompleted);

        await using var server = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = dataDirectory, ListeningSocket = socket });
        Assert.Equal(new Uri($"http://127.0.0.1:{port}/"), server.BaseAddress);
        Assert.True((await early).IsSuccessStatusCode);

        await server.StopAsync();
        using var after = new HttpClient();
        // A new client has no pooled connection to reuse. It must connect again, which fails only
        // if the socket handed over was closed with the server.
        await Assert.ThrowsAsync<HttpRequestException>(() => after.GetAsync(server.PlatformAddress + "settings/public"));
    }

    [Fact]
    public async Task A_socket_not_bound_to_the_loopback_address_is_refused()
    {
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        // The wildcard address is the one difference from the socket accepted in the test above.
        socket.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Any, 0));
        socket.Listen();
        await Assert.ThrowsAsync<ArgumentException>(() => StandInServer.StartAsync(new StandInServerOptions { DataDirectory = dataDirectory, ListeningSocket = socket }));
    }

    [Fact]
    public async Task A_port_already_taken_fails_the_start_and_leaves_the_data_folder_free()
    {
        var otherFolder = dataDirectory + "-other";
        var holder = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = otherFolder });
        try
        {
            await Assert.ThrowsAnyAsync<IOException>(() => StandInServer.StartAsync(new StandInServerOptions { DataDirectory = dataDirectory, Port = holder.Port }));
            // The folder is the one from the failed start, so this start would be refused if that
            // attempt still held it. The holder is still running, hence the different port.
            await using var retry = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = dataDirectory });
            Assert.NotEqual(holder.Port, retry.Port);
        }
        finally
        {
            // The holder must let go of its folder before the folder is deleted. Dispose only
            // removes dataDirectory, so this one is cleaned up here.
            await holder.DisposeAsync();
            Directory.Delete(otherFolder, recursive: true);
        }
    }

    [Fact]
    public async Task The_server_creates_its_schema_and_refuses_a_file_from_a_newer_server()
    {
        await using (await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = dataDirectory }))
        {
        }
        var path = Path.Combine(dataDirectory, StandInServer.DatabaseFileName);
        // Without pooling, closing the connection also closes the file, so no handle is left for
        // the next start or for the folder's deletion.
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var read = connection.CreateCommand();
            read.CommandText = "PRAGMA user_version";
            Assert.Equal((long)SchemaMigrations.LatestVersion, (long)read.ExecuteScalar()!);
            using var bump = connection.CreateCommand();
            bump.CommandText = $"PRAGMA user_version = {SchemaMigrations.LatestVersion + 1}";
            bump.ExecuteNonQuery();
        }
        await Assert.ThrowsAsync<InvalidOperationException>(() => StandInServer.StartAsync(new StandInServerOptions { DataDirectory = dataDirectory }));
    }

    [Fact]
    public async Task A_second_server_cannot_take_a_data_folder_in_use()
    {
        await using var first = await StandInServer.StartAsync(new StandInServerOptions { DataDirectory = dataDirectory });
        await Assert.ThrowsAsync<DataFolderInUseException>(() => StandInServer.StartAsync(new StandInServerOptions { DataDirectory = dataDirectory }));
    }

    /// <summary>
    /// A port of -1 marks a row that must fail to parse: 70000 is above 65535, and a --port without
    /// a value counts too. A null folder means that the folder is not checked. With no arguments
    /// the port is 0.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0, null)]
    [InlineData(new[] { "--port", "8080" }, 8080, null)]
    [InlineData(new[] { "--data-dir", "/tmp/x", "--port", "0" }, 0, "/tmp/x")]
    [InlineData(new[] { "--port", "70000" }, -1, null)]
    [InlineData(new[] { "--port" }, -1, null)]
    [InlineData(new[] { "--verbose" }, -1, null)]
    public void The_standalone_command_line_takes_a_port_and_a_data_folder(string[] args, int port, string? dataDir)
    {
        var parsed = ServerCommandLine.Parse(args);
        if (port < 0)
        {
            Assert.NotNull(parsed.Error);
            return;
        }
        Assert.Null(parsed.Error);
        Assert.Equal(port, parsed.Port);
        if (dataDir is not null)
            Assert.Equal(dataDir, parsed.DataDir);
    }

    public void Dispose()
    {
        // A test case that made no folder, such as a command line row, also ends in the catch,
        // because DirectoryNotFoundException is an IOException.
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // Left behind in the temporary folder.
        }
    }
}
