namespace Capeline.Engine;

/// <summary>
/// Reads the preferences file for a <see cref="PrefsStore"/>: the file, else its backup, else
/// nothing. Every unreadable file is renamed aside and logged, so no later save can overwrite it.
/// </summary>
internal static class PrefsLoader
{
    public static Dictionary<string, PrefsEntry> Load(string path, string backupPath, out bool needsSave, out bool savingBlocked)
    {
        savingBlocked = false;
        needsSave = false;

        // A folder where a save puts its temporary file or backup would fail every save, and a FIFO would hang it.
        foreach (var sidePath in new[] { AtomicFileWriter.TemporaryPathFor(path), backupPath })
        {
            if (Directory.Exists(sidePath))
                SetAside(sidePath, "it is a folder, not a file", ref savingBlocked);
            else if (FileKind.IsSpecial(sidePath))
                SetAside(sidePath, "it is not a regular file", ref savingBlocked);
        }

        var primary = TryRead(path, ref savingBlocked);
        if (primary.Entries is not null)
            return primary.Entries;

        var backup = TryRead(backupPath, ref savingBlocked);
        if (backup.Entries is not null)
        {
            var why = primary.Existed ? "was damaged" : "is missing";
            EngineConsole.LogWarning($"Prefs: '{path}' {why}; restored the preferences from the backup '{backupPath}'.");
            needsSave = true;
            return backup.Entries;
        }

        if (primary.Existed || backup.Existed)
            EngineConsole.LogWarning($"Prefs: no readable preferences in '{path}' or its backup; starting from defaults.");
        return new Dictionary<string, PrefsEntry>(StringComparer.Ordinal);
    }

    private static (Dictionary<string, PrefsEntry>? Entries, bool Existed) TryRead(string path, ref bool savingBlocked)
    {
        if (Directory.Exists(path))
        {
            SetAside(path, "it is a folder, not a file", ref savingBlocked);
            return (null, true);
        }

        if (!File.Exists(path))
            return (null, false);

        // A FIFO or device there would hang or feed the read; like a folder, it is moved out of the way unopened.
        if (FileKind.IsSpecial(path))
        {
            SetAside(path, "it is not a regular file", ref savingBlocked);
            return (null, true);
        }

        PrivateFile.Tighten(path);
        string reason;
        try
        {
            return (PrefsFileFormat.Read(File.ReadAllBytes(path)), true);
        }
        catch (PrefsFileDamagedException e)
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"cannot be read ({e.Message})";
        }

        SetAside(path, reason, ref savingBlocked);
        return (null, true);
    }

    private static void SetAside(string path, string reason, ref bool savingBlocked)
    {
        var asidePath = FreeAsidePath(path);
        try
        {
            if (Directory.Exists(path))
                Directory.Move(path, asidePath);
            else
                File.Move(path, asidePath);
            EngineConsole.LogWarning($"Prefs: '{path}' is damaged ({reason}); kept it as '{asidePath}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            savingBlocked = true;
            EngineConsole.LogError($"Prefs: '{path}' is damaged ({reason}) and could not be set aside ({e.Message}); preferences will not be saved this run.");
        }
    }

    private static string FreeAsidePath(string path)
    {
        for (var n = 1; ; n++)
        {
            var candidate = $"{path}.damaged-{n}";
            if (!File.Exists(candidate) && !Directory.Exists(candidate))
                return candidate;
        }
    }
}
