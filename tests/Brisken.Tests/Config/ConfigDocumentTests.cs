/*
 * Tests how the configuration document is found, read and turned into typed nodes. Most tests hand
 * a JSON text to environment.Ship and query the returned config; those about the source of the
 * text write resource files and call ConfigTools themselves. Nodes are cached through weak
 * references, so several tests depend on holding a node while they read again. Loaded document,
 * digest override, loggers and application paths are process-wide, which is why the class shares a
 * collection and tests restore what they change.
 */
using Brisken.Config;
using Brisken.Tests.Config.Samples;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Tests.Config;

[Collection(ProcessStateCollection.Name)]
public sealed class ConfigDocumentTests : IDisposable
{
    /// <summary>
    /// The ads node leaves out steps and inner.label, so the same document also shows which fields
    /// keep their class defaults.
    /// </summary>
    private const string Document = "{\"ads\":{\"interval\":45,\"placement\":\"menu\",\"retry\":9,\"inner\":{\"scale\":2.5}},\"diagnostics\":{\"throwExceptions\":true}}";

    private readonly ConfigTestEnvironment environment = new();

    public void Dispose() => environment.Dispose();

    [Fact]
    public void A_node_is_read_by_field_name_and_alias()
    {
        var node = environment.Ship(Document).GetConfigNode<AdsNode>("ads");

        Assert.Equal(45, node.interval);
        Assert.Equal("menu", node.placement);
        // The document calls this value retry; the field takes it through an alias.
        Assert.Equal(9, node.retrySeconds);
        Assert.Equal(2.5f, node.inner.scale);
        Assert.Equal("inner", node.inner.label);
        Assert.Equal([1, 2], node.steps);
    }

    [Fact]
    public void Reads_return_the_same_node_until_the_weak_references_are_cleared()
    {
        var config = environment.Ship(Document);

        var first = config.GetConfigNode<AdsNode>("ads");
        // Both read methods share one cache, so this returns the instance the first call created.
        Assert.Same(first, config.GetDeserializedPropertyTree<AdsNode>("ads"));

        config.ClearWeakReferences();
        var second = config.GetConfigNode<AdsNode>("ads");
        // Comparing with the first node also keeps it referenced, so the second one is new because
        // of the clearing and not because of garbage collection.
        Assert.NotSame(first, second);
        Assert.Equal(45, second.interval);
    }

    [Fact]
    public void A_missing_node_logs_once_while_its_default_lives_and_has_the_class_defaults()
    {
        var config = environment.Ship(Document);

        var node = config.GetConfigNode<FrozenNode>("frozen");
        var again = config.GetConfigNode<FrozenNode>("frozen");

        // Using the first node here keeps it alive across the second read. Were it collected
        // earlier, a new default would be made and the message logged twice.
        Assert.Same(node, again);
        Assert.Equal(1, node.value);
        Assert.Single(environment.Console.Messages(LogKind.Info), "Could not find property tree data under frozen. Defaulting values!");
    }

    [Fact]
    public void A_node_that_cannot_be_read_logs_the_error_and_has_the_class_defaults()
    {
        // The placement field is a string but gets an object, which makes reading the node fail;
        // the node still arrives, filled with defaults.
        var node = environment.Ship("{\"ads\":{\"placement\":{\"nested\":1}}}").GetConfigNode<AdsNode>("ads");

        Assert.Equal(30, node.interval);
        Assert.Equal("default", node.placement);
        Assert.Contains("An object of type 'System.String' cannot be created from JSON data; the value is left unset.", environment.Console.Messages(LogKind.Error));
    }

    [Fact]
    public void Asking_for_another_type_than_the_cached_node_logs_and_reads_again()
    {
        var config = environment.Ship("{\"ads\":{\"value\":4}}");
        var held = config.GetConfigNode<AdsNode>("ads");

        var other = config.GetConfigNode<FrozenNode>("ads");

        // The default of this field is 1, so 4 proves that the node was read from the document
        // again under the new type.
        Assert.Equal(4, other.value);
        // Keeps the first node reachable until after the second read; without a live cached
        // instance there would be no type conflict to log.
        Assert.NotNull(held);
        Assert.Contains(environment.Console.Messages(LogKind.Error), m => m.StartsWith("Requested property tree as type 'Brisken.Tests.Config.Samples.FrozenNode' is incompatible with instance cache (type 'AdsNode').", StringComparison.Ordinal));
    }

    [Fact]
    public void The_compressed_resource_is_read_when_the_text_resource_is_missing()
    {
        // Only the compressed resource is written, so the lookup of the text resource fails first
        // and leaves the warning checked below.
        environment.WriteResource("Core/compressed_config.bytes", ConfigTestEnvironment.Gzip(Document));

        var config = ConfigTools.LoadConfig(forceReload: true);

        Assert.Equal("menu", config.GetProperty("ads/placement")!.Value);
        Assert.Contains("Could not load local Config", environment.Console.Messages(LogKind.Warning));
        Assert.Contains("Loaded local config from compressed file.", environment.Console.Messages(LogKind.Info));
    }

    /// <summary>
    /// The three rows stand for a missing file, an empty one and bytes that are no gzip stream.
    /// None of them throws: the message is logged and an empty configuration is returned, from
    /// which nodes still come with their defaults.
    /// </summary>
    [Theory]
    [InlineData(null, "Local config not found")]
    [InlineData(new byte[0], "Local config is empty")]
    [InlineData(new byte[] { 1, 2, 3 }, "Local compressed config is damaged")]
    public void Without_a_readable_document_the_configuration_is_empty(byte[]? compressed, string message)
    {
        if (compressed is not null)
        {
            environment.WriteResource("Core/compressed_config.bytes", compressed);
        }

        var config = ConfigTools.LoadConfig(forceReload: true);

        Assert.Empty(config.Properties);
        Assert.Empty(config.PropertyTrees);
        // Searches entries of all log kinds, as the test fixes the wording and not the severity.
        Assert.Contains(environment.Console, e => e.Message.StartsWith(message, StringComparison.Ordinal));
        Assert.Equal(30, config.GetConfigNode<AdsNode>("ads").interval);
    }

    [Fact]
    public void The_digest_flag_tells_whether_the_read_text_is_the_built_one()
    {
        environment.WriteResource("Core/config.json", Document);
        ConfigTools.ConfigHashOverride = CryptographyUtility.MD5(Document);
        ConfigTools.LoadConfigText(false);
        Assert.True(ConfigTools.IsConfigFileUnchanged);

        // One trailing space leaves the JSON meaning the same but changes the digest, so the flag
        // compares the raw text. It is set again by each of the two loads.
        environment.WriteResource("Core/config.json", Document + " ");
        ConfigTools.LoadConfigText(false);
        Assert.False(ConfigTools.IsConfigFileUnchanged);
    }

    [Fact]
    public void The_shipped_document_carries_the_digest_computed_by_the_build()
    {
        // Without the override, GetConfigHash returns the digest that came with the build, which
        // is the value under test.
        ConfigTools.ConfigHashOverride = null;
        // Opens the content folder beside the test binaries, so the text is the shipped document
        // and not one written by a test.
        var shipped = new ResourceLibrary([Path.Combine(AppContext.BaseDirectory, Resources.ContentFolderName)]).LoadText("Core/config");

        Assert.NotNull(shipped);
        Assert.Equal(CryptographyUtility.MD5(shipped), ConfigTools.GetConfigHash());
        Assert.Matches("^[0-9a-f]{32}$", ConfigTools.GetConfigHash());
        Assert.True(ConfigTools.LoadConfig(shipped).ContainsPropertyTreeKey("diagnostics"));
    }

    [Fact]
    public void A_node_class_that_derives_its_key_is_found_without_one()
    {
        // The derived key is the full type name followed by the assembly name, so renaming the
        // class or its assembly would detach existing documents from it.
        var key = "Brisken.Tests.Config.Samples.RemoteTuning, Brisken.Tests";
        var config = environment.Ship("{\"" + key + "\":{\"level\":3}}");

        // Qualified because inside this namespace the short name Config means the namespace
        // Brisken.Tests.Config.
        Assert.Equal(key, Brisken.Config.Config.GetConfigNodeKey(typeof(RemoteTuning)));
        Assert.Equal(3, config.GetConfigNode<RemoteTuning>()!.level);
        // AdsNode has no derived key, so reading it without one gives null and an error, not a
        // node with defaults.
        Assert.Null(config.GetConfigNode<AdsNode>());
        Assert.Contains("Unable to retrieve config node key for config node of type 'Brisken.Tests.Config.Samples.AdsNode'. Please provide config node explicitly for this type.", environment.Console.Messages(LogKind.Error));
    }

    [Fact]
    public void The_streaming_assets_copy_is_read_only_when_asked_for()
    {
        environment.WriteResource("Core/config.json", Document);
        // The copy has different content from the resource, so the returned text tells which of
        // the two was read.
        var streaming = Path.Combine(environment.ContentFolder, "..", "streaming");
        Directory.CreateDirectory(Path.Combine(streaming, "Core"));
        File.WriteAllText(Path.Combine(streaming, "Core", "config.json"), "{\"streamed\":{}}");
        var previous = Application.StreamingAssetsPath;
        Application.StreamingAssetsPath = streaming;
        try
        {
            Assert.Equal("{\"streamed\":{}}", ConfigTools.LoadConfigText(true));
            Assert.Equal(Document, ConfigTools.LoadConfigText(false));
        }
        finally
        {
            Application.StreamingAssetsPath = previous;
        }
    }

    [Fact]
    public void A_logger_created_while_the_document_loads_shares_that_document()
    {
        // The registered loader reads the configuration while a logger is being created. Resetting
        // the log and the config cache makes both happen again inside the next LoadConfig.
        ReflectionUtility.Register(typeof(ConfigReadingLoader));
        Log.ResetForTests();
        ConfigTools.ResetConfigCache();
        try
        {
            var config = ConfigTools.LoadConfig();

            // The nested read has to get the document that is still being loaded. If it started a
            // load of its own, the loader and the caller would hold two different instances.
            Assert.Same(config, ConfigReadingLoader.SeenDocument);
            Assert.Same(config, ConfigTools.LoadConfig());
        }
        finally
        {
            ConfigReadingLoader.SeenDocument = null;
            ReflectionUtility.ResetForTests();
            Log.ResetForTests();
        }
    }

    /// <summary>
    /// The name b occurs twice and the first position wins: index 1 gives g2, not g3. An unknown
    /// name or null gives an empty text, not an exception.
    /// </summary>
    [Theory]
    [InlineData("b", "g2")]
    [InlineData("a", "g1")]
    [InlineData("c", "")]
    [InlineData(null, "")]
    public void The_preferred_sheet_s_id_is_the_one_at_the_first_matching_name(string? preferred, string guid)
    {
        var cache = new Brisken.Google.Sheets.GoogleSheetsCache { sheetsNames = ["a", "b", "b"], sheetsGuids = ["g1", "g2", "g3"], preferredSheet = preferred };

        Assert.Equal(guid, cache.PreferredSheetGuid);
    }

    [Fact]
    public void A_node_s_free_form_data_is_kept_beside_the_document_and_read_back_with_the_node()
    {
        var written = new NotesNode();
        written.GetOrCreateGenericData("colours/dark").AddProperty("sky", "navy");
        Assert.True(written.isDirty);
        // Writes the free-form data into serializedGenericData and clears the dirty flag, so it
        // has to run before that text is put into the document.
        written.OnWillSerialize();
        Assert.False(written.isDirty);

        // The free-form data is itself JSON stored as a string value, so its quotes must be
        // escaped to fit into the outer document.
        var config = environment.Ship("{\"notes\":{\"level\":3,\"serializedGenericData\":\"" + Brisken.Serialization.Json.Json.Escape(written.serializedGenericData) + "\"}}");
        var node = config.GetConfigNode<NotesNode>("notes");

        Assert.Equal(3, node.level);
        Assert.Equal("navy", node.GetGenericData("colours/dark")!.GetProperty("sky")!.Value);
        // Asking for an unknown path returns null and creates nothing, which is why the node is
        // still not dirty afterwards.
        Assert.Null(node.GetGenericData("colours/light"));
        Assert.False(node.isDirty);
    }

    /// <summary>
    /// The attributes receive only key names and look up the shipped document themselves. An entry
    /// without the nested value, such as bare, is left out of the nested list; a key found under
    /// two nodes, such as main, is offered once at its first position; a missing node gives an
    /// empty list.
    /// </summary>
    [Fact]
    public void Pick_lists_offer_the_keys_and_nested_values_of_the_shipped_document()
    {
        environment.Ship("{\"queues\":{\"main\":{\"name\":\"Main\"},\"side\":{\"name\":\"Side\"},\"bare\":{}},\"extra\":{\"main\":1,\"more\":2},\"CoreAssets\":{\"resources\":[{\"identifier\":\"pig\"},{\"identifier\":\"chest\"}]}}");

        Assert.Equal(["main", "side", "bare"], new ConfigValueSelectorAttribute("queues").Elements);
        Assert.Equal(["Main", "Side"], new ConfigNestedValueSelectorAttribute("queues", "name").Elements);
        Assert.Equal(["main", "side", "bare", "more"], new ConfigsMultipleValueSelectorAttribute("queues", "extra").Elements);
        Assert.Empty(new ConfigValueSelectorAttribute("missing").Elements);
        Assert.Equal(["pig", "chest"], new Brisken.Assets.AssetsResourceSelectorAttribute().Elements);
    }
}
