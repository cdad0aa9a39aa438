/*
 * Checks the process-wide registry of state holders against the real product assemblies.
 * AllHolders loads them and reads each holder token by reflection, which registers the holders.
 * The tests then compare each holder's layer with the table, check the order of resets, and run
 * ResetAll over touched and changed state. The registry is shared by the whole process, so the
 * class belongs to a test collection for such state.
 */
using System.Reflection;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Game.Race;
using Capeline.Toolkit;

namespace Capeline.Holders.Tests;

/// <summary>The registry over the real holders: every one registers in its assembly's layer, and one call resets them all, top layer first.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ProcessHoldersTests
{
    // Which layers each product assembly's holders may sit in.
    private static readonly Dictionary<string, ProcessLayer[]> LayersByAssembly = new()
    {
        ["Capeline.Engine"] = [ProcessLayer.Engine],
        ["Brisken"] = [ProcessLayer.SdkFoundation],
        ["LoggerConfigurator"] = [ProcessLayer.SdkModules],
        ["Brisken.PlatformServices"] = [ProcessLayer.SdkModules],
        ["Brisken.InAppPurchases"] = [ProcessLayer.SdkModules],
        ["Brisken.CrossPromo"] = [ProcessLayer.SdkModules],
        ["Brisken.Advertisements"] = [ProcessLayer.SdkModules],
        ["Brisken.BusinessLogic"] = [ProcessLayer.SdkModules],
        ["NORRINFacade"] = [ProcessLayer.SdkModules],
        ["Brisken.TesterGUI"] = [ProcessLayer.SdkModules],
        ["Brisken.TesterGUI.Interface"] = [ProcessLayer.SdkModules],
        ["Brisken.TesterGUI.ModulePanels"] = [ProcessLayer.SdkModules],
        ["Capeline.Toolkit"] = [ProcessLayer.Toolkit],
        ["Orvix"] = [ProcessLayer.RewardsClient],
        ["Orvix.Screens"] = [ProcessLayer.RewardsScreens],
        ["Orvix.Developer"] = [ProcessLayer.RewardsScreens],
        ["Capeline.Device"] = [ProcessLayer.Device],
        ["Capeline.Game.Race"] = [ProcessLayer.Game],
        ["Capeline.Game"] = [ProcessLayer.Game],
        ["Capeline.Game.Content"] = [ProcessLayer.Game],
        ["Capeline"] = [ProcessLayer.Program],
    };

    [Fact]
    public void Every_holder_registers_in_the_layer_of_its_assembly()
    {
        // An assembly with no row in the table counts as misplaced too, so a new product assembly
        // with holders needs a row. The list is gathered first, so one failure names them all.
        var misplaced = AllHolders()
            .Where(h => !LayersByAssembly.TryGetValue(h.Owner.Assembly.GetName().Name!, out var layers) || !layers.Contains(h.Layer))
            .Select(h => $"{StaticState.TypeName(h.Owner)} in {h.Owner.Assembly.GetName().Name} registers as {h.Layer}")
            .ToList();

        Assert.True(misplaced.Count == 0, "Holders outside their assembly's layer:\n  " + string.Join("\n  ", misplaced));
    }

    [Fact]
    public void The_reset_order_takes_the_top_layer_first_and_within_a_layer_the_latest_registered_first()
    {
        // Called for its effect: reading the tokens fills the registry, and the returned list
        // isn't needed.
        AllHolders();
        var order = ProcessHolders.ResetOrder();
        var registered = ProcessHolders.All.ToList();

        // Comparing neighbours is enough, since both orders carry along the list. Layer values
        // must never rise, and inside one layer the place in the registration list must fall:
        // holders registered 3rd and 7th in the same layer reset as 7th, then 3rd.
        for (var i = 1; i < order.Count; i++)
        {
            Assert.True(order[i - 1].Layer >= order[i].Layer, $"{order[i - 1].Owner} ({order[i - 1].Layer}) before {order[i].Owner} ({order[i].Layer})");
            if (order[i - 1].Layer == order[i].Layer)
                Assert.True(registered.IndexOf(order[i - 1]) > registered.IndexOf(order[i]));
        }

        // Falling places rule out repeats within a layer, so equal counts mean that no holder was
        // dropped from the order.
        Assert.Equal(registered.Count, order.Count);
        Assert.Contains(order, h => h.Layer == ProcessLayer.Game);
        Assert.Equal(ProcessLayer.Engine, order[^1].Layer);
    }

    [Fact]
    public void Every_registered_reset_runs_on_holders_that_were_only_touched_and_again_after()
    {
        Assert.NotEmpty(AllHolders());

        // There is nothing to assert: the test passes if no reset throws. The first call meets
        // state that may never have been used, the second state that was just reset.
        ProcessHolders.ResetAll();
        ProcessHolders.ResetAll();
    }

    [Fact]
    public void One_reset_puts_holders_of_every_layer_back_to_their_start()
    {
        // AllHolders isn't called here. Writing a type's static field first runs its static
        // initialisers, and the token among them registers the holder. Each value differs from the
        // one expected after the reset.
        SystemClock.Current = new FakeSystemClock(new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Layers.SetName(9, "Pig stage");
        Brisken.Web.WebLimits.MaxRedirects = 1;
        Orvix.OrvixSettings.reviewMode = true;
        UITexturePainterCursor.sizeAsScreenWidthPercent = 0.5f;
        PlayerCharacter.chargeDt = 3;

        ProcessHolders.ResetAll();

        Assert.IsNotType<FakeSystemClock>(SystemClock.Current);
        Assert.Equal(string.Empty, Layers.LayerToName(9));
        Assert.Equal(Brisken.Web.WebLimits.DefaultMaxRedirects, Brisken.Web.WebLimits.MaxRedirects);
        Assert.False(Orvix.OrvixSettings.reviewMode);
        // The start values here are written out, so a new default in the product must be changed
        // here as well.
        Assert.Equal(0.2f, UITexturePainterCursor.sizeAsScreenWidthPercent);
        Assert.Equal(0, PlayerCharacter.chargeDt);
    }

    /// <summary>Every holder of the product assemblies, registered by touching each one's token.</summary>
    private static List<ProcessHolder> AllHolders()
    {
        var holders = new List<ProcessHolder>();
        // Open generic types are left out because their static fields have no value that
        // reflection could read.
        foreach (var type in ProductAssemblies.Load().SelectMany(a => a.GetTypes()).Where(t => !t.ContainsGenericParameters))
        {
            foreach (var token in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                         .Where(f => f.FieldType == typeof(ProcessHolder)))
            {
                // Reading the field runs the type's initialisers, which register the holder. A
                // type that stores another's token would put the same holder in the list twice.
                holders.Add((ProcessHolder)token.GetValue(null)!);
            }
        }

        return holders;
    }
}
