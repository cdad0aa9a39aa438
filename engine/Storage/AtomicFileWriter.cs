namespace Capeline.Engine;

/// <summary>
/// Replaces a file so that a crash at any point leaves either the old or the new content whole:
/// the bytes go to a temporary file in the same folder, are flushed to disk, and the temporary
/// file then takes the target's place while the old target becomes the backup. The files are
/// readable by their owner only, since the data folder may hold sign-in tokens.
/// </summary>
public sealed class AtomicFileWriter
{
    /// <summary>Runs once the temporary file is complete, before it replaces the target (tests use it to cut the write short).</summary>
    internal Action<string>? AfterTemporaryWritten { get; set; }

    public static string TemporaryPathFor(string path) => path + ".tmp";

    /// <exception cref="IOException">The file could not be written; the target is unchanged and no temporary file is left.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not writable; the target is unchanged.</exception>
    public void Write(string path, ReadOnlySpan<byte> bytes, string backupPath)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            DataFolder.CreatePrivate(folder);

        var temporary = TemporaryPathFor(path);
        try
        {
            using (var stream = new FileStream(temporary, PrivateFile.CreateOptions))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            AfterTemporaryWritten?.Invoke(temporary);

            if (File.Exists(path))
                File.Replace(temporary, path, backupPath, ignoreMetadataErrors: true);
            else
                File.Move(temporary, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(temporary);
            throw;
        }

        // A backup made from a file written by an older build keeps that file's looser mode.
        PrivateFile.Tighten(backupPath);
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save writes over it.
        }
    }
}
