/*
 * Checks the import of legacy per-platform settings, from reading the resource to filling live
 * configuration nodes. DesktopKvtsdkConfigurationImporter answers lookups per platform, either
 * from the resource Core/KvtsdkSettings or from text handed to its constructor.
 * KvtsdkConfigurationImport.Run then uses such an importer to fill nodes and returns the types
 * whose import failed.
 */
using Brisken.Config.Legacy;
using Brisken.Tests.Config.Samples;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Tests.Config;

[Collection(ProcessStateCollection.Name)]
public sealed class LegacyImportTests : IDisposable
{
    private readonly ConfigTestEnvironment environment = new();

    /// <summary>
    /// The import can reach StoreIdsNode only if it is registered; Dispose clears the registration
    /// so that it does not leak into other tests.
    /// </summary>
    public LegacyImportTests() => ReflectionUtility.Register(typeof(StoreIdsNode));

    public void Dispose()
    {
        environment.Dispose();
        ReflectionUtility.ResetForTests();
    }

    [Fact]
    public void The_desktop_importer_reads_each_platform_of_the_settings_resource()
    {
        environment.WriteResource("Core/KvtsdkSettings.json", """{ "android": { "app": "a1", "empty": "" }, "ios": { "app": "i1" } }""");

        var importer = new DesktopKvtsdkConfigurationImporter();

        Assert.True(importer.ContainsKeyAndroid("app"));
        // A key with an empty value counts as present. GetValue returns the same text for an empty
        // and a missing key, so only ContainsKey tells them apart.
        Assert.True(importer.ContainsKeyAndroid("empty"));
        Assert.False(importer.ContainsKeySamsung("app"));
        Assert.Equal(("a1", "", "i1"), (importer.GetValueAndroid("app"), importer.GetValueSamsung("app"), importer.GetValueIos("app")));
        Assert.Equal("", importer.GetValueIos("missing"));
    }

    /// <summary>
    /// An absent file and valid JSON of the wrong shape both count as no settings and stay silent;
    /// only text that cannot be parsed is logged as an error.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("""{ "android": { "app": "cut""", true)]
    [InlineData("""[ "not", "platforms" ]""", false)]
    public void Without_usable_settings_nothing_is_present(string? text, bool reported)
    {
        if (text is not null)
        {
            environment.WriteResource("Core/KvtsdkSettings.json", text);
        }

        var importer = new DesktopKvtsdkConfigurationImporter();

        Assert.False(importer.ContainsKeyAndroid("app"));
        Assert.Equal("", importer.GetValueAndroid("app"));
        Assert.Equal(reported, environment.Console.Messages(LogKind.Error).Any(m => m.StartsWith("The legacy settings in Core/KvtsdkSettings cannot be read", StringComparison.Ordinal)));
    }

    /// <summary>
    /// An Android id alone is taken over. With a different iOS id beside it, the node keeps
    /// "shipped" and its type is returned as failed. Empty settings also leave the node alone but
    /// are no failure.
    /// </summary>
    [Theory]
    [InlineData("""{ "android": { "store_id": "777" } }""", "777", false)]
    [InlineData("""{ "android": { "store_id": "777" }, "ios": { "store_id": "888" } }""", "shipped", true)]
    [InlineData("""{ }""", "shipped", false)]
    public void The_import_fills_the_live_node_of_every_importing_class(string settings, string expected, bool fails)
    {
        var config = environment.Ship("""{ "storeIds": { "storeId": "shipped" } }""");
        // Fetched before the import, so the assertion shows that Run writes into the object
        // already handed out and does not replace it.
        var held = config.GetConfigNode<StoreIdsNode>("storeIds");

        var failed = KvtsdkConfigurationImport.Run(config, new DesktopKvtsdkConfigurationImporter(settings));

        Assert.Equal(expected, held.storeId);
        Assert.Equal(fails ? [typeof(StoreIdsNode)] : [], failed);
    }
}
