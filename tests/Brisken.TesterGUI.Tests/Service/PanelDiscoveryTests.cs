/*
 * Tests how the service picks, orders and creates its panels. The constructor registers five panel
 * types, and each test gives a service a configuration node and calls CreateToolInstances without
 * starting the SDK core. The outcome is read from the returned panels and from the log lines that
 * name failed and hidden ones.
 */
using Brisken.TesterGUI.Configuration;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.TesterGUI.Tests.Service;

[Collection(ProcessStateCollection.Name)]
public sealed class PanelDiscoveryTests : HeadlessEngineTest
{
    /// <summary>
    /// Registered out of order and with one lower-case name, so the expected order must come from
    /// the service. It ignores case: an ordinal sort would put beta after Empty.
    /// </summary>
    public PanelDiscoveryTests() => ReflectionUtility.Register(typeof(beta), typeof(HiddenByDefault), typeof(Broken), typeof(Alpha), typeof(Empty));

    [Fact]
    public void Panels_are_created_sorted_by_class_name_and_a_failing_one_is_left_out_with_its_error()
    {
        var service = new TesterGUIService { ConfigNode = new TesterGUIConfigNode() };

        var panels = service.CreateToolInstances();

        // Broken fails while being created. It is missing here and its error is logged, but the
        // panels after it are still made.
        Assert.Equal(["Alpha", "beta", "Empty"], panels.Select(p => p.GetType().Name));
        Assert.Contains(Log.Messages(LogKind.Error), m => m == $"[TesterGUIService] Error while  creating foldout of type {typeof(Broken).FullName}: no device.");
        Assert.Contains(Log.Messages(LogKind.Info), m => m.StartsWith("[TesterGUI] not displaying 1 foldouts (HiddenByDefault) as they were disabled in ConfigNode. Generation took ", StringComparison.Ordinal));
    }

    /// <summary>
    /// "Alpha" hides that class, while "alpha" matches none, so the defaults stay. Enabling
    /// HiddenByDefault leaves nothing hidden.
    /// </summary>
    [Theory]
    [InlineData("HiddenByDefault", true, "Alpha,beta,Empty,HiddenByDefault", "")]
    [InlineData("Alpha", false, "beta,Empty", "Alpha,  HiddenByDefault")]
    [InlineData("alpha", false, "Alpha,beta,Empty", "HiddenByDefault")]
    public void A_configuration_row_named_exactly_after_the_class_overrides_the_default_visibility(string row, bool enabled, string created, string hidden)
    {
        var node = new TesterGUIConfigNode();
        node.enabledStatusConfiguration.foldoutStatus.Add(new FoldoutVisibilityPreference { foldoutName = row, enabled = enabled });
        var service = new TesterGUIService { ConfigNode = node };

        var panels = service.CreateToolInstances();

        Assert.Equal(created, string.Join(",", panels.Select(p => p.GetType().Name)));
        // The 5 includes Broken, which is enabled even though creating it fails, so four panels
        // come back. Hidden names are joined by a comma and two spaces, and splitting at that
        // gives their number.
        var expected = hidden.Length == 0
            ? "[TesterGUI] Generation for 5 foldouts took "
            : $"[TesterGUI] not displaying {hidden.Split(",  ").Length} foldouts ({hidden}) as they were disabled in ConfigNode.";
        Assert.Contains(Log.Messages(LogKind.Info), m => m.StartsWith(expected, StringComparison.Ordinal));
    }
}
