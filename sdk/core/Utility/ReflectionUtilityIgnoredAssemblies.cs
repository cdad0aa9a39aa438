using System.Collections.Frozen;

namespace Brisken.Utility;

/// <summary>
/// The modules whose types the type registry never takes, matched by simple name exactly: the base library and the
/// run-time modules, the engine's own modules with the window, image and storage libraries it loads, the test and
/// build-tool libraries, and one editor module. They hold thousands of types that stored configuration never names
/// as its own; the base library's few named types resolve through the registry's platform table instead.
/// </summary>
public static class ReflectionUtilityIgnoredAssemblies
{
    /// <summary>The simple names of the ignored modules.</summary>
    public static IReadOnlySet<string> IgnoredAssemblies { get; } = new[]
    {
        // The base library and the run-time modules.
        "System.Private.CoreLib", "mscorlib", "netstandard", "System", "System.Core", "System.Runtime",
        "System.Collections", "System.Collections.Concurrent", "System.Collections.Immutable", "System.Linq",
        "System.Linq.Expressions", "System.Memory", "System.Console", "System.Threading", "System.Threading.Thread",
        "System.Threading.ThreadPool", "System.Text.RegularExpressions", "System.Text.Json", "System.Text.Encodings.Web",
        "System.Net.Http", "System.Net.Primitives", "System.Net.Sockets", "System.Private.Uri",
        "System.ComponentModel.Primitives", "System.Diagnostics.Process", "System.Runtime.InteropServices",
        "System.IO.Compression", "System.Security.Cryptography",

        // The engine and the libraries it loads.
        "Capeline.Engine", "Raylib-cs", "StbImageSharp", "Microsoft.Data.Sqlite", "SQLitePCLRaw.core",
        "SQLitePCLRaw.batteries_v2", "SQLitePCLRaw.provider.e_sqlite3",

        // Test and build-tool libraries.
        "xunit.core", "xunit.assert", "xunit.abstractions", "xunit.execution.dotnet", "xunit.runner.visualstudio.testadapter",
        "xunit.runner.utility.netcoreapp10", "testhost", "Microsoft.TestPlatform.CoreUtilities",
        "Microsoft.TestPlatform.PlatformAbstractions", "Microsoft.TestPlatform.CommunicationUtilities",
        "Microsoft.TestPlatform.CrossPlatEngine", "Microsoft.TestPlatform.Utilities", "Microsoft.VisualStudio.TestPlatform.Common",
        "Microsoft.VisualStudio.TestPlatform.ObjectModel", "Microsoft.VisualStudio.CodeCoverage.Shim", "Microsoft.CodeAnalysis",
        "Microsoft.CodeAnalysis.CSharp", "Microsoft.CodeAnalysis.BannedApiAnalyzers", "Newtonsoft.Json",

        "VuzovovuvOdirod-Editor",
    }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>Whether <paramref name="type"/> comes from an ignored module.</summary>
    internal static bool IsIgnored(Type type) => type.Assembly.GetName().Name is { } name && IgnoredAssemblies.Contains(name);
}
