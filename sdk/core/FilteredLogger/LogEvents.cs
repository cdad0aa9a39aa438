namespace Brisken.FilteredLogger;

/// <summary>Plain string logging for designer-configured events.</summary>
public static class LogEvents
{
    /// <summary>Logs an information message.</summary>
    [EventMethod]
    public static void Info(string message) => Brisken.Log.Info(message);

    /// <summary>Logs a warning.</summary>
    [EventMethod]
    public static void Warning(string message) => Brisken.Log.Warning(message);

    /// <summary>Logs an error.</summary>
    [EventMethod]
    public static void Error(string message) => Brisken.Log.Error(message);
}
