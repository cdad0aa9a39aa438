using System.Globalization;

namespace Capeline.Servers.Hosting;

/// <summary>The standalone program's flags.</summary>
public static class ServerCommandLine
{
    public const string Usage = "usage: Capeline.Servers [--port N] [--data-dir DIR]   (port 0 or none: a free port is chosen and printed)";

    public static (int Port, string DataDir, string? Error) Parse(IReadOnlyList<string> args)
    {
        var port = 0;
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
                default:
                    return (0, "", $"bad or unknown argument '{args[i]}'");
            }
        }
        return (port, dataDir, null);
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
