using System.Runtime.CompilerServices;
using Brisken.FilteredLoggerConfigurator;

namespace Brisken.Tests;

/// <summary>
/// The tests read information-level log lines, which a release build's logger settings hide; so the
/// tests run as a development build whichever configuration compiled them.
/// </summary>
internal static class TestBuildKind
{
    [ModuleInitializer]
    internal static void UseDevelopmentLogging() => LoggerConfiguratorConfigNode.CurrentBuildKind = BuildKind.Development;
}
