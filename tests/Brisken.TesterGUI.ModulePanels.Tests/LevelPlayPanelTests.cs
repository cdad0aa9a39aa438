/*
 * Checks that the mediation panel's two diagnostic buttons get through to the simulated ad
 * network, by reading both the engine log and the device's record of calls.
 */
using Brisken.Advertisements.LevelPlay;
using Capeline.Engine;

namespace Brisken.TesterGUI.ModulePanels.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class LevelPlayPanelTests : ModulePanelTest
{
    [Fact]
    public void The_panel_shows_the_mediation_settings_and_its_buttons_reach_the_network()
    {
        Start();
        var panel = Fill(new LevelPlayFoldout());

        Click(panel, "Validate Integration");
        Click(panel, "Test Suite");
        Settle(() => Log.Messages(LogKind.Info).Contains("[IronSource] Launching test suite."), "the network's start before its test suite");

        Assert.Contains("[IronSource] Validating integration. (check native logs)", Log.Messages(LogKind.Info));
        // The call is matched by a part of its text in any case, so its exact wording may change.
        Assert.Contains(Device.Log.CallsOf("mediation"), c => c.Contains("TestSuite", StringComparison.OrdinalIgnoreCase));
    }
}
