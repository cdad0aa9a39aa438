using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Capeline.Device;

/// <summary>
/// Every call the simulators receive, kept in memory for tests and appended to a JSON-lines file for testers.
/// Safe from any thread. Callers leave secrets (advertising ids, tokens) out of what they record.
/// </summary>
public sealed class DeviceLog : IDisposable
{
    public const string FileName = "device-log.jsonl";

    // Testers read the file: keep quotes and non-ASCII text readable instead of \u-escaped. The line's writer is
    // generated at build time, so the first call the phone receives does not wait for one to be made by reflection.
    private static readonly JsonTypeInfo<LineRecord> LineJson = (JsonTypeInfo<LineRecord>)new JsonSerializerOptions
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = DeviceLogLineJson.Default,
    }.GetTypeInfo(typeof(LineRecord));

    private readonly Lock gate = new();
    private readonly List<DeviceLogEntry> entries = [];
    private StreamWriter? file;
    private long sequence;

    /// <param name="path">The log file; null keeps the log in memory only.</param>
    public DeviceLog(string? path)
    {
        if (path is null)
        {
            return;
        }

        try
        {
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Capeline.Engine.EngineConsole.LogWarning($"Device: cannot write the call log '{path}' ({e.Message}); calls are kept in memory only.");
        }
    }

    public IReadOnlyList<DeviceLogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return [.. entries];
            }
        }
    }

    /// <summary>The entries of one service, in order.</summary>
    public IReadOnlyList<DeviceLogEntry> Of(string service) => [.. Entries.Where(e => e.Service == service)];

    /// <summary>The call names of one service, in order.</summary>
    public IReadOnlyList<string> CallsOf(string service) => [.. Of(service).Select(e => e.Call)];

    public void Record(string service, string call, params object?[] args)
    {
        var engine = Engine.Engine.CurrentOrNull;
        var onMain = engine is null || engine.MainThread.IsMainThread;
        var time = engine is { IsDisposed: false } ? engine.Clock.RealTime : 0;
        lock (gate)
        {
            var entry = new DeviceLogEntry(++sequence, time, service, call, [.. args.Select(Format)], onMain);
            entries.Add(entry);
            file?.WriteLine(JsonSerializer.Serialize(new LineRecord(entry.Sequence, Math.Round(entry.Time, 3), service, call, entry.Args), LineJson));
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private static string Format(object? arg) => arg switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => arg.ToString() ?? string.Empty,
    };

    internal sealed record LineRecord(long seq, double time, string service, string call, IReadOnlyList<string> args);
}

[JsonSerializable(typeof(DeviceLog.LineRecord))]
internal sealed partial class DeviceLogLineJson : JsonSerializerContext;
