using Brisken.FilteredLogger;
using Capeline.Engine;

namespace Brisken;

/// <summary>The facade's logging forms, carrying this source so the logger can derive the message's categories.</summary>
public readonly partial struct LogSource
{
    /// <summary>Logs an information message.</summary>
    public void Info(object message) => Log.Emit(message, 0, Severity.Info, null, false, this);
    /// <summary>Logs an information message concerning an engine object.</summary>
    public void Info(object message, EngineObject? context) => Log.Emit(message, 0, Severity.Info, context, true, this);
    /// <summary>Logs an information message with a priority.</summary>
    public void Info(object message, uint priority) => Log.Emit(message, priority, Severity.Info, null, false, this);
    /// <summary>Logs an information message with a priority, concerning an engine object.</summary>
    public void Info(object message, uint priority, EngineObject? context) => Log.Emit(message, priority, Severity.Info, context, true, this);
    /// <summary>Logs an information message whose text is built only for an output that shows it.</summary>
    public void Info(Func<string> messageBuilder) => Log.Emit(messageBuilder, 0, Severity.Info, null, false, this);
    /// <summary>Logs an information message built on demand, concerning an engine object.</summary>
    public void Info(Func<string> messageBuilder, EngineObject? context) => Log.Emit(messageBuilder, 0, Severity.Info, context, true, this);
    /// <summary>Logs an information message built on demand, with a priority.</summary>
    public void Info(Func<string> messageBuilder, uint priority) => Log.Emit(messageBuilder, priority, Severity.Info, null, false, this);
    /// <summary>Logs an information message built on demand, with a priority, concerning an engine object.</summary>
    public void Info(Func<string> messageBuilder, uint priority, EngineObject? context) => Log.Emit(messageBuilder, priority, Severity.Info, context, true, this);
    /// <summary>Logs an information message, formatted only for an output that shows it.</summary>
    public void InfoFormat(string format, params object?[] args) => Log.EmitFormat(new MessageArgs(format, args), 0, Severity.Info, null, false, this);
    /// <summary>Logs an information message, formatted only for an output that shows it.</summary>
    public void InfoFormat(string format, object? arg0) => Log.EmitFormat(new MessageArgs(format, arg0), 0, Severity.Info, null, false, this);
    /// <summary>Logs an information message, formatted only for an output that shows it.</summary>
    public void InfoFormat(string format, object? arg0, object? arg1) => Log.EmitFormat(new MessageArgs(format, arg0, arg1), 0, Severity.Info, null, false, this);
    /// <summary>Logs an information message, formatted only for an output that shows it.</summary>
    public void InfoFormat(string format, object? arg0, object? arg1, object? arg2) => Log.EmitFormat(new MessageArgs(format, arg0, arg1, arg2), 0, Severity.Info, null, false, this);
    /// <summary>Logs an information message concerning an engine object, formatted only for an output that shows it.</summary>
    public void InfoFormat(EngineObject? context, string format, params object?[] args) => Log.EmitFormat(new MessageArgs(format, args), 0, Severity.Info, context, true, this);
    /// <summary>Logs an information message concerning an engine object, formatted only for an output that shows it.</summary>
    public void InfoFormat(EngineObject? context, string format, object? arg0) => Log.EmitFormat(new MessageArgs(format, arg0), 0, Severity.Info, context, true, this);
    /// <summary>Logs an information message concerning an engine object, formatted only for an output that shows it.</summary>
    public void InfoFormat(EngineObject? context, string format, object? arg0, object? arg1) => Log.EmitFormat(new MessageArgs(format, arg0, arg1), 0, Severity.Info, context, true, this);
    /// <summary>Logs an information message concerning an engine object, formatted only for an output that shows it.</summary>
    public void InfoFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2) => Log.EmitFormat(new MessageArgs(format, arg0, arg1, arg2), 0, Severity.Info, context, true, this);
    /// <summary>Logs an information message with a priority, formatted only for an output that shows it.</summary>
    public void InfoFormat(uint priority, string format, params object?[] args) => Log.EmitFormat(new MessageArgs(format, args), priority, Severity.Info, null, false, this);
    /// <summary>Logs an information message with a priority, formatted only for an output that shows it.</summary>
    public void InfoFormat(uint priority, string format, object? arg0) => Log.EmitFormat(new MessageArgs(format, arg0), priority, Severity.Info, null, false, this);
    /// <summary>Logs an information message with a priority, formatted only for an output that shows it.</summary>
    public void InfoFormat(uint priority, string format, object? arg0, object? arg1) => Log.EmitFormat(new MessageArgs(format, arg0, arg1), priority, Severity.Info, null, false, this);
    /// <summary>Logs an information message with a priority, formatted only for an output that shows it.</summary>
    public void InfoFormat(uint priority, string format, object? arg0, object? arg1, object? arg2) => Log.EmitFormat(new MessageArgs(format, arg0, arg1, arg2), priority, Severity.Info, null, false, this);
    /// <summary>Logs an information message with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public void InfoFormat(uint priority, EngineObject? context, string format, params object?[] args) => Log.EmitFormat(new MessageArgs(format, args), priority, Severity.Info, context, true, this);
    /// <summary>Logs an information message with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public void InfoFormat(uint priority, EngineObject? context, string format, object? arg0) => Log.EmitFormat(new MessageArgs(format, arg0), priority, Severity.Info, context, true, this);
    /// <summary>Logs an information message with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public void InfoFormat(uint priority, EngineObject? context, string format, object? arg0, object? arg1) => Log.EmitFormat(new MessageArgs(format, arg0, arg1), priority, Severity.Info, context, true, this);
    /// <summary>Logs an information message with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public void InfoFormat(uint priority, EngineObject? context, string format, object? arg0, object? arg1, object? arg2) => Log.EmitFormat(new MessageArgs(format, arg0, arg1, arg2), priority, Severity.Info, context, true, this);

    /// <summary>Logs a warning.</summary>
    public void Warning(object message) => Log.Emit(message, 0, Severity.Warning, null, false, this);
    /// <summary>Logs a warning concerning an engine object.</summary>
    public void Warning(object message, EngineObject? context) => Log.Emit(message, 0, Severity.Warning, context, true, this);
    /// <summary>Logs a warning with a priority.</summary>
    public void Warning(object message, uint priority) => Log.Emit(message, priority, Severity.Warning, null, false, this);
    /// <summary>Logs a warning with a priority, concerning an engine object.</summary>
    public void Warning(object message, uint priority, EngineObject? context) => Log.Emit(message, priority, Severity.Warning, context, true, this);
    /// <summary>Logs a warning whose text is built only for an output that shows it.</summary>
    public void Warning(Func<string> messageBuilder) => Log.Emit(messageBuilder, 0, Severity.Warning, null, false, this);
    /// <summary>Logs a warning built on demand, concerning an engine object.</summary>
    public void Warning(Func<string> messageBuilder, EngineObject? context) => Log.Emit(messageBuilder, 0, Severity.Warning, context, true, this);
    /// <summary>Logs a warning built on demand, with a priority.</summary>
    public void Warning(Func<string> messageBuilder, uint priority) => Log.Emit(messageBuilder, priority, Severity.Warning, null, false, this);
    /// <summary>Logs a warning built on demand, with a priority, concerning an engine object.</summary>
    public void Warning(Func<string> messageBuilder, uint priority, EngineObject? context) => Log.Emit(messageBuilder, priority, Severity.Warning, context, true, this);
    /// <summary>Logs a warning, formatted only for an output that shows it.</summary>
    public void WarningFormat(string format, params object?[] args) => Log.EmitFormat(new MessageArgs(format, args), 0, Severity.Warning, null, false, this);
    /// <summary>Logs a warning, formatted only for an output that shows it.</summary>
    public void WarningFormat(string format, object? arg0) => Log.EmitFormat(new MessageArgs(format, arg0), 0, Severity.Warning, null, false, this);
    /// <summary>Logs a warning, formatted only for an output that shows it.</summary>
    public void WarningFormat(string format, object? arg0, object? arg1) => Log.EmitFormat(new MessageArgs(format, arg0, arg1), 0, Severity.Warning, null, false, this);
    /// <summary>Logs a warning, formatted only for an output that shows it.</summary>
    public void WarningFormat(string format, object? arg0, object? arg1, object? arg2) => Log.EmitFormat(new MessageArgs(format, arg0, arg1, arg2), 0, Severity.Warning, null, false, this);
    /// <summary>Logs a warning concerning an engine object, formatted only for an output that shows it.</summary>
    public void WarningFormat(EngineObject? context, string format, params object?[] args) => Log.EmitFormat(new MessageArgs(format, args), 0, Severity.Warning, context, true, this);
    /// <summary>Logs a warning concerning an engine object, formatted only for an output that shows it.</summary>
    public void WarningFormat(EngineObject? context, string format, object? arg0) => Log.EmitFormat(new MessageArgs(format, arg0), 0, Severity.Warning, context, true, this);
    /// <summary>Logs a warning concerning an engine object, formatted only for an output that shows it.</summary>
    public void WarningFormat(EngineObject? context, string format, object? arg0, object? arg1) => Log.EmitFormat(new MessageArgs(format, arg0, arg1), 0, Severity.Warning, context, true, this);
    /// <summary>Logs a warning concerning an engine object, formatted only for an output that shows it.</summary>
    public void WarningFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2) => Log.EmitFormat(new MessageArgs(format, arg0, arg1, arg2), 0, Severity.Warning, context, true, this);
    /// <summary>Logs a warning with a priority, formatted only for an output that shows it.</summary>
    public void WarningFormat(uint priority, string format, params object?[] args) => Log.EmitFormat(new MessageArgs(format, args), priority, Severity.Warning, null, false, this);
    /// <summary>Logs a warning with a priority, formatted only for an output that shows it.</summary>
    public void WarningFormat(uint priority, string format, object? arg0) => Log.EmitFormat(new MessageArgs(format, arg0), priority, Severity.Warning, null, false, this);
    /// <summary>Logs a warning with a priority, formatted only for an output that shows it.</summary>
    public void WarningFormat(uint priority, string format, object? arg0, object? arg1) => Log.EmitFormat(new MessageArgs(format, arg0, arg1), priority, Severity.Warning, null, false, this);
    /// <summary>Logs a warning with a priority, formatted only for an output that shows it.</summary>
    public void WarningFormat(uint priority, string format, object? arg0, object? arg1, object? arg2) => Log.EmitFormat(new MessageArgs(format, arg0, arg1, arg2), priority, Severity.Warning, null, false, this);
    /// <summary>Logs a warning with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public void WarningFormat(uint priority, EngineObject? context, string format, params object?[] args) => Log.EmitFormat(new MessageArgs(format, args), priority, Severity.Warning, context, true, this);
    /// <summary>Logs a warning with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public void WarningFormat(uint priority, EngineObject? context, string format, object? arg0) => Log.EmitFormat(new MessageArgs(format, arg0), priority, Severity.Warning, context, true, this);
    /// <summary>Logs a warning with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public void WarningFormat(uint priority, EngineObject? context, string format, object? arg0, object? arg1) => Log.EmitFormat(new MessageArgs(format, arg0, arg1), priority, Severity.Warning, context, true, this);
    /// <summary>Logs a warning with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public void WarningFormat(uint priority, EngineObject? context, string format, object? arg0, object? arg1, object? arg2) => Log.EmitFormat(new MessageArgs(format, arg0, arg1, arg2), priority, Severity.Warning, context, true, this);

    /// <summary>Logs an error.</summary>
    public void Error(object message) => Log.Emit(message, 0, Severity.Error, null, false, this);
    /// <summary>Logs an error concerning an engine object.</summary>
    public void Error(object message, EngineObject? context) => Log.Emit(message, 0, Severity.Error, context, true, this);
    /// <summary>Logs an error with a priority.</summary>
    public void Error(object message, uint priority) => Log.Emit(message, priority, Severity.Error, null, false, this);
    /// <summary>Logs an error with a priority, concerning an engine object.</summary>
    public void Error(object message, uint priority, EngineObject? context) => Log.Emit(message, priority, Severity.Error, context, true, this);
    /// <summary>Logs an error whose text is built only for an output that shows it.</summary>
    public void Error(Func<string> messageBuilder) => Log.Emit(messageBuilder, 0, Severity.Error, null, false, this);
    /// <summary>Logs an error built on demand, concerning an engine object.</summary>
    public void Error(Func<string> messageBuilder, EngineObject? context) => Log.Emit(messageBuilder, 0, Severity.Error, context, true, this);
    /// <summary>Logs an error built on demand, with a priority.</summary>
    public void Error(Func<string> messageBuilder, uint priority) => Log.Emit(messageBuilder, priority, Severity.Error, null, false, this);
    /// <summary>Logs an error built on demand, with a priority, concerning an engine object.</summary>
    public void Error(Func<string> messageBuilder, uint priority, EngineObject? context) => Log.Emit(messageBuilder, priority, Severity.Error, context, true, this);
    /// <summary>Logs an error, formatted only for an output that shows it.</summary>
    public void ErrorFormat(string format, params object?[] args) => Log.EmitFormat(new MessageArgs(format, args), 0, Severity.Error, null, false, this);
    /// <summary>Logs an error, formatted only for an output that shows it.</summary>
    public void ErrorFormat(string format, object? arg0) => Log.EmitFormat(new MessageArgs(format, arg0), 0, Severity.Error, null, false, this);
    /// <summary>Logs an error, formatted only for an output that shows it.</summary>
    public void ErrorFormat(string format, object? arg0, object? arg1) => Log.EmitFormat(new MessageArgs(format, arg0, arg1), 0, Severity.Error, null, false, this);
    /// <summary>Logs an error, formatted only for an output that shows it.</summary>
    public void ErrorFormat(string format, object? arg0, object? arg1, object? arg2) => Log.EmitFormat(new MessageArgs(format, arg0, arg1, arg2), 0, Severity.Error, null, false, this);
    /// <summary>Logs an error concerning an engine object, formatted only for an output that shows it.</summary>
    public void ErrorFormat(EngineObject? context, string format, params object?[] args) => Log.EmitFormat(new MessageArgs(format, args), 0, Severity.Error, context, true, this);
    /// <summary>Logs an error concerning an engine object, formatted only for an output that shows it.</summary>
    public void ErrorFormat(EngineObject? context, string format, object? arg0) => Log.EmitFormat(new MessageArgs(format, arg0), 0, Severity.Error, context, true, this);
    /// <summary>Logs an error concerning an engine object, formatted only for an output that shows it.</summary>
    public void ErrorFormat(EngineObject? context, string format, object? arg0, object? arg1) => Log.EmitFormat(new MessageArgs(format, arg0, arg1), 0, Severity.Error, context, true, this);
    /// <summary>Logs an error concerning an engine object, formatted only for an output that shows it.</summary>
    public void ErrorFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2) => Log.EmitFormat(new MessageArgs(format, arg0, arg1, arg2), 0, Severity.Error, context, true, this);
    /// <summary>Logs an error with a priority, formatted only for an output that shows it.</summary>
    public void ErrorFormat(uint priority, string format, params object?[] args) => Log.EmitFormat(new MessageArgs(format, args), priority, Severity.Error, null, false, this);
    /// <summary>Logs an error with a priority, formatted only for an output that shows it.</summary>
    public void ErrorFormat(uint priority, string format, object? arg0) => Log.EmitFormat(new MessageArgs(format, arg0), priority, Severity.Error, null, false, this);
    /// <summary>Logs an error with a priority, formatted only for an output that shows it.</summary>
    public void ErrorFormat(uint priority, string format, object? arg0, object? arg1) => Log.EmitFormat(new MessageArgs(format, arg0, arg1), priority, Severity.Error, null, false, this);
    /// <summary>Logs an error with a priority, formatted only for an output that shows it.</summary>
    public void ErrorFormat(uint priority, string format, object? arg0, object? arg1, object? arg2) => Log.EmitFormat(new MessageArgs(format, arg0, arg1, arg2), priority, Severity.Error, null, false, this);
    /// <summary>Logs an error with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public void ErrorFormat(uint priority, EngineObject? context, string format, params object?[] args) => Log.EmitFormat(new MessageArgs(format, args), priority, Severity.Error, context, true, this);
    /// <summary>Logs an error with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public void ErrorFormat(uint priority, EngineObject? context, string format, object? arg0) => Log.EmitFormat(new MessageArgs(format, arg0), priority, Severity.Error, context, true, this);
    /// <summary>Logs an error with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public void ErrorFormat(uint priority, EngineObject? context, string format, object? arg0, object? arg1) => Log.EmitFormat(new MessageArgs(format, arg0, arg1), priority, Severity.Error, context, true, this);
    /// <summary>Logs an error with a priority, concerning an engine object, formatted only for an output that shows it.</summary>
    public void ErrorFormat(uint priority, EngineObject? context, string format, object? arg0, object? arg1, object? arg2) => Log.EmitFormat(new MessageArgs(format, arg0, arg1, arg2), priority, Severity.Error, context, true, this);
}
