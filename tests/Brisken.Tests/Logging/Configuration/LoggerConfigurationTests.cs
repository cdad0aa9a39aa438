/*
 * Covers the logger configurator's node and the loader that feeds it to a Logger. Some tests work
 * on node objects directly: defaults for each build kind, the combined category list and the
 * import of a legacy node. The others ship a JSON document through ConfigTestEnvironment, let
 * LoggerConfiguratorOutputLoader load the node from it, and check what a RecordingOutput receives,
 * also after a patch. Build kind, registrations and loader state are static, so the constructor
 * and Dispose put them back around each test.
 */
using Brisken.Config;
using Brisken.FilteredLogger;
using Brisken.FilteredLogger.Output;
using Brisken.FilteredLoggerConfigurator;
using Brisken.Tests.Config;
using Brisken.Utility;
using LogSamples.Advertisements.Banners;
using LogSamples.Config;

namespace Brisken.Tests.Logging.Configuration;

[Collection(ProcessStateCollection.Name)]
public sealed class LoggerConfigurationTests : IDisposable
{
    /// <summary>
    /// The two sources give the messages a type and a method, from which their categories follow
    /// without a look at the calling code.
    /// </summary>
    private static readonly LogSource Banner = new(typeof(BannerController), "Show");
    private static readonly LogSource ConfigRead = new(typeof(ConfigReader), "Load");
    private static readonly string NodeKey = JsonConfigNode.GetConfigKey(typeof(LoggerConfiguratorConfigNode));

    private readonly ConfigTestEnvironment env = new();
    /// <summary>
    /// Read when the test object is made, before a test changes the static build kind, so that
    /// Dispose can restore it.
    /// </summary>
    private readonly BuildKind previousBuildKind = LoggerConfiguratorConfigNode.CurrentBuildKind;

    public LoggerConfigurationTests()
    {
        ReflectionUtility.ResetForTests();
        // The documents below name this output by its class name, so the type must be registered
        // for the name to lead to it.
        ReflectionUtility.Register(typeof(RecordingOutput));
        LoggerConfiguratorOutputLoader.ResetForTests();
    }

    public void Dispose()
    {
        LoggerConfiguratorConfigNode.CurrentBuildKind = previousBuildKind;
        LoggerConfiguratorOutputLoader.ResetForTests();
        ReflectionUtility.ResetForTests();
        env.Dispose();
    }

    /// <summary>
    /// A release build lets through warnings and errors only. The mask int.MaxValue has all 31
    /// value bits set, so it stops no severity.
    /// </summary>
    [Theory]
    [InlineData(BuildKind.Release, Severity.Warning | Severity.Error, false)]
    [InlineData(BuildKind.Development, (Severity)int.MaxValue, true)]
    [InlineData(BuildKind.Editor, (Severity)int.MaxValue, true)]
    public void Each_kind_of_build_has_its_default_settings(BuildKind kind, Severity mask, bool autogenerate)
    {
        LoggerConfiguratorConfigNode.CurrentBuildKind = kind;
        var node = new LoggerConfiguratorConfigNode();

        Assert.Equal(mask, node.TypeFilter);
        Assert.Equal(autogenerate, node.CurrentBuildFilterSettings.autogenerateCategories);
        Assert.Equal(typeof(EngineOutput), node.OutputProviderType);
        Assert.True(node.DisableBuiltInOutput);
    }

    /// <summary>
    /// The order is predefined, custom, grouped. The first read fixes the list: "D", added
    /// afterwards, does not appear and the same list object comes back.
    /// </summary>
    [Fact]
    public void The_combined_category_list_is_built_once_in_group_order()
    {
        var node = new LoggerConfiguratorConfigNode();
        node.predefinedCategories.categories.Add(new CategoryConfig("A", Severity.All));
        node.customCategories.Add(new CategoryConfig("B", Severity.All));
        node.groupedCategories.Add(new CategoryGroup("G") { categories = [new CategoryConfig("C", Severity.All)] });

        var first = node.Categories;
        node.customCategories.Add(new CategoryConfig("D", Severity.All));

        Assert.Equal(["A", "B", "C"], first.Select(c => c.category));
        Assert.Same(first, node.Categories);
    }

    [Fact]
    public void An_older_project_s_node_carries_its_settings_and_categories_into_the_current_node()
    {
        var legacy = new LoggerConfiguratorLegacyConfigNode { releaseBuildFilterSettings = new BuildFilterSettings(Severity.Error, true) };
        legacy.customCategories.Add(new CategoryConfig("Old", Severity.Warning));
        var node = new LoggerConfiguratorConfigNode();
        // Builds the combined list while it is still empty. The import has to drop that list, or
        // "Old" would be missing from the last assertion.
        _ = node.Categories;

        legacy.ImportInto(node);

        Assert.True(legacy.imported);
        // The settings object is handed over, not copied, so both nodes share it after the import.
        Assert.Same(legacy.releaseBuildFilterSettings, node.releaseBuildFilterSettings);
        Assert.Equal(["Old"], node.Categories.Select(c => c.category));
    }

    [Fact]
    public void Document_categories_hide_a_namespace_except_a_more_specific_one_in_a_development_build()
    {
        LoggerConfiguratorConfigNode.CurrentBuildKind = BuildKind.Development;
        // Mask 0 mutes "LogSamples" as a whole and the longer "LogSamples.Advertisements" opens
        // its part again. The more specific entry decides, so the banner line passes and the
        // config line does not.
        env.Ship(Document("""
            "devBuildFilterSettings": { "outputType": "Brisken.Tests.Logging.RecordingOutput", "typeFilter": 2147483647, "autogenerateCategories": true },
            "predefinedCategories": { "name": "Predefined Categories", "categories": [ { "category": "LogSamples", "logTypeFilter": 0 } ] },
            "customCategories": [ { "category": "LogSamples.Advertisements", "logTypeFilter": 2147483647 } ]
            """));
        var logger = new Logger([new LoggerConfiguratorOutputLoader()]);

        logger.Log("banner", 0, Severity.Info, Banner);
        logger.Log("config", 0, Severity.Info, ConfigRead);

        Assert.Equal(["banner"], Output(logger).Texts);
    }

    [Fact]
    public void A_remote_patch_of_the_mask_applies_from_the_next_message_on()
    {
        LoggerConfiguratorConfigNode.CurrentBuildKind = BuildKind.Development;
        // Mask 7 includes Info, so "before" passes. The patch lowers it to 4, which is Error
        // alone, so the next Info line is stopped and the error gets through.
        env.Ship(Document("""
            "devBuildFilterSettings": { "outputType": "Brisken.Tests.Logging.RecordingOutput", "typeFilter": 7, "autogenerateCategories": false }
            """));
        var logger = new Logger([new LoggerConfiguratorOutputLoader()]);
        logger.Log("before", 0, Severity.Info);
        Assert.Equal(["before"], Output(logger).Texts);

        // Names the mask alone. The output type from the shipped document stays in force, which
        // the cast in Output relies on.
        ConfigTools.ApplyPatch("{\"" + NodeKey + "\": { \"devBuildFilterSettings\": { \"typeFilter\": 4 } } }", false);
        logger.Log("hidden", 0, Severity.Info);
        logger.Log("error", 0, Severity.Error);

        // The re-registered node gets an output of its own.
        Assert.Equal(["error"], Output(logger).Texts);
    }

    [Fact]
    public void Loading_twice_keeps_one_subscription_to_the_node()
    {
        env.Ship(Document("\"customCategories\": []"));
        var loader = new LoggerConfiguratorOutputLoader();
        var changes = 0;
        loader.LoggerOutputConfigChangedFrom += (_, _) => changes++;

        loader.Load();
        loader.Load();
        // Addresses the list entry by its index, written as the key "0". A second subscription
        // left by the repeated Load would raise the count to 2.
        ConfigTools.ApplyPatch("{\"" + NodeKey + "\": { \"customCategories\": { \"0\": { \"category\": \"X\" } } } }", false);

        Assert.Equal(1, changes);
    }

    /// <summary>
    /// Takes the node's members without their outer braces and wraps them under the node's key.
    /// </summary>
    private static string Document(string nodeBody) => "{ \"" + NodeKey + "\": { " + nodeBody + " } }";

    /// <summary>
    /// Single throws if there is no entry for the node or more than one, so it also fails when a
    /// patch leaves the old entry beside the new one.
    /// </summary>
    private static RecordingOutput Output(Logger logger) =>
        (RecordingOutput)logger.OutputConfigurations.Single(e => e.config is LoggerConfiguratorConfigNode).output;
}
