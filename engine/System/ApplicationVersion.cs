using System.Reflection;
using Capeline.Engine.Holders;

namespace Capeline.Engine;

/// <summary>
/// The application's version text ("1.4.2"), from the program's assembly unless start-up or a test sets one for
/// its engine (<see cref="Engine.ApplicationVersion"/>).
/// </summary>
public static class ApplicationVersion
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(ApplicationVersion), ProcessLayer.Engine, static () => detached = null);

    // The program's own version: the same for the whole process.
    private static readonly Lazy<string> Declared = new(static () => FromAssembly(Assembly.GetEntryAssembly()));

    // What code run while no engine runs set.
    private static string? detached;

    /// <summary>The version text; build metadata after a '+' is left out. Setting an empty one goes back to the program's.</summary>
    public static string Text
    {
        get => (Engine.CurrentOrNull is { } engine ? engine.ApplicationVersion : detached) ?? Declared.Value;
        set
        {
            var text = string.IsNullOrWhiteSpace(value) ? null : value.Trim();
            if (Engine.CurrentOrNull is { } engine)
                engine.ApplicationVersion = text;
            else
                detached = text;
        }
    }

    /// <summary>The version an assembly declares (informational version first, then its version number).</summary>
    public static string FromAssembly(Assembly? assembly)
    {
        string? informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            int plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }

        Version? version = assembly?.GetName().Version;
        return version is null ? "0.0.0" : $"{version.Major}.{version.Minor}.{Math.Max(version.Build, 0)}";
    }
}
