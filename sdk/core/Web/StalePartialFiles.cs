namespace Brisken.Web;

/// <summary>
/// Clears the hidden partial files that earlier downloads to a destination left behind when their
/// process was killed mid-transfer; nothing else would ever remove them. A partial file still being
/// written is held open exclusively by its download, so it cannot be opened here and is left alone.
/// </summary>
internal static class StalePartialFiles
{
    // The random part of a partial file's name, as Path.GetRandomFileName makes it: "xxxxxxxx.xxx".
    private const int RandomPartLength = 12;
    private const int RandomPartDot = 8;
    private const string RandomCharacters = "abcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>Removes the partial files of downloads to <paramref name="fileName"/> that no running download holds.</summary>
    public static void Remove(string fileName)
    {
        var full = Path.GetFullPath(fileName);
        var folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder))
        {
            return;
        }

        var prefix = "." + Path.GetFileName(full) + ".";
        IEnumerable<string> candidates;
        try
        {
            candidates = Directory.GetFiles(folder, "*" + CoreWebClient.PartialSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        foreach (var path in candidates)
        {
            if (IsPartialOf(Path.GetFileName(path), prefix))
            {
                TryRemove(path);
            }
        }
    }

    private static bool IsPartialOf(string name, string prefix)
    {
        if (name.Length != prefix.Length + RandomPartLength + CoreWebClient.PartialSuffix.Length
            || !name.StartsWith(prefix, StringComparison.Ordinal))
        {
            return false;
        }

        var random = name.AsSpan(prefix.Length, RandomPartLength);
        return random[RandomPartDot] == '.'
            && random[..RandomPartDot].IndexOfAnyExcept(RandomCharacters) < 0
            && random[(RandomPartDot + 1)..].IndexOfAnyExcept(RandomCharacters) < 0;
    }

    private static void TryRemove(string path)
    {
        try
        {
            // Taking the file exclusively fails while its download still writes it; closing removes it.
            using var stale = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (IOException)
        {
            // Still being written, or already gone: either way not ours to remove.
        }
        catch (UnauthorizedAccessException e)
        {
            Log.WarningFormat("Could not remove the stale partly downloaded file '{0}': {1}", path, e.Message);
        }
    }
}
