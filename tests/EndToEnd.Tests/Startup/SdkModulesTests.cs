using System.Reflection;
using Brisken;
using Brisken.Config;
using Brisken.Initialization;
using Brisken.TesterGUI;
using Capeline.App.Startup;

namespace EndToEnd.Tests.Startup;

/// <summary>
/// The SDK's registries are explicit, so a service, handler or node that its module forgot to
/// list is silently never found; this looks for them the way the registries deliberately do not.
/// </summary>
public sealed class SdkModulesTests
{
    [Fact]
    public void Every_service_remote_configuration_handler_and_node_of_the_shipped_sdk_is_registered()
    {
        var registered = SdkModules.InOrder.Append(CoreRegistrations.Phone).SelectMany(m => m.Services.Concat(m.ConfigNodes)).ToHashSet();

        var candidates = SdkAssemblies()
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsClass && !t.IsAbstract && !t.IsGenericTypeDefinition)
            .Where(t => typeof(ICoreServiceBase).IsAssignableFrom(t) || typeof(IRemoteConfigHandler).IsAssignableFrom(t)
                || typeof(ConfigNode).IsAssignableFrom(t) || typeof(JsonConfigNode).IsAssignableFrom(t))
            .ToList();
        var missing = candidates.Where(t => !registered.Contains(t)).Select(t => $"{t.FullName}, {t.Assembly.GetName().Name}").ToList();

        Assert.True(missing.Count == 0, "Registered by no module: " + string.Join("; ", missing));
        Assert.Contains(candidates, t => t.Assembly != typeof(Core).Assembly); // the modules were looked at too
    }

    [Fact]
    public void Every_tester_panel_of_the_shipped_sdk_is_registered()
    {
        var registered = SdkModules.InOrder.SelectMany(m => m.RegistryTypes).ToHashSet();

        var missing = SdkAssemblies()
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsClass && !t.IsAbstract && typeof(ITesterGUIFoldout).IsAssignableFrom(t) && !registered.Contains(t))
            .Select(t => $"{t.FullName}, {t.Assembly.GetName().Name}")
            .ToList();

        Assert.True(missing.Count == 0, "Tester panels registered by no module: " + string.Join("; ", missing));
    }

    // The SDK's assemblies that the program ships: every assembly copied beside it that is the
    // core or builds on it, less the program's own (game, toolkit, rewards client) and this test.
    // References are read from the files, since a module nobody calls is not referenced in metadata.
    private static List<Assembly> SdkAssemblies()
    {
        var self = typeof(SdkModulesTests).Assembly.GetName().Name!;
        var found = new List<Assembly>();
        SdkAssemblyFiles.ForEach(AppContext.BaseDirectory, (name, _) =>
        {
            if (name == SdkAssemblyFiles.CoreName || (name != self && !IsProgram(name)))
                found.Add(Assembly.Load(new AssemblyName(name)));
        });

        return found;
    }

    private static bool IsProgram(string name) => name.StartsWith("Capeline", StringComparison.Ordinal) || name.StartsWith("Orvix", StringComparison.Ordinal);
}
