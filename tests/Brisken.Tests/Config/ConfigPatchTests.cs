/*
 * Checks how ConfigTools.ApplyPatch merges a JSON patch into the loaded document, stores it, and
 * undoes it when a different patch arrives. The tests ship a document through
 * ConfigTestEnvironment, apply patches, and then look at the document through Value, at
 * lastPatch.json and lastCounterPatch.json in the persistent folder, and at the preferences that
 * identify the stored patch. Ship forces a reload, so a second call to it plays the part of the
 * next program start, when the stored patch is picked up. xUnit builds a new instance for each
 * test, so no patch carries over from one test to another.
 */
using Brisken.Config;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Tests.Config;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. That matters here because ConfigTools,
/// Prefs and the persistent path are static and shared by the whole process.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ConfigPatchTests : IDisposable
{
    /// <summary>
    /// PatchA changes the x of this document, while PatchB adds a y it lacks and does not mention
    /// x. Applying A and then B therefore exercises both restoring and adding, with z as the
    /// untouched control.
    /// </summary>
    private const string Shipped = "{\"node\":{\"x\":0,\"z\":\"shipped\"}}";
    private const string PatchA = "{\"node\":{\"x\":1}}";
    private const string PatchB = "{\"node\":{\"y\":2}}";

    private readonly ConfigTestEnvironment environment = new();

    public void Dispose() => environment.Dispose();

    /// <summary>
    /// Asks ConfigTools anew on each use, so an assertion after a reload sees the document now in
    /// force and not one held from before.
    /// </summary>
    private Brisken.Config.Config Document => ConfigTools.LoadConfig();

    /// <summary>
    /// A C# null means there is no property at the path, whereas a property holding JSON null
    /// yields the text "null". Several assertions depend on that difference.
    /// </summary>
    private string? Value(string path) => Document.GetProperty(path)?.Value;

    [Fact]
    public void A_second_patch_restores_what_the_first_changed_and_it_does_not()
    {
        environment.Ship(Shipped);

        Assert.Equal(ConfigPatchResult.Applied, ConfigTools.ApplyPatch(PatchA, true));
        Assert.Equal("1", Value("node/x"));
        Assert.Equal(ConfigPatchResult.Applied, ConfigTools.ApplyPatch(PatchB, true));

        // PatchB does not mention x, so PatchA's 1 is undone to the shipped 0 before y is merged;
        // patches do not accumulate.
        Assert.Equal("0", Value("node/x"));
        Assert.Equal("2", Value("node/y"));
        Assert.Equal("shipped", Value("node/z"));
        // The counter-patch has one entry for each key PatchB sets. The shipped document has no y,
        // so its entry is null, and x is absent because PatchA is already undone.
        Assert.Equal("{\"node\":{\"y\":null}}", environment.PersistentFile("lastCounterPatch.json"));
        Assert.Equal(PatchB, environment.PersistentFile("lastPatch.json"));
        Assert.Equal(CryptographyUtility.MD5(PatchB), Prefs.GetString("Core_LastPatchId"));
        Assert.Equal(ConfigTestEnvironment.BuildDigest, Prefs.GetString("Core_PatchedConfigHash"));
    }

    [Fact]
    public void The_counter_patch_records_shipped_values_of_the_patched_keys()
    {
        environment.Ship(Shipped);

        ConfigTools.ApplyPatch("{\"node\":{\"x\":5,\"z\":\"patched\"}}", true);

        Assert.Equal("{\"node\":{\"x\":0,\"z\":\"shipped\"}}", environment.PersistentFile("lastCounterPatch.json"));
    }

    [Fact]
    public void A_key_added_by_a_patch_stays_as_null_after_a_patch_without_it()
    {
        environment.Ship(Shipped);

        ConfigTools.ApplyPatch("{\"node\":{\"added\":\"a\"}}", true);
        // Undoing the first patch writes null over the added key and does not remove the property,
        // so the expected value is the text "null" and not a C# null.
        ConfigTools.ApplyPatch(PatchA, true);

        Assert.Equal("null", Value("node/added"));
    }

    [Fact]
    public void A_tree_a_patch_replaced_by_null_comes_back_whole()
    {
        environment.Ship("{\"node\":{\"x\":0},\"tree\":{\"k\":1,\"j\":2}}");

        // A null here wipes out a whole subtree, so the counter-patch has to carry all of it, both
        // k and j, for the next patch to bring it back.
        ConfigTools.ApplyPatch("{\"tree\":null}", true);
        Assert.Equal("null", Value("tree"));
        ConfigTools.ApplyPatch(PatchA, true);

        Assert.Equal("1", Value("tree/k"));
        Assert.Equal("2", Value("tree/j"));
    }

    [Fact]
    public void A_tree_that_only_patches_added_is_not_restored_to_an_older_patch()
    {
        environment.Ship(Shipped);

        ConfigTools.ApplyPatch("{\"extra\":{\"k\":1}}", true);
        ConfigTools.ApplyPatch("{\"extra\":{\"k\":2}}", true);
        // Restoring goes back to the shipped state, not one patch back: after k was 1 and then 2,
        // the tree becomes null and does not return to k = 1.
        ConfigTools.ApplyPatch(PatchA, true);

        Assert.Equal("null", Value("extra"));
    }

    [Fact]
    public void The_same_patch_twice_changes_nothing_the_second_time()
    {
        environment.Ship(Shipped);
        ConfigTools.ApplyPatch(PatchA, true);
        // A marker written straight into the document. Merging PatchA again would turn it back
        // into 1, so its survival shows that the second call merged nothing.
        Document.GetProperty("node/x")!.Value = "local";

        Assert.Equal(ConfigPatchResult.AlreadyApplied, ConfigTools.ApplyPatch(PatchA, true));

        Assert.Equal("local", Value("node/x"));
        Assert.Contains("New patch is identical to currently applied one", environment.Console.Messages(LogKind.Info));
    }

    [Fact]
    public void The_stored_patch_is_applied_again_at_the_next_load()
    {
        environment.Ship(Shipped);
        ConfigTools.ApplyPatch(PatchA, true);

        // The shipped text still says x is 0; the 1 read below can only come from lastPatch.json
        // being merged during this load.
        environment.Ship(Shipped);

        Assert.Equal("1", Value("node/x"));
    }

    [Fact]
    public void A_changed_build_digest_discards_both_files_and_both_preferences_at_load()
    {
        environment.Ship(Shipped);
        ConfigTools.ApplyPatch(PatchA, true);

        // Has to be set before Ship, because the digest stored with the patch is compared with the
        // current one while loading.
        ConfigTools.ConfigHashOverride = "digest-of-build-2";
        environment.Ship(Shipped);

        Assert.Equal("0", Value("node/x"));
        Assert.Null(environment.PersistentFile("lastPatch.json"));
        Assert.Null(environment.PersistentFile("lastCounterPatch.json"));
        // The fallback "unset" would be returned for an absent key, so this expects the preference
        // to be blanked, not deleted.
        Assert.Equal("", Prefs.GetString("Core_LastPatchId", "unset"));
        Assert.Equal("", Prefs.GetString("Core_PatchedConfigHash", "unset"));
    }

    /// <summary>
    /// Runs once for each of the two files, because whichever write fails, the files and the patch
    /// id must still describe PatchA together.
    /// </summary>
    [Theory]
    [InlineData("lastCounterPatch.json")]
    [InlineData("lastPatch.json")]
    public void A_failed_write_leaves_the_previous_stored_patch_in_force(string blockedFile)
    {
        environment.Ship(Shipped);
        ConfigTools.ApplyPatch(PatchA, true);
        var counterOfA = environment.PersistentFile("lastCounterPatch.json");
        // The file utility writes through a side file; a folder in its place makes the write fail.
        Directory.CreateDirectory(Path.Combine(environment.PersistentFolder, blockedFile + ".writing"));

        // Only storing fails: the merge into the document in memory stands, so y is 2 until the
        // next load.
        Assert.Equal(ConfigPatchResult.AppliedNotStored, ConfigTools.ApplyPatch(PatchB, true));

        Assert.Equal("2", Value("node/y"));
        Assert.Contains("Could not save patch on the disk because of I/O Exception", environment.Console.Messages(LogKind.Error));
        Assert.Equal(PatchA, environment.PersistentFile("lastPatch.json"));
        Assert.Equal(counterOfA, environment.PersistentFile("lastCounterPatch.json"));
        Assert.Equal(CryptographyUtility.MD5(PatchA), Prefs.GetString("Core_LastPatchId"));
        // Loading again falls back to the stored PatchA, which gives x = 1 and no y property at
        // all.
        environment.Ship(Shipped);
        Assert.Equal("1", Value("node/x"));
        Assert.Null(Value("node/y"));
    }

    [Fact]
    public void A_patch_nested_past_the_reader_limit_is_refused_with_the_readers_own_message()
    {
        environment.Ship(Shipped);

        // The text is well formed, with 600 objects against a limit of 512, so depth is the only
        // reason for refusing it.
        Assert.Equal(ConfigPatchResult.InvalidJson, ConfigTools.ApplyPatch(DeepObjects(600), true));

        Assert.Contains(environment.Console.Messages(LogKind.Error), m => m.Contains("Read a '{' character, but nesting deeper than 512 levels is not allowed.", StringComparison.Ordinal));
        Assert.Null(environment.PersistentFile("lastPatch.json"));
    }

    [Fact]
    public void A_stored_patch_that_cannot_be_read_is_discarded_at_load_and_the_start_goes_on()
    {
        environment.Ship(Shipped);
        ConfigTools.ApplyPatch(PatchA, true);
        // Only the patch text is spoiled. The stored digest still matches the build, so the digest
        // check cannot be what discards the patch.
        File.WriteAllText(Path.Combine(environment.PersistentFolder, "lastPatch.json"), DeepObjects(600));

        environment.Ship(Shipped);

        Assert.Equal("0", Value("node/x"));
        Assert.Contains("Discarding the stored configuration patch: it cannot be read.", environment.Console.Messages(LogKind.Warning));
        Assert.Null(environment.PersistentFile("lastPatch.json"));
        Assert.Null(environment.PersistentFile("lastCounterPatch.json"));
        Assert.Equal("", Prefs.GetString("Core_LastPatchId", "unset"));
        // With the old patch forgotten, a new one is accepted; a leftover id without its
        // counter-patch would end in CounterPatchMissing.
        Assert.Equal(ConfigPatchResult.Applied, ConfigTools.ApplyPatch(PatchB, true));
    }

    /// <summary>
    /// The cases are a missing last brace, an array cut short, a missing colon and plain text. The
    /// first two contain a readable x = 1 before the damage, so x staying 0 shows that nothing is
    /// merged from a partly read text.
    /// </summary>
    [Theory]
    [InlineData("{\"node\":{\"x\":1}")]
    [InlineData("{\"node\":{\"x\":1},\"more\":[1,2")]
    [InlineData("{\"node\":{\"x\" 1}}")]
    [InlineData("not json")]
    public void A_text_that_is_not_complete_json_is_logged_and_not_applied(string text)
    {
        environment.Ship(Shipped);

        Assert.Equal(ConfigPatchResult.InvalidJson, ConfigTools.ApplyPatch(text, true));

        Assert.Equal("0", Value("node/x"));
        Assert.Null(environment.PersistentFile("lastPatch.json"));
        Assert.Contains(environment.Console.Messages(LogKind.Error), m => m.StartsWith("Unable to apply patch. Invalid json format. Details in exception:\n", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_counter_patch_of_the_patch_in_force_nothing_is_merged()
    {
        environment.Ship(Shipped);
        ConfigTools.ApplyPatch(PatchA, true);
        // The preferences and lastPatch.json still name PatchA as in force, but its changes can no
        // longer be undone, so PatchB is refused before it touches the document or the files.
        File.Delete(Path.Combine(environment.PersistentFolder, "lastCounterPatch.json"));

        Assert.Equal(ConfigPatchResult.CounterPatchMissing, ConfigTools.ApplyPatch(PatchB, true));

        Assert.Null(Value("node/y"));
        Assert.Equal(PatchA, environment.PersistentFile("lastPatch.json"));
        Assert.Contains("Can't load last patch's counter-patch. To prevent data corruption, merge won't happen!", environment.Console.Messages(LogKind.Error));
    }

    [Fact]
    public void A_patch_that_is_not_permanent_changes_only_the_document()
    {
        environment.Ship(Shipped);

        // The second argument decides whether the patch is stored; with false, neither a file nor
        // a patch id is written.
        Assert.Equal(ConfigPatchResult.Applied, ConfigTools.ApplyPatch(PatchA, false));

        Assert.Equal("1", Value("node/x"));
        Assert.Null(environment.PersistentFile("lastPatch.json"));
        Assert.False(Prefs.HasKey("Core_LastPatchId"));
    }

    [Fact]
    public void Deleting_the_stored_patch_removes_both_files_and_its_digest()
    {
        environment.Ship(Shipped);
        ConfigTools.ApplyPatch(PatchA, true);

        ConfigTools.DeleteLastConfigPatch();

        Assert.Null(environment.PersistentFile("lastPatch.json"));
        Assert.Null(environment.PersistentFile("lastCounterPatch.json"));
        Assert.Equal("", Prefs.GetString("Core_LastPatchId", "unset"));
        // The same text gives Applied and not AlreadyApplied, because the id it would be
        // recognised by is gone.
        Assert.Equal(ConfigPatchResult.Applied, ConfigTools.ApplyPatch(PatchA, true));
    }

    /// <summary>
    /// Nests objects under "node" with balanced braces: a depth of 2 gives {"node":{"node":1}}.
    /// </summary>
    private static string DeepObjects(int depth) =>
        string.Concat(Enumerable.Repeat("{\"node\":", depth)) + "1" + new string('}', depth);
}
