using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;

namespace EndToEnd.Tests.Running;

/// <summary>
/// An X virtual framebuffer of one program run's own. The server picks a free display number itself and reports it
/// ("-displayfd"), so runs started at the same moment never share a display, and it admits only clients holding its
/// cookie, as xvfb-run's servers do.
/// </summary>
internal sealed class VirtualDisplay : IAsyncDisposable
{
    private const string Server = "Xvfb";

    // Far more than a start or a stop takes even on a loaded machine; a server that never reports is a broken installation.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    private readonly Process server;
    private readonly TempFolder folder;

    private VirtualDisplay(Process server, TempFolder folder, string name)
    {
        this.server = server;
        this.folder = folder;
        Name = name;
    }

    /// <summary>The DISPLAY value of this server, e.g. ":3".</summary>
    public string Name { get; }

    /// <summary>The XAUTHORITY file holding this server's cookie.</summary>
    public string AuthorityFile => folder.File("Xauthority");

    public static async Task<VirtualDisplay> StartAsync(string screen)
    {
        if (ExecutableSearch.Find(Server) is null)
            throw new InvalidOperationException("Xvfb is not installed; run scripts/install-deps (it installs xvfb and Mesa's GL drivers).");

        var folder = new TempFolder("xvfb-");
        var authority = folder.File("Xauthority");
        await File.WriteAllBytesAsync(authority, AuthorityEntry(RandomNumberGenerator.GetBytes(16)));
        var start = new ProcessStartInfo(Server)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", "-auth", authority })
            start.ArgumentList.Add(arg);

        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        var errors = server.StandardError.ReadToEndAsync();
        try
        {
            using var limit = new CancellationTokenSource(Limit);
            var number = await server.StandardOutput.ReadLineAsync(limit.Token);
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            {
                await server.WaitForExitAsync(limit.Token);
                throw new InvalidOperationException($"Xvfb reported no display; it wrote:\n{await errors}");
            }

            return new VirtualDisplay(server, folder, ":" + number);
        }
        catch (Exception e)
        {
            await StopAsync(server);
            server.Dispose();
            folder.Dispose();
            if (e is OperationCanceledException)
                throw new TimeoutException($"Xvfb reported no display within {Limit}.");
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync(server);
        server.Dispose();
        folder.Dispose();
    }

    // Terminated rather than killed, so the server removes its lock file and socket from /tmp.
    private static async Task StopAsync(Process server)
    {
        if (server.HasExited)
            return;
        using var limit = new CancellationTokenSource(Limit);
        try
        {
            await Signals.TerminateAsync(server.Id, limit.Token);
            await server.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            server.Kill();
            await server.WaitForExitAsync();
        }
    }

    // One Xauthority record (each field a big-endian length and its bytes) for any address and any display
    // number, so it can be written before the server has chosen its number.
    private static byte[] AuthorityEntry(byte[] cookie)
    {
        const ushort anyFamily = 0xffff;
        using var bytes = new MemoryStream();
        void Short(int value)
        {
            bytes.WriteByte((byte)(value >> 8));
            bytes.WriteByte((byte)value);
        }

        void Field(ReadOnlySpan<byte> value)
        {
            Short(value.Length);
            bytes.Write(value);
        }

        Short(anyFamily);
        Field([]);
        Field([]);
        Field("MIT-MAGIC-COOKIE-1"u8);
        Field(cookie);
        return bytes.ToArray();
    }
}
