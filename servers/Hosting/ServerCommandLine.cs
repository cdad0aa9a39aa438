using System.Globalization;

namespace Capeline.Servers.Hosting;

/// <summary>The standalone program's flags.</summary>
public static class ServerCommandLine
{
    public const string Usage = "usage: Capeline.Servers [--port N] [--data-dir DIR] [--development]   (port 0 or none: a free port is chosen and printed; --development serves the developer routes)";

    /// <summary>Exit code when another server already holds the data folder (the game uses the same).</summary>
    public const int ExitFolderInUse = 3;

    /// <summary>Exit code for a bad command line.</summary>
    public const int ExitBadCommandLine = 2;

    /// <summary>Exit code when the server cannot start for another reason (a damaged key file, a newer schema, a taken port).</summary>
    public const int ExitFailed = 1;

    public static (int Port, string DataDir, bool Development, string? Error) Parse(IReadOnlyList<string> args)
    {
        var port = 0;
        var development = false;
        var dataDir = DefaultDataDirectory(Environment.GetEnvironmentVariable);
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--port" when value is not null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 65535:
                    port = p;
                    i++;
                    break;
                case "--data-dir" when !string.IsNullOrEmpty(value):
                    dataDir = value;
                    i++;
                    break;
                case "--development":
                    development = true;
                    break;
                default:
                    return (0, "", false, $"bad or unknown argument '{args[i]}'");
            }
        }
        return (port, dataDir, development, null);
    }

    /// <summary>"servers" under the game's data folder: $XDG_DATA_HOME/capeline, else ~/.local/share/capeline.</summary>
    public static string DefaultDataDirectory(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "capeline", "servers");
    }
}
