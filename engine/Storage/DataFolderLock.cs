namespace Capeline.Engine;

/// <summary>
/// The exclusive hold of one program on a data folder, so two programs never overwrite each other's
/// progress. The lock is the operating system's on an open file, so it goes with the process
/// however that ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "capeline.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>Takes the lock on <paramref name="folder"/>; none when another program holds it.</summary>
    /// <exception cref="DataFolderException">The lock file cannot be opened for another reason.</exception>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, PrivateFile.Options(FileMode.OpenOrCreate, FileAccess.ReadWrite)));
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderException($"the data folder lock '{path}' cannot be opened: {e.Message}");
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (IOException e)
        {
            throw new DataFolderException($"the data folder lock '{path}' cannot be opened: {e.Message}");
        }
    }

    public void Dispose() => file.Dispose();
}
