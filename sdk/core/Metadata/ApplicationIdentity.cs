using System.Reflection;
using Capeline.Engine.Holders;

namespace Brisken.Metadata;

/// <summary>The identifier the installed application goes by (a package name on phones); start-up may set it.</summary>
public static class ApplicationIdentity
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(ApplicationIdentity), ProcessLayer.SdkFoundation, static () => identifier = null);

    private static volatile string? identifier;

    /// <summary>The identifier; by default the program's assembly name.</summary>
    public static string Identifier
    {
        get => identifier ??= Assembly.GetEntryAssembly()?.GetName().Name ?? "Capeline";
        set => identifier = string.IsNullOrWhiteSpace(value) ? null : value.Trim();
    }
}
