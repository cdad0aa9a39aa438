/*
 * Checks that configuration written under the node's former key still reaches the node under its
 * current key. The tests put the former key into a shipped document, a patch, or patch files
 * stored on disk, then read the live node through the Node property. The typeFilter numbers serve
 * as markers: 2 is Warning, 4 is Error and 6 is both, so the resulting mask tells which source
 * won. Registrations are static and are reset around each test.
 */
using Brisken.Config;
using Brisken.FilteredLogger;
using Brisken.FilteredLoggerConfigurator;
using Brisken.Tests.Config;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Tests.Logging.Configuration;

/// <summary>
/// The logger configurator's node lives in the module "LoggerConfigurator"; documents, stored
/// patches and counter-patches written while it lived in the core keep working.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LoggerConfiguratorKeyTests : IDisposable
{
    // Full class name, a comma, a blank and the module, as the configuration names the node.
    private const string NodeKey = "Brisken.FilteredLoggerConfigurator.LoggerConfiguratorConfigNode, LoggerConfigurator";
    /// <summary>
    /// Differs from the current key only in the module after the comma.
    /// </summary>
    private const string FormerNodeKey = "Brisken.FilteredLoggerConfigurator.LoggerConfiguratorConfigNode, Brisken";

    private readonly ConfigTestEnvironment env = new();

    public LoggerConfiguratorKeyTests()
    {
        ReflectionUtility.ResetForTests();
        // Makes the module's node classes known after the reset, before a test loads a
        // configuration.
        ReflectionUtility.Register(LoggerConfiguratorRegistrations.List.ConfigNodes);
    }

    public void Dispose()
    {
        ReflectionUtility.ResetForTests();
        env.Dispose();
    }

    /// <summary>
    /// Goes through LoadConfig on each read instead of keeping the node, so it shows what the
    /// configuration holds at that moment.
    /// </summary>
    private static LoggerConfiguratorConfigNode Node => ConfigTools.LoadConfig().GetConfigNode<LoggerConfiguratorConfigNode>()!;

    [Theory]
    [InlineData(typeof(LoggerConfiguratorConfigNode), NodeKey)]
    [InlineData(typeof(LoggerOutputConfig), "Brisken.FilteredLoggerConfigurator.LoggerOutputConfig, LoggerConfigurator")]
    public void Node_keys_end_in_the_module_that_holds_the_class(Type nodeType, string key)
    {
        Assert.Equal(key, JsonConfigNode.GetConfigKey(nodeType));
        Assert.Equal(key, Brisken.Config.Config.GetConfigNodeKey(nodeType));
    }

    [Fact]
    public void A_document_shipped_with_the_former_key_is_read_under_the_current_one()
    {
        // Ship returns the document's tree, and the test looks at it again after Node was read:
        // the entry has moved to the current key in that same tree.
        var document = env.Ship(Document(FormerNodeKey, "\"releaseBuildFilterSettings\": { \"typeFilter\": 4 }"));

        Assert.Equal(Severity.Error, Node.releaseBuildFilterSettings.typeFilter);
        Assert.True(document.ContainsPropertyTreeKey(NodeKey));
        Assert.False(document.ContainsKey(FormerNodeKey));
    }

    [Fact]
    public void Where_a_document_holds_both_keys_the_current_values_win_and_the_former_fill_the_gaps()
    {
        // Both entries set the mask, and the current key's 2 beats the former key's 4. Only the
        // former one has categories, so "Old" is carried over.
        env.Ship("{ \"" + FormerNodeKey + "\": { \"releaseBuildFilterSettings\": { \"typeFilter\": 4 }, \"customCategories\": [ { \"category\": \"Old\" } ] },"
            + " \"" + NodeKey + "\": { \"releaseBuildFilterSettings\": { \"typeFilter\": 2 } } }");

        Assert.Equal(Severity.Warning, Node.releaseBuildFilterSettings.typeFilter);
        Assert.Equal(["Old"], Node.customCategories.Select(c => c.category));
    }

    [Fact]
    public void A_remote_patch_with_the_former_key_updates_the_live_node()
    {
        env.Ship(Document(NodeKey, "\"releaseBuildFilterSettings\": { \"typeFilter\": 6 }"));
        // Taken before the patch, to show that the patch changes this object in place and does not
        // put a new one in its stead.
        var live = Node;

        Assert.Equal(ConfigPatchResult.Applied, ConfigTools.ApplyPatch(Document(FormerNodeKey, "\"releaseBuildFilterSettings\": { \"typeFilter\": 4 }"), false));

        Assert.Same(live, Node);
        Assert.Equal(Severity.Error, live.releaseBuildFilterSettings.typeFilter);
    }

    [Fact]
    public void A_patch_and_counter_patch_stored_with_the_former_key_are_reapplied_and_later_undone()
    {
        // What a build with the node in the core left behind after a permanent patch.
        var storedPatch = Document(FormerNodeKey, "\"releaseBuildFilterSettings\": { \"typeFilter\": 4 }");
        // Files and preferences must be in place before the configuration is first loaded, since
        // that load reapplies the stored patch.
        File.WriteAllText(Path.Combine(env.PersistentFolder, "lastPatch.json"), storedPatch);
        File.WriteAllText(Path.Combine(env.PersistentFolder, "lastCounterPatch.json"), Document(FormerNodeKey, "\"releaseBuildFilterSettings\": { \"typeFilter\": 6 }"));
        // The id is the MD5 of the patch text, so it has to be computed from the very string
        // written to the file.
        Prefs.SetString("Core_LastPatchId", CryptographyUtility.MD5(storedPatch));
        Prefs.SetString("Core_PatchedConfigHash", ConfigTestEnvironment.BuildDigest);

        env.Ship(Document(NodeKey, "\"releaseBuildFilterSettings\": { \"typeFilter\": 6 }"));
        // The document ships 6 and the stored patch sets 4, so Error alone shows that the patch
        // was reapplied.
        Assert.Equal(Severity.Error, Node.releaseBuildFilterSettings.typeFilter);

        // The next patch replaces the stored one: its counter-patch restores the shipped mask.
        ConfigTools.ApplyPatch(Document(NodeKey, "\"customCategories\": [ { \"category\": \"New\" } ]"), true);

        // 6 is back although the new patch does not mention the mask; that can only come from the
        // stored counter-patch.
        Assert.Equal(Severity.Warning | Severity.Error, Node.releaseBuildFilterSettings.typeFilter);
        Assert.Equal(["New"], Node.customCategories.Select(c => c.category));
    }

    private static string Document(string key, string nodeBody) => "{ \"" + key + "\": { " + nodeBody + " } }";
}
