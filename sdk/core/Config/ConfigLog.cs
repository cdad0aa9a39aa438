using System.Globalization;
using Capeline.Engine;

namespace Brisken.Config;

/// <summary>
/// Logging of the configuration code, which also runs while the logger itself is being created
/// (the logger reads its outputs from the configuration): then the lines go straight to the
/// engine console.
/// </summary>
internal static class ConfigLog
{
    public static void Info(string message)
    {
        if (Log.IsCreated)
        {
            Log.Info(message);
        }
        else
        {
            EngineConsole.Log(message);
        }
    }

    public static void Warning(string message)
    {
        if (Log.IsCreated)
        {
            Log.Warning(message);
        }
        else
        {
            EngineConsole.LogWarning(message);
        }
    }

    public static void Error(string message)
    {
        if (Log.IsCreated)
        {
            Log.Error(message);
        }
        else
        {
            EngineConsole.LogError(message);
        }
    }

    public static void InfoFormat(string format, params object?[] args) => Info(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void ErrorFormat(string format, params object?[] args) => Error(string.Format(CultureInfo.InvariantCulture, format, args));
}
