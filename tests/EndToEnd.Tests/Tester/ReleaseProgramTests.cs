#if !TESTER_BUILD
using System.Text.Json;
using Capeline.App.Startup;

namespace EndToEnd.Tests.Tester;

/// <summary>
/// A release program carries no tester overlay: its destructive tools and the panels' test actions (fake
/// impressions that raise the stored lifetime revenue, test events, the forced crash) are not in it at all.
/// </summary>
public sealed class ReleaseProgramTests
{
    private static readonly string[] TesterAssemblies = ["Brisken.TesterGUI", "Brisken.TesterGUI.ModulePanels"];

    [Fact]
    public void The_release_program_neither_depends_on_nor_registers_the_overlay_modules()
    {
        // The program's dependency file is written anew at every build, so stale files in the folder do not count.
        using var deps = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Capeline.deps.json")));
        var libraries = deps.RootElement.GetProperty("libraries").EnumerateObject().Select(l => l.Name.Split('/')[0]).ToList();
        Assert.Contains("Brisken.BusinessLogic", libraries);
        Assert.DoesNotContain(libraries, TesterAssemblies.Contains);

        var registered = SdkModules.InOrder.SelectMany(m => m.Services.Concat(m.ConfigNodes).Concat(m.RegistryTypes));
        Assert.DoesNotContain(registered, t => TesterAssemblies.Contains(t.Assembly.GetName().Name));
    }
}
#endif
