using System.Runtime.CompilerServices;
using Brisken.FilteredLogger;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Brisken;

/// <summary>
/// The SDK's logging facade over the single filtered <see cref="FilteredLogger.Logger"/>, created
/// on first use. Messages carry a severity, a priority (0 unless given) and optionally an engine
/// object; texts are built only when some output shows them, and a log call never fails its caller.
/// Messages get the categories of the class and method that logged them (found on the stack only
/// when some output filters by category); <see cref="From{T}"/> names them outright.
/// </summary>
public static class Log
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(Log), ProcessLayer.SdkFoundation, ResetForTests);

    private static readonly Lock CreationLock = new();
    private static volatile FilteredLogger.Logger? logger;
    private static LoggerOutputInitializer? initializer;
    private static int constructingThreadId;

    /// <summary>True while the logger is being created.</summary>
    public static bool IsConstructing { get; private set; }

    /// <summary>Whether the logger exists; reading it creates the logger when it does not yet.</summary>
    public static bool IsCreated
    {
        get
        {
            _ = TryGetLogger();
            return !IsConstructing && logger is not null;
        }
    }

    /// <summary>The single logger; created the first time the facade is touched.</summary>
    /// <exception cref="InvalidOperationException">Read while the logger is being created.</exception>
    public static FilteredLogger.Logger Logger =>
        TryGetLogger() ?? throw new InvalidOperationException("The logger is being created and cannot be used yet.");

    /// <summary>Whether categories are derived from the code that logs.</summary>
    public static bool AutogenerateCategories
    {
        get => Logger.AutogenerateCategories;
        set => Logger.AutogenerateCategories = value;
    }

    /// <summary>The source for the calling method of <typeparamref name="T"/>: <c>Log.From&lt;MyService&gt;().Info(...)</c>.</summary>
    public static LogSource From<T>([CallerMemberName] string member = "") => new(typeof(T), member);

    /// <summary>The source for the calling method of <paramref name="type"/>.</summary>
    public static LogSource From(Type type, [CallerMemberName] string member = "") => new(type, member);

    /// <summary>Registers an output configuration with the logger.</summary>
    public static void AddConfig(ILoggerOutputConfig config) => Logger.AddConfig(config);

    /// <summary>Removes an output configuration from the logger.</summary>
    public static void RemoveConfig(ILoggerOutputConfig config) => Logger.RemoveConfig(config);

    /// <summary>Whether the default output shows messages of this severity; lets callers skip building expensive texts.</summary>
    public static bool CanDisplayLog(Severity severity) => CanDisplayLog(0, severity);

    /// <summary>Whether the default output shows messages of this priority and severity.</summary>
    public static bool CanDisplayLog(uint priority, Severity severity) => TryGetLogger()?.CanDisplayLog(priority, severity) ?? true;

    /// <summary>Whether the output made from <paramref name="outputConfig"/> shows messages of this severity.</summary>
    public static bool CanDisplayLog(ILoggerOutputConfig outputConfig, Severity severity) => CanDisplayLog(outputConfig, 0, severity);

    /// <summary>Whether the output made from <paramref name="outputConfig"/> shows messages of this priority and severity.</summary>
    public static bool CanDisplayLog(ILoggerOutputConfig outputConfig, uint priority, Severity severity) =>
        TryGetLogger()?.CanDisplayLog(outputConfig, priority, severity) ?? true;

    /// <summary>Logs an information message.</summary>
    public static void Info(object message) => Emit(message, 0, Severity.Info, null, false, default);
    /// <summary>Logs an information message concerning an engine object.</summary>
    public static void Info(object message, EngineObject? context) => Emit(message, 0, Severity.Info, context, true, default);
    /// <summary>Logs an information message with a priority.</summary>
    public static void Info(object message, uint priority) => Emit(message, priority, Severity.Info, null, false, default);
    /// <summary>Logs an information message with a priority, concerning an engine object.</summary>
    public static void Info(object message, uint priority, EngineObject? context) => Emit(message, priority, Severity.Info, context, true, default);
    /// <summary>Logs an information message whose text is built only for an output that shows it.</summary>
    public static void Info(Func<string> messageBuilder) => Emit(messageBuilder, 0, Severity.Info, null, false, default);
    /// <summary>Logs an information message built on demand, concerning an engine object.</summary>
    public static void Info(Func<string> messageBuilder, EngineObject? context) => Emit(messageBuilder, 0, Severity.Info, context, true, default);
    /// <summary>Logs an information message built on demand, with a priority.</summary>
    public static void Info(Func<string> messageBuilder, uint priority) => Emit(messageBuilder, priority, Severity.Info, null, false, default);
    /// <summary>Logs an information message built on demand, with a priority, concerning an engine object.</summary>
    public static void Info(Func<string> messageBuilder, uint priority, EngineObject? context) => Emit(messageBuilder, priority, Severity.Info, context, true, default);
    /// <summary>Logs an information message, formatted only for an output that shows it.</summary>
    public static void InfoFormat(string format, params object?[] args) => EmitFormat(new MessageArgs(format, args), 0, Severity.Info, null, false, default);
    /// <summary>Logs an information message, formatted only for an output that shows it.</summary>
    public static void InfoFormat(string format, object? arg0) => EmitFormat(new MessageArgs(format, arg0), 0, Severity.Info, null, false, default);
    /// <summary>Logs an information message, formatted only for an output that shows it.</summary>
    public static void InfoFormat(string format, object? arg0, object? arg1) => EmitFormat(new MessageArgs(format, arg0, arg1), 0, Severity.Info, null, false, default);
    /// <summary>Logs an information message, formatted only for an output that shows it.</summary>
    public static void InfoFormat(string format, object? arg0, object? arg1, object? arg2) => EmitFormat(new MessageArgs(format, arg0, arg1, arg2), 0, Severity.Info, null, false, default);
    /// <summary>Logs an information message concerning an engine object, formatted only for an output that shows it.</summary>
    public static void InfoFormat(EngineObject? context, string format, params object?[] args) => EmitFormat(new MessageArgs(format, args), 0, Severity.Info, context, true, default);
    /// <summary>Logs an information message concerning an engine object, formatted only for an output that shows it.</summary>
    public static void InfoFormat(EngineObject? context, string format, object? arg0) => EmitFormat(new MessageArgs(format, arg0), 0, Severity.Info, context, true, default);
    /// <summary>Logs an information message concerning an engine object, formatted only for an output that shows it.</summary>
    public static void InfoFormat(EngineObject? context, string format, object? arg0, object? arg1) => EmitFormat(new MessageArgs(format, arg0, arg1), 0, Severity.Info, context, true, default);
    /// <summary>Logs an information message concerning an engine object, formatted only for an output that shows it.</summary>
    public static void InfoFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2) => EmitFormat(new MessageArgs(format, arg0, arg1, arg2), 0, Severity.Info, context, true, default);
    /// <summary>Logs an information message with a priority, formatted only for an output that shows it.</summary>
    public static void InfoFormat(uint priority, string format, params object?[] args) => EmitFormat(new MessageArgs(format, args), priority, Severity.Info, null, false, default);
    /// <summary>Logs an information message with a priority, formatted only for an output that shows it.</summary>
    public static void InfoFormat(uint priority, string format, object? arg0) => EmitFormat(new MessageArgs(format, arg0), priority, Severity.Info, null, false, default);
    /// <summary>Logs an information message with a priority, formatted only for an output that shows it.</summary>
    public static void InfoFormat(uint priority, string format, object? arg0, object? arg1) => EmitFormat(new MessageArgs(format, arg0, arg1), priority, Severity.Info, null, false, default);
    /// <summary>Logs an information message with a priority, formatted only for an output that shows it.</summary>
    public static void InfoFormat(uint priority, string format, object? arg0, object? arg1, object? arg2) => EmitFormat(new MessageArgs(format, arg0, arg1, arg2), priority, Severity.Info, null, false, default);
    /// <summary>Logs an information message with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public static void InfoFormat(uint priority, EngineObject? context, string format, params object?[] args) => EmitFormat(new MessageArgs(format, args), priority, Severity.Info, context, true, default);
    /// <summary>Logs an information message with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public static void InfoFormat(uint priority, EngineObject? context, string format, object? arg0) => EmitFormat(new MessageArgs(format, arg0), priority, Severity.Info, context, true, default);
    /// <summary>Logs an information message with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public static void InfoFormat(uint priority, EngineObject? context, string format, object? arg0, object? arg1) => EmitFormat(new MessageArgs(format, arg0, arg1), priority, Severity.Info, context, true, default);
    /// <summary>Logs an information message with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public static void InfoFormat(uint priority, EngineObject? context, string format, object? arg0, object? arg1, object? arg2) => EmitFormat(new MessageArgs(format, arg0, arg1, arg2), priority, Severity.Info, context, true, default);

    /// <summary>Logs a warning.</summary>
    public static void Warning(object message) => Emit(message, 0, Severity.Warning, null, false, default);
    /// <summary>Logs a warning concerning an engine object.</summary>
    public static void Warning(object message, EngineObject? context) => Emit(message, 0, Severity.Warning, context, true, default);
    /// <summary>Logs a warning with a priority.</summary>
    public static void Warning(object message, uint priority) => Emit(message, priority, Severity.Warning, null, false, default);
    /// <summary>Logs a warning with a priority, concerning an engine object.</summary>
    public static void Warning(object message, uint priority, EngineObject? context) => Emit(message, priority, Severity.Warning, context, true, default);
    /// <summary>Logs a warning whose text is built only for an output that shows it.</summary>
    public static void Warning(Func<string> messageBuilder) => Emit(messageBuilder, 0, Severity.Warning, null, false, default);
    /// <summary>Logs a warning built on demand, concerning an engine object.</summary>
    public static void Warning(Func<string> messageBuilder, EngineObject? context) => Emit(messageBuilder, 0, Severity.Warning, context, true, default);
    /// <summary>Logs a warning built on demand, with a priority.</summary>
    public static void Warning(Func<string> messageBuilder, uint priority) => Emit(messageBuilder, priority, Severity.Warning, null, false, default);
    /// <summary>Logs a warning built on demand, with a priority, concerning an engine object.</summary>
    public static void Warning(Func<string> messageBuilder, uint priority, EngineObject? context) => Emit(messageBuilder, priority, Severity.Warning, context, true, default);
    /// <summary>Logs a warning, formatted only for an output that shows it.</summary>
    public static void WarningFormat(string format, params object?[] args) => EmitFormat(new MessageArgs(format, args), 0, Severity.Warning, null, false, default);
    /// <summary>Logs a warning, formatted only for an output that shows it.</summary>
    public static void WarningFormat(string format, object? arg0) => EmitFormat(new MessageArgs(format, arg0), 0, Severity.Warning, null, false, default);
    /// <summary>Logs a warning, formatted only for an output that shows it.</summary>
    public static void WarningFormat(string format, object? arg0, object? arg1) => EmitFormat(new MessageArgs(format, arg0, arg1), 0, Severity.Warning, null, false, default);
    /// <summary>Logs a warning, formatted only for an output that shows it.</summary>
    public static void WarningFormat(string format, object? arg0, object? arg1, object? arg2) => EmitFormat(new MessageArgs(format, arg0, arg1, arg2), 0, Severity.Warning, null, false, default);
    /// <summary>Logs a warning concerning an engine object, formatted only for an output that shows it.</summary>
    public static void WarningFormat(EngineObject? context, string format, params object?[] args) => EmitFormat(new MessageArgs(format, args), 0, Severity.Warning, context, true, default);
    /// <summary>Logs a warning concerning an engine object, formatted only for an output that shows it.</summary>
    public static void WarningFormat(EngineObject? context, string format, object? arg0) => EmitFormat(new MessageArgs(format, arg0), 0, Severity.Warning, context, true, default);
    /// <summary>Logs a warning concerning an engine object, formatted only for an output that shows it.</summary>
    public static void WarningFormat(EngineObject? context, string format, object? arg0, object? arg1) => EmitFormat(new MessageArgs(format, arg0, arg1), 0, Severity.Warning, context, true, default);
    /// <summary>Logs a warning concerning an engine object, formatted only for an output that shows it.</summary>
    public static void WarningFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2) => EmitFormat(new MessageArgs(format, arg0, arg1, arg2), 0, Severity.Warning, context, true, default);
    /// <summary>Logs a warning with a priority, formatted only for an output that shows it.</summary>
    public static void WarningFormat(uint priority, string format, params object?[] args) => EmitFormat(new MessageArgs(format, args), priority, Severity.Warning, null, false, default);
    /// <summary>Logs a warning with a priority, formatted only for an output that shows it.</summary>
    public static void WarningFormat(uint priority, string format, object? arg0) => EmitFormat(new MessageArgs(format, arg0), priority, Severity.Warning, null, false, default);
    /// <summary>Logs a warning with a priority, formatted only for an output that shows it.</summary>
    public static void WarningFormat(uint priority, string format, object? arg0, object? arg1) => EmitFormat(new MessageArgs(format, arg0, arg1), priority, Severity.Warning, null, false, default);
    /// <summary>Logs a warning with a priority, formatted only for an output that shows it.</summary>
    public static void WarningFormat(uint priority, string format, object? arg0, object? arg1, object? arg2) => EmitFormat(new MessageArgs(format, arg0, arg1, arg2), priority, Severity.Warning, null, false, default);
    /// <summary>Logs a warning with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public static void WarningFormat(uint priority, EngineObject? context, string format, params object?[] args) => EmitFormat(new MessageArgs(format, args), priority, Severity.Warning, context, true, default);
    /// <summary>Logs a warning with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public static void WarningFormat(uint priority, EngineObject? context, string format, object? arg0) => EmitFormat(new MessageArgs(format, arg0), priority, Severity.Warning, context, true, default);
    /// <summary>Logs a warning with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public static void WarningFormat(uint priority, EngineObject? context, string format, object? arg0, object? arg1) => EmitFormat(new MessageArgs(format, arg0, arg1), priority, Severity.Warning, context, true, default);
    /// <summary>Logs a warning with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public static void WarningFormat(uint priority, EngineObject? context, string format, object? arg0, object? arg1, object? arg2) => EmitFormat(new MessageArgs(format, arg0, arg1, arg2), priority, Severity.Warning, context, true, default);

    /// <summary>Logs an error.</summary>
    public static void Error(object message) => Emit(message, 0, Severity.Error, null, false, default);
    /// <summary>Logs an error concerning an engine object.</summary>
    public static void Error(object message, EngineObject? context) => Emit(message, 0, Severity.Error, context, true, default);
    /// <summary>Logs an error with a priority.</summary>
    public static void Error(object message, uint priority) => Emit(message, priority, Severity.Error, null, false, default);
    /// <summary>Logs an error with a priority, concerning an engine object.</summary>
    public static void Error(object message, uint priority, EngineObject? context) => Emit(message, priority, Severity.Error, context, true, default);
    /// <summary>Logs an error whose text is built only for an output that shows it.</summary>
    public static void Error(Func<string> messageBuilder) => Emit(messageBuilder, 0, Severity.Error, null, false, default);
    /// <summary>Logs an error built on demand, concerning an engine object.</summary>
    public static void Error(Func<string> messageBuilder, EngineObject? context) => Emit(messageBuilder, 0, Severity.Error, context, true, default);
    /// <summary>Logs an error built on demand, with a priority.</summary>
    public static void Error(Func<string> messageBuilder, uint priority) => Emit(messageBuilder, priority, Severity.Error, null, false, default);
    /// <summary>Logs an error built on demand, with a priority, concerning an engine object.</summary>
    public static void Error(Func<string> messageBuilder, uint priority, EngineObject? context) => Emit(messageBuilder, priority, Severity.Error, context, true, default);
    /// <summary>Logs an error, formatted only for an output that shows it.</summary>
    public static void ErrorFormat(string format, params object?[] args) => EmitFormat(new MessageArgs(format, args), 0, Severity.Error, null, false, default);
    /// <summary>Logs an error, formatted only for an output that shows it.</summary>
    public static void ErrorFormat(string format, object? arg0) => EmitFormat(new MessageArgs(format, arg0), 0, Severity.Error, null, false, default);
    /// <summary>Logs an error, formatted only for an output that shows it.</summary>
    public static void ErrorFormat(string format, object? arg0, object? arg1) => EmitFormat(new MessageArgs(format, arg0, arg1), 0, Severity.Error, null, false, default);
    /// <summary>Logs an error, formatted only for an output that shows it.</summary>
    public static void ErrorFormat(string format, object? arg0, object? arg1, object? arg2) => EmitFormat(new MessageArgs(format, arg0, arg1, arg2), 0, Severity.Error, null, false, default);
    /// <summary>Logs an error concerning an engine object, formatted only for an output that shows it.</summary>
    public static void ErrorFormat(EngineObject? context, string format, params object?[] args) => EmitFormat(new MessageArgs(format, args), 0, Severity.Error, context, true, default);
    /// <summary>Logs an error concerning an engine object, formatted only for an output that shows it.</summary>
    public static void ErrorFormat(EngineObject? context, string format, object? arg0) => EmitFormat(new MessageArgs(format, arg0), 0, Severity.Error, context, true, default);
    /// <summary>Logs an error concerning an engine object, formatted only for an output that shows it.</summary>
    public static void ErrorFormat(EngineObject? context, string format, object? arg0, object? arg1) => EmitFormat(new MessageArgs(format, arg0, arg1), 0, Severity.Error, context, true, default);
    /// <summary>Logs an error concerning an engine object, formatted only for an output that shows it.</summary>
    public static void ErrorFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2) => EmitFormat(new MessageArgs(format, arg0, arg1, arg2), 0, Severity.Error, context, true, default);
    /// <summary>Logs an error with a priority, formatted only for an output that shows it.</summary>
    public static void ErrorFormat(uint priority, string format, params object?[] args) => EmitFormat(new MessageArgs(format, args), priority, Severity.Error, null, false, default);
    /// <summary>Logs an error with a priority, formatted only for an output that shows it.</summary>
    public static void ErrorFormat(uint priority, string format, object? arg0) => EmitFormat(new MessageArgs(format, arg0), priority, Severity.Error, null, false, default);
    /// <summary>Logs an error with a priority, formatted only for an output that shows it.</summary>
    public static void ErrorFormat(uint priority, string format, object? arg0, object? arg1) => EmitFormat(new MessageArgs(format, arg0, arg1), priority, Severity.Error, null, false, default);
    /// <summary>Logs an error with a priority, formatted only for an output that shows it.</summary>
    public static void ErrorFormat(uint priority, string format, object? arg0, object? arg1, object? arg2) => EmitFormat(new MessageArgs(format, arg0, arg1, arg2), priority, Severity.Error, null, false, default);
    /// <summary>Logs an error with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public static void ErrorFormat(uint priority, EngineObject? context, string format, params object?[] args) => EmitFormat(new MessageArgs(format, args), priority, Severity.Error, context, true, default);
    /// <summary>Logs an error with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public static void ErrorFormat(uint priority, EngineObject? context, string format, object? arg0) => EmitFormat(new MessageArgs(format, arg0), priority, Severity.Error, context, true, default);
    /// <summary>Logs an error with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public static void ErrorFormat(uint priority, EngineObject? context, string format, object? arg0, object? arg1) => EmitFormat(new MessageArgs(format, arg0, arg1), priority, Severity.Error, context, true, default);
    /// <summary>Logs an error with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public static void ErrorFormat(uint priority, EngineObject? context, string format, object? arg0, object? arg1, object? arg2) => EmitFormat(new MessageArgs(format, arg0, arg1, arg2), priority, Severity.Error, context, true, default);
    internal static void Emit(object message, uint priority, Severity severity, EngineObject? context, bool hasContext, LogSource source)
    {
        var current = TryGetLogger();
        if (current is null)
        {
            WriteWhileConstructing(message?.ToString() ?? "null", severity, context);
        }
        else if (hasContext)
        {
            current.Log(message!, priority, severity, context, source);
        }
        else
        {
            current.Log(message!, priority, severity, source);
        }
    }

    internal static void Emit(Func<string> messageBuilder, uint priority, Severity severity, EngineObject? context, bool hasContext, LogSource source)
    {
        var current = TryGetLogger();
        if (current is null)
        {
            WriteWhileConstructing(messageBuilder(), severity, context);
        }
        else if (hasContext)
        {
            current.Log(messageBuilder, priority, severity, context, source);
        }
        else
        {
            current.Log(messageBuilder, priority, severity, source);
        }
    }

    internal static void EmitFormat(in MessageArgs args, uint priority, Severity severity, EngineObject? context, bool hasContext, LogSource source)
    {
        var current = TryGetLogger();
        if (current is null)
        {
            WriteWhileConstructing(args.GetMessage(), severity, context);
        }
        else if (hasContext)
        {
            current.LogFormat(args, priority, severity, context, source);
        }
        else
        {
            current.LogFormat(args, priority, severity, source);
        }
    }

    /// <summary>Drops the logger so the next use creates a new one from the type registry; for tests only.</summary>
    internal static void ResetForTests()
    {
        lock (CreationLock)
        {
            initializer?.StopFollowingRegistrations();
            initializer = null;
            logger = null;
        }
    }

    private static FilteredLogger.Logger? TryGetLogger()
    {
        var current = logger;
        if (current is not null)
        {
            return current;
        }

        lock (CreationLock)
        {
            if (logger is not null)
            {
                return logger;
            }

            if (IsConstructing && constructingThreadId == Environment.CurrentManagedThreadId)
            {
                return null; // a loader logs from inside the creation
            }

            IsConstructing = true;
            constructingThreadId = Environment.CurrentManagedThreadId;
            try
            {
                initializer = new LoggerOutputInitializer();
                logger = initializer.CreateLogger();
            }
            catch (Exception e)
            {
                // A loader that fails must not make every log call fail: the built-in output serves alone.
                initializer?.StopFollowingRegistrations();
                initializer = null;
                EngineConsole.LogError("The SDK logger could not load its outputs and uses the built-in one:\n" + e);
                logger = new FilteredLogger.Logger([new BuiltInOutputConfigLoader()]);
            }
            finally
            {
                IsConstructing = false;
                constructingThreadId = 0;
            }

            return logger;
        }
    }

    private static void WriteWhileConstructing(string text, Severity severity, EngineObject? context)
    {
        switch (severity)
        {
            case Severity.Error:
                EngineConsole.LogError(text, context);
                break;
            case Severity.Warning:
                EngineConsole.LogWarning(text, context);
                break;
            default:
                EngineConsole.Log(text, context);
                break;
        }
    }
}
