/*
 * Checks that names and formats from older configurations still lead to current fields, service
 * types and platform numbers. Most tests ship a small document through ConfigTestEnvironment and
 * read a typed node from it; others query ServiceRegistry, Platform or the Exceptions switch.
 * Patches are applied here as not permanent, so they change the loaded document and its live nodes
 * but store nothing.
 */
using Brisken.Config;
using Brisken.Initialization;
using Brisken.Tests.Services;
using Brisken.Tests.Services.Samples;
using JsonText = Brisken.Serialization.Json.Json;

namespace Brisken.Tests.Config;

[Collection(ProcessStateCollection.Name)]
public sealed class FormerNamesTests
{
    /// <summary>
    /// The cases are the former key alone, both keys in either order, and neither. Having both
    /// orders shows that the current name wins by rule and not by coming last; with neither, the
    /// default remains.
    /// </summary>
    [Theory]
    [InlineData("""{ "PluginsRemoteHandlerConfig": { "CoreDiffKey": "OLD_DIFF" } }""", "OLD_DIFF")]
    [InlineData("""{ "PluginsRemoteHandlerConfig": { "CoreDiffKey": "OLD_DIFF", "coreDiffKey": "NEW_DIFF" } }""", "NEW_DIFF")]
    [InlineData("""{ "PluginsRemoteHandlerConfig": { "coreDiffKey": "NEW_DIFF", "CoreDiffKey": "OLD_DIFF" } }""", "NEW_DIFF")]
    [InlineData("""{ }""", "CORE_CONFIG_DIFF")]
    public void The_former_remote_handler_key_is_read_and_the_current_one_wins(string document, string expected)
    {
        using var environment = new ConfigTestEnvironment();

        var node = environment.Ship(document).GetConfigNode<PluginsRemoteHandlerConfig>(PluginsRemoteHandlerConfig.DefaultConfigKey);

        Assert.Equal(expected, node.coreDiffKey);
        // The former name is only read: writing the node out yields the current name, even when
        // the value came from the old key.
        Assert.Contains("\"coreDiffKey\"", JsonText.SerializeToString(node), StringComparison.Ordinal);
        Assert.DoesNotContain("CoreDiffKey", JsonText.SerializeToString(node), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Brisken.ActivityModule", typeof(ActivityService))]
    [InlineData("Brisken.IActivityModule", typeof(IActivityService))]
    [InlineData("Brisken.DefaultInputModule", typeof(Brisken.UserInput.InputService))]
    [InlineData("Brisken.IInputModule", typeof(Brisken.UserInput.IInputService))]
    public void Services_named_by_their_older_module_names_resolve_to_the_services(string name, Type expected)
    {
        // Lookup by name depends on the registered services, so the list has to be registered
        // first.
        CoreRegistrations.List.Register();

        Assert.Same(expected, ServiceRegistry.FindType(name));
    }

    /// <summary>
    /// Whitespace around the number is ignored, so " 8\n" is Linux. Text that is not a number gives
    /// Unknown, which is kept apart from MissingPlatformFile, the result when there is no file.
    /// </summary>
    [Theory]
    [InlineData("3", Platform.Android, "Android")]
    [InlineData(" 8\n", Platform.Linux, "Linux")]
    [InlineData("mobile", Platform.Unknown, "Unknown")]
    [InlineData(null, Platform.MissingPlatformFile, "MissingPlatformFile")]
    public void The_build_s_platform_is_the_number_its_platform_file_holds(string? text, int platform, string name)
    {
        using var environment = new ConfigTestEnvironment();
        if (text is not null)
        {
            environment.WriteResource("Core/BuildDefines/platformInfo.txt", text);
        }

        Assert.Equal(platform, Platform.Current);
        Assert.Equal(name, Platform.NameOf(Platform.Current));
    }

    [Fact]
    public void The_former_activity_state_key_is_read_from_the_document_and_from_a_patch()
    {
        using var environment = new ConfigTestEnvironment();
        var node = environment.Ship("""{ "activityConfig": { "activitySubstateKey": "busy" } }""").GetConfigNode<ActivityConfig>(ActivityConfig.ConfigKey);
        Assert.Equal("busy", node.activityStateKey);

        // The node obtained before the patch is checked again afterwards, so the former key must
        // also be understood when a live object is updated in place.
        ConfigTools.ApplyPatch("""{ "activityConfig": { "activitySubstateKey": "waiting" } }""", false);

        Assert.Equal("waiting", node.activityStateKey);
    }

    [Fact]
    public void A_patch_switches_assertions_when_the_shipped_document_has_no_diagnostics()
    {
        using var env = new CoreTestEnvironment(CoreTestEnvironment.ManualStart, typeof(AlphaService));
        Assert.True(env.Start());
        // The shipped document has no diagnostics section, so this is the value in force without
        // one, and the patch has to switch it although it adds the whole section.
        Assert.True(Exceptions.ThrowExceptions);

        // The values are strings, once capitalised and once in lower case, and both spellings must
        // be understood.
        ConfigTools.ApplyPatch("""{ "diagnostics": { "throwExceptions": "False" } }""", false);
        Assert.False(Exceptions.ThrowExceptions);

        ConfigTools.ApplyPatch("""{ "diagnostics": { "throwExceptions": "true" } }""", false);
        Assert.True(Exceptions.ThrowExceptions);
    }
}
