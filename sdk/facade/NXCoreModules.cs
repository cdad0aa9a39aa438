using Brisken.ModuleInfo;

namespace Quennet.HyperCasual;

/// <summary>The SDK's module versions, by module key.</summary>
public static class NXCoreModules
{
    public static IReadOnlyDictionary<string, string?> Modules => CoreModuleInfo.Versions;
}
