using System.Reflection;
using Capeline.Engine.Holders;

namespace Capeline.Engine;

/// <summary>The application's version text ("1.4.2"), from the program's assembly unless start-up sets it.</summary>
public static class ApplicationVersion
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(ApplicationVersion), ProcessLayer.Engine, static () => text = null);

    private static string? text;

    /// <summary>The version text; build metadata after a '+' is left out.</summary>
    public static string Text
    {
        get => text ??= FromAssembly(Assembly.GetEntryAssembly());
        set => text = string.IsNullOrWhiteSpace(value) ? null : value.Trim();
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
