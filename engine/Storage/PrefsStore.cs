namespace Capeline.Engine;

/// <summary>
/// The key-value preferences of one data folder, kept in memory and written to "prefs.json"
/// atomically with the previous file kept as "prefs.json.bak". On load, a damaged file is set
/// aside under a new name (never overwritten) and the backup, or else the defaults, take its place.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private readonly object gate = new();
    private readonly object writeGate = new();
    private readonly Dictionary<string, PrefsEntry> entries;
    private readonly AtomicFileWriter writer;
    private readonly bool persistent;
    private long savedChangeCount;

    /// <summary>Loads the preferences of <paramref name="folder"/> (none yet is fine).</summary>
    public PrefsStore(string folder)
        : this(folder, new AtomicFileWriter())
    {
    }

    internal PrefsStore(string folder, AtomicFileWriter writer)
    {
        this.writer = writer;
        persistent = true;
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        entries = PrefsLoader.Load(FilePath, BackupPath, out var needsSave, out var savingBlocked);
        SavingBlocked = savingBlocked;
        if (needsSave)
            ChangeCount = 1;
    }

    private PrefsStore()
    {
        writer = new AtomicFileWriter();
        FilePath = "";
        entries = new Dictionary<string, PrefsEntry>(StringComparer.Ordinal);
    }

    /// <summary>A store that is never written anywhere (the default before a run picks its data folder).</summary>
    public static PrefsStore InMemory() => new();

    /// <summary>Full path of the preferences file; empty for an in-memory store.</summary>
    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    /// <summary>Grows with every change; compare it to see whether something changed.</summary>
    public long ChangeCount { get; private set; }

    /// <summary>There are changes not yet written.</summary>
    public bool IsDirty
    {
        get
        {
            lock (gate)
                return ChangeCount != savedChangeCount;
        }
    }

    /// <summary>A damaged file could not be set aside, so nothing is written over it this run.</summary>
    public bool SavingBlocked { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefsKind.Int, out var text) && PrefsFileFormat.TryParseInt(text, out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefsKind.Float, out var text) && PrefsFileFormat.TryParseFloat(text, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefsKind.String, out var text) ? text : defaultValue;

    public void SetInt(string key, int value) => Set(key, new PrefsEntry(PrefsKind.Int, PrefsFileFormat.FormatInt(value)));

    public void SetFloat(string key, float value) => Set(key, new PrefsEntry(PrefsKind.Float, PrefsFileFormat.FormatFloat(value)));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new PrefsEntry(PrefsKind.String, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (entries.Remove(key))
                ChangeCount++;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (entries.Count == 0)
                return;
            entries.Clear();
            ChangeCount++;
        }
    }

    /// <summary>Writes the preferences if anything changed. Failures are logged, not thrown, and the
    /// changes stay pending so a later save can retry.</summary>
    /// <returns>Whether the file now holds the current preferences.</returns>
    public bool Save() => TakeSnapshot() is { } snapshot ? Write(snapshot) : !IsDirty;

    /// <summary>
    /// Like <see cref="Save"/>, but the caller pays only for copying the preferences: encoding them and
    /// flushing the file to disk happen on a worker thread. A later <see cref="Save"/> waits for it.
    /// </summary>
    /// <returns>Completes with whether the file holds the preferences as they were when this was called.</returns>
    public Task<bool> SaveInBackground() => SaveInBackground(work => Task.Run(work));

    internal Task<bool> SaveInBackground(Func<Func<bool>, Task<bool>> start) =>
        TakeSnapshot() is { } snapshot ? start(() => Write(snapshot)) : Task.FromResult(!IsDirty);

    /// <summary>A copy of the entries and the change it holds; none when there is nothing to write or writing is off.</summary>
    internal PrefsSnapshot? TakeSnapshot()
    {
        lock (gate)
        {
            if (ChangeCount == savedChangeCount || !persistent || SavingBlocked)
                return null;
            return new PrefsSnapshot(new Dictionary<string, PrefsEntry>(entries, StringComparer.Ordinal), ChangeCount);
        }
    }

    private bool Write(PrefsSnapshot snapshot)
    {
        // One write at a time: saves from several threads must not share the temporary file, and a
        // snapshot older than the one already written must not replace it.
        lock (writeGate)
        {
            lock (gate)
            {
                if (snapshot.ChangeCount <= savedChangeCount)
                    return true;
            }

            try
            {
                writer.Write(FilePath, PrefsFileFormat.Write(snapshot.Entries), BackupPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineConsole.LogError($"Prefs: could not save '{FilePath}': {e.Message}");
                return false;
            }

            lock (gate)
                savedChangeCount = snapshot.ChangeCount;
            return true;
        }
    }

    private bool TryGet(string key, PrefsKind kind, out string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (entries.TryGetValue(key, out var entry) && entry.Kind == kind)
            {
                text = entry.Text;
                return true;
            }
        }

        text = "";
        return false;
    }

    private void Set(string key, PrefsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (entries.TryGetValue(key, out var old) && old == entry)
                return;
            entries[key] = entry;
            ChangeCount++;
        }
    }
}
