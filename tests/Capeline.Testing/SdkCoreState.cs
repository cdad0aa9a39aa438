using Brisken;
using Brisken.Initialization;
using Brisken.Utility;
using ConfigDocument = Brisken.Config.Config;

namespace Capeline.Testing;

/// <summary>
/// The SDK core alone put back to its start: the core reads its configuration from the given source (null: the
/// shipped document), and the service registry holds no SDK services, so a test registers just the modules it starts.
/// </summary>
public static class SdkCoreState
{
    public static void Reset(Func<ConfigDocument>? configSource)
    {
        Core.ResetForTests(configSource);
        ServiceRegistry.ResetForTests(withSdkServices: false);
        ReflectionUtility.ResetForTests();
        Log.ResetForTests();
        Exceptions.ResetForTests();
        ThreadUtility.ResetForTests();
    }
}
