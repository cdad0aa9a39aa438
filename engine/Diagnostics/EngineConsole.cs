using System.Diagnostics;
using System.Globalization;
using Capeline.Engine.Holders;

namespace Capeline.Engine;

/// <summary>
/// The engine's log. Every message goes to <see cref="MessageLogged"/>, to standard output and,
/// once <see cref="OpenLogFile"/> was called, to a log file. Safe to call from any thread.
/// </summary>
public static class EngineConsole
{
    private static readonly Lock Gate = new();
    [NoResetNeeded("the program's log file, opened and closed by the host")]
    private static StreamWriter? logFile;

    /// <summary>Raised for every message at once, on the thread that logged it.</summary>
    [NoResetNeeded("each listener removes itself")]
    public static event LogMessageHandler? MessageLogged;

    /// <summary>
    /// Raised for every message on the main thread: at once when logged there (or when no engine runs),
    /// otherwise at the next drain of the main-thread queue. For listeners that keep unlocked state, such as an in-game console.
    /// </summary>
    [NoResetNeeded("each listener removes itself")]
    public static event LogMessageHandler? MainThreadMessageLogged;

    /// <summary>Whether messages are printed to standard output (on by default).</summary>
    [NoResetNeeded("switched off and back by whoever captures the log, counted by them")]
    public static bool WriteToStandardOutput { get; set; } = true;

    /// <summary>The path of the open log file, or null.</summary>
    [NoResetNeeded("the program's log file, opened and closed by the host")]
    public static string? LogFilePath { get; private set; }

    public static void Log(string message, object? context = null) =>
        Write(LogKind.Info, message, context, string.Empty);

    public static void LogWarning(string message, object? context = null) =>
        Write(LogKind.Warning, message, context, CallerStackTrace());

    public static void LogError(string message, object? context = null) =>
        Write(LogKind.Error, message, context, CallerStackTrace());

    /// <summary>Reports a failed assertion (logged whether or not the condition is checked by the caller).</summary>
    public static void LogAssertion(string message, object? context = null) =>
        Write(LogKind.Assert, message, context, CallerStackTrace());

    public static void LogException(Exception exception, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}", context, exception.ToString());
    }

    /// <summary>
    /// Starts copying every message to <paramref name="path"/> (the file is replaced). A new file is readable by its
    /// owner only, since the log carries sign-in codes and e-mail addresses.
    /// </summary>
    /// <exception cref="IOException">The file cannot be created, or a first write to it fails (a full device).</exception>
    public static void OpenLogFile(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var regular = !File.Exists(full) || !FileKind.IsSpecial(full);
        if (regular)
        {
            PrivateFile.Tighten(full);
        }

        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = PrivateFile.Mode;
        }

        var stream = new FileStream(full, options);
        try
        {
            ProbeWrite(stream);
        }
        catch (IOException)
        {
            Discard(stream);
            throw;
        }

        var writer = new StreamWriter(stream) { AutoFlush = true };
        lock (Gate)
        {
            Discard(logFile);
            logFile = writer;
            LogFilePath = full;
        }
    }

    /// <summary>Stops writing to the log file, if one is open.</summary>
    public static void CloseLogFile()
    {
        lock (Gate)
        {
            Discard(logFile);
            logFile = null;
            LogFilePath = null;
        }
    }

    /// <summary>
    /// Writes and takes back one byte, so a file that takes no writes (a full device, a read-only kernel file) is
    /// found before the first frame. Pipes and terminals cannot be probed without showing the byte, and are not.
    /// </summary>
    private static void ProbeWrite(FileStream stream)
    {
        if (!stream.CanSeek)
        {
            return;
        }

        stream.WriteByte((byte)'\n');
        stream.Flush();
        try
        {
            stream.SetLength(0);
        }
        catch (IOException)
        {
            // A device such as /dev/null keeps no length; there is nothing to take back.
        }

        stream.Position = 0;
    }

    /// <summary>Closes a log file whose last bytes may not be writable, so closing never fails.</summary>
    private static void Discard(IDisposable? file)
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The bytes left in its buffer are lost with the write that failed.
        }
    }

#pragma warning disable RS0030 // The log itself goes to standard output here; everything else logs through this class.
    private static TextWriter StandardOutput => Console.Out;
#pragma warning restore RS0030

    private static void Write(LogKind kind, string message, object? context, string stackTrace)
    {
        message ??= string.Empty;
        var line = FormatLine(kind, message, context);
        string? logFileFailure = null;
        lock (Gate)
        {
            if (WriteToStandardOutput)
            {
                StandardOutput.WriteLine(line);
                if (kind == LogKind.Exception)
                {
                    StandardOutput.WriteLine(stackTrace);
                }
            }

            if (logFile is not null)
            {
                try
                {
                    logFile.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{SystemClock.Current.UtcNow:HH:mm:ss.fff} {line}"));
                    // Only an exception's trace says what went wrong; a logged error's caller trace would bury the
                    // log in frames, so listeners (the tester console) still get it but the file does not.
                    if (kind == LogKind.Exception)
                    {
                        logFile.WriteLine(stackTrace);
                    }
                }
                catch (IOException e)
                {
                    // A full disk must not take the game down: said once, then the log goes on without the file.
                    logFileFailure = $"the log file '{LogFilePath}' cannot be written ({e.Message}); the log is no longer copied to it";
                    Discard(logFile);
                    logFile = null;
                    LogFilePath = null;
                }
            }
        }

        Deliver(MessageLogged, kind, message, stackTrace);
        if (logFileFailure is not null)
        {
            // The file is closed by now, so this message goes everywhere else and cannot fail the same way.
            Write(LogKind.Error, logFileFailure, null, string.Empty);
        }

        if (MainThreadMessageLogged is null)
        {
            return;
        }

        var engine = Engine.CurrentOrNull;
        if (engine is null || engine.IsDisposed || engine.MainThread.IsMainThread)
        {
            Deliver(MainThreadMessageLogged, kind, message, stackTrace);
        }
        else
        {
            engine.MainThread.Post(_ => Deliver(MainThreadMessageLogged, kind, message, stackTrace), null);
        }
    }

    private static void Deliver(LogMessageHandler? handlers, LogKind kind, string message, string stackTrace)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((LogMessageHandler)handler)(kind, message, stackTrace);
            }
            catch (Exception e)
            {
                // A broken listener must not break logging for the others, nor recurse into itself.
                lock (Gate)
                {
                    StandardOutput.WriteLine($"[Error] log listener failed: {e.Message}");
                }
            }
        }
    }

    private static string FormatLine(LogKind kind, string message, object? context)
    {
        var contextName = context switch
        {
            null => null,
            Component c => $"{c.Name} ({c.GetType().Name})",
            EngineObject o => o.Name,
            _ => context.ToString(),
        };
        return contextName is null ? $"[{kind}] {message}" : $"[{kind}] {message} [{contextName}]";
    }

    // Method names only: reading line numbers from symbol files would make every warning cost milliseconds.
    private static string CallerStackTrace() => new StackTrace(2, false).ToString();
}
