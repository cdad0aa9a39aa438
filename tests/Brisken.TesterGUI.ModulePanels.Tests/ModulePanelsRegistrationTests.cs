using Brisken.Initialization;

namespace Brisken.TesterGUI.ModulePanels.Tests;

/// <summary>
/// The overlay finds panels only through the modules' explicit lists, and release test runs never load the overlay's
/// modules beside the program, so a panel left off its list would be missing from tester builds without any release
/// test noticing.
/// </summary>
public sealed class ModulePanelsRegistrationTests
{
    public static TheoryData<string> Modules => ["overlay", "module panels"];

    [Theory]
    [MemberData(nameof(Modules))]
    public void Every_panel_of_an_overlay_module_is_on_its_list_once(string module)
    {
        var list = module == "overlay" ? TesterGUIRegistrations.List : ModulePanelsRegistrations.List;
        var assembly = module == "overlay" ? typeof(TesterGUIRegistrations).Assembly : typeof(ModulePanelsRegistrations).Assembly;
        var panels = assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && typeof(ITesterGUIFoldout).IsAssignableFrom(t))
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

        Assert.Equal(panels, Panels(list).OrderBy(t => t.FullName, StringComparer.Ordinal));
        Assert.Equal(Panels(list).Count(), Panels(list).Distinct().Count());
    }

    private static IEnumerable<Type> Panels(ModuleRegistrations list) => list.RegistryTypes.Where(typeof(ITesterGUIFoldout).IsAssignableFrom);
}
