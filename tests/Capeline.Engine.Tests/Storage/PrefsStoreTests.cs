/*
 * Checks the preference file itself: what a save preserves, what makes a store dirty, and how
 * loading recovers from a damaged or missing file. The usual pattern is to save with one store and
 * open a second on the same folder, because values are read when a store is constructed. A second
 * save keeps the earlier content as a backup, which the recovery tests depend on: they save twice,
 * spoil the main file and expect the older value back.
 */
using System.Globalization;
using System.Text;

namespace Capeline.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_kind_survives_a_save_and_reload()
    {
        var store = new PrefsStore(folder.Path);
        store.SetInt("coins", -1234567);
        store.SetFloat("volume", 0.1f);
        // The smallest positive float, which would turn into zero if the text form lost precision.
        store.SetFloat("tiny", float.Epsilon);
        // Quotes, a line break and a null character need escaping in JSON, and the ë needs a
        // proper encoding.
        store.SetString("name", "Zoë \"quoted\" \n line\u0000");
        store.SetString("empty", "");
        Assert.True(store.Save());

        var reloaded = new PrefsStore(folder.Path);
        Assert.Equal(-1234567, reloaded.GetInt("coins"));
        Assert.Equal(0.1f, reloaded.GetFloat("volume"));
        Assert.Equal(float.Epsilon, reloaded.GetFloat("tiny"));
        Assert.Equal("Zoë \"quoted\" \n line\u0000", reloaded.GetString("name"));
        // An empty string counts as a stored value, so HasKey tells it apart from a missing key.
        Assert.True(reloaded.HasKey("empty"));
        Assert.False(reloaded.IsDirty);
    }

    [Fact]
    public void Text_that_is_not_valid_unicode_does_not_damage_the_file()
    {
        var store = new PrefsStore(folder.Path);
        // Both strings hold half of a surrogate pair, which UTF-8 cannot express. Saving replaces
        // each half with U+FFFD, in keys as well as values, and the rest of the file stays
        // readable.
        store.SetString("broken\udc00key", "half a pair \ud800");
        store.SetInt("coins", 5);
        store.Save();

        var reloaded = new PrefsStore(folder.Path);
        Assert.Equal(5, reloaded.GetInt("coins"));
        Assert.Equal("half a pair \ufffd", reloaded.GetString("broken\ufffdkey"));
        Assert.False(File.Exists(folder.File(PrefsStore.FileName) + ".damaged-1"));
    }

    [Fact]
    public void Numbers_are_stored_as_invariant_text_whatever_the_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // German formatting would write 1.5 as "1,5", so this culture reveals any number formatted
        // without the invariant one.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var store = new PrefsStore(folder.Path);
            store.SetFloat("speed", 1.5f);
            store.Save();
        }
        finally
        {
            // Restored even when the save throws, so later code on this thread does not run with
            // German formatting.
            CultureInfo.CurrentCulture = previous;
        }

        var json = File.ReadAllText(folder.File(PrefsStore.FileName));
        Assert.Contains("\"1.5\"", json, StringComparison.Ordinal);
        Assert.Equal(1.5f, new PrefsStore(folder.Path).GetFloat("speed"));
    }

    [Fact]
    public void Missing_keys_and_other_kinds_give_the_default()
    {
        var store = new PrefsStore(folder.Path);
        store.SetString("level", "7");

        Assert.Equal(3, store.GetInt("absent", 3));
        // A stored string is not converted: "7" read as an int gives the default 3, not 7.
        Assert.Equal(3, store.GetInt("level", 3));
        Assert.Equal(2.5f, store.GetFloat("level", 2.5f));
        Assert.Equal("fallback", store.GetString("absent", "fallback"));
    }

    [Fact]
    public void Delete_and_delete_all_remove_keys_and_persist()
    {
        var store = new PrefsStore(folder.Path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        store.Save();
        // Read through a new store, because the deletion has to be in the file and not just in
        // memory.
        Assert.False(new PrefsStore(folder.Path).HasKey("a"));
        Assert.True(new PrefsStore(folder.Path).HasKey("b"));

        store.DeleteAll();
        store.Save();
        var reloaded = new PrefsStore(folder.Path);
        Assert.False(reloaded.HasKey("b"));
        Assert.False(reloaded.HasKey("c"));
    }

    [Fact]
    public void Only_changes_make_the_store_dirty()
    {
        var store = new PrefsStore(folder.Path);
        Assert.False(store.IsDirty);
        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        store.Save();
        // Writing the value already held, or deleting a key that does not exist, must leave a
        // saved store clean; otherwise needless saves would follow.
        store.SetInt("a", 1);
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);
    }

    /// <summary>
    /// Pairs of a label and the file content. "EDIT" is a marker, not content: the test replaces it
    /// with a genuine file whose value was altered.
    /// </summary>
    public static TheoryData<string, string> DamagedContents => new()
    {
        { "not json", "{ \"format\": 1, \"checksum\": " },
        { "binary garbage", "\u0001\u0002\u00ff" },
        { "edited value", "EDIT" },
        { "newer format", "{ \"format\": 2, \"checksum\": \"x\", \"entries\": {} }" },
        { "untyped entry", "{ \"format\": 1, \"checksum\": \"x\", \"entries\": { \"a\": 5 } }" },
        { "empty file", "" },
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_without_backup_gives_defaults_is_kept_aside_and_logged(string what, string content)
    {
        // The label serves to tell the cases apart in the test results; the assignment marks it as
        // used.
        _ = what;
        var path = folder.File(PrefsStore.FileName);
        if (content == "EDIT")
        {
            var good = new PrefsStore(folder.Path);
            good.SetInt("coins", 10);
            good.Save();
            // Changes the value from 10 to 99999 but leaves the stored checksum alone, so the file
            // is valid JSON that no longer matches its checksum.
            content = File.ReadAllText(path).Replace("\"10\"", "\"99999\"", StringComparison.Ordinal);
        }

        // Written without a byte order mark, so the damage is exactly the content given.
        File.WriteAllText(path, content, new UTF8Encoding(false));
        using var log = new LogCapture();

        var store = new PrefsStore(folder.Path);

        Assert.False(store.HasKey("coins"));
        var aside = path + ".damaged-1";
        Assert.Equal(content, File.ReadAllText(aside));
        // The damaged file is moved, not copied, which leaves the main path free for the next
        // save.
        Assert.False(File.Exists(path));
        Assert.Contains(log, line => line.Kind == LogKind.Warning && line.Message.Contains(path, StringComparison.Ordinal) && line.Message.Contains(aside, StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_file_falls_back_to_the_backup_and_keeps_both_copies()
    {
        var store = new PrefsStore(folder.Path);
        store.SetInt("coins", 1);
        store.Save();
        // The second save puts coins 2 in the main file and leaves coins 1 in the backup, hence
        // the 1 expected after recovery.
        store.SetInt("coins", 2);
        store.Save();
        var path = folder.File(PrefsStore.FileName);
        File.WriteAllText(path, "{ truncated");
        // Takes the first free name in advance. The new damaged copy must move on to ".damaged-2"
        // instead of overwriting this one.
        File.WriteAllText(path + ".damaged-1", "an older damaged copy");
        using var log = new LogCapture();

        var reloaded = new PrefsStore(folder.Path);

        Assert.Equal(1, reloaded.GetInt("coins"));
        Assert.Equal("an older damaged copy", File.ReadAllText(path + ".damaged-1"));
        Assert.Equal("{ truncated", File.ReadAllText(path + ".damaged-2"));
        Assert.Contains(log, line => line.Message.Contains("backup", StringComparison.Ordinal));
        // The recovered values came from the backup and the main file is gone, so the store has to
        // ask for a save.
        Assert.True(reloaded.IsDirty);
        Assert.True(reloaded.Save());
        Assert.Equal(1, new PrefsStore(folder.Path).GetInt("coins"));
    }

    [Fact]
    public void A_save_failing_before_the_rename_leaves_the_previous_content_and_no_temporary_file()
    {
        var store = new PrefsStore(folder.Path);
        store.SetString("hero", "first");
        store.Save();

        // The hook throws once the temporary file is written and before it is renamed over the
        // real one, as if the process had stopped at that point.
        var crashing = new AtomicFileWriter { AfterTemporaryWritten = _ => throw new IOException("power cut") };
        var interrupted = new PrefsStore(folder.Path, crashing);
        interrupted.SetString("hero", "second");
        // The IOException is reported as false, and the store stays dirty so that the change can
        // be saved later.
        Assert.False(interrupted.Save());
        Assert.True(interrupted.IsDirty);
        Assert.False(File.Exists(AtomicFileWriter.TemporaryPathFor(folder.File(PrefsStore.FileName))));

        var afterRestart = new PrefsStore(folder.Path);
        Assert.Equal("first", afterRestart.GetString("hero"));
        afterRestart.SetString("hero", "third");
        Assert.True(afterRestart.Save());
        Assert.Equal("third", new PrefsStore(folder.Path).GetString("hero"));
    }

    [Fact]
    public void A_file_lost_between_backup_and_rename_is_restored_from_the_backup()
    {
        var store = new PrefsStore(folder.Path);
        store.SetInt("stars", 3);
        store.Save();
        store.SetInt("stars", 4);
        store.Save();
        var path = folder.File(PrefsStore.FileName);
        // Recreates the state between the two steps of a save, where the backup exists and the
        // main file does not. The backup holds the first save, so 3 comes back rather than 4.
        File.Delete(path);

        Assert.Equal(3, new PrefsStore(folder.Path).GetInt("stars"));
    }

    [Fact]
    public void An_in_memory_store_never_writes()
    {
        var store = PrefsStore.InMemory();
        store.SetInt("a", 1);
        // With no file behind it, Save reports false although nothing went wrong; the value stays
        // readable in memory.
        Assert.False(store.Save());
        Assert.Equal(1, store.GetInt("a"));
    }
}
