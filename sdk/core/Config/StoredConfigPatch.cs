using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Config;

/// <summary>
/// The permanently applied patch of this build: its text and counter-patch as files in the
/// persistent data folder, its digest and the document digest it belongs to as preferences. The
/// preferences are set only once both files are written, so they never point at missing files.
/// </summary>
internal static class StoredConfigPatch
{
    public const string PatchFileName = "lastPatch.json";
    public const string CounterPatchFileName = "lastCounterPatch.json";
    public const string LastPatchIdKey = "Core_LastPatchId";
    public const string PatchedConfigHashKey = "Core_PatchedConfigHash";

    private const TargetDirectory Folder = TargetDirectory.PersistentDataPath;

    public static bool PatchExists => FileUtility.FileExists(PatchFileName, Folder);

    public static string LastPatchId => Prefs.GetString(LastPatchIdKey, string.Empty);

    public static string PatchedConfigHash => Prefs.GetString(PatchedConfigHashKey, string.Empty);

    public static string? ReadPatch() => FileUtility.ReadTextFile(PatchFileName, Folder);

    public static string? ReadCounterPatch() => FileUtility.ReadTextFile(CounterPatchFileName, Folder);

    /// <summary>
    /// Stores a patch and its counter-patch; on failure the previously stored patch, if any, stays
    /// in force and false is returned.
    /// </summary>
    public static bool TryStore(string patchText, string counterPatchText, string patchId, string configHash)
    {
        var previousCounterPatch = ReadCounterPatch();
        if (!TryWrite(CounterPatchFileName, counterPatchText))
        {
            return false;
        }

        if (!TryWrite(PatchFileName, patchText))
        {
            if (previousCounterPatch is null)
            {
                Delete(CounterPatchFileName);
            }
            else
            {
                TryWrite(CounterPatchFileName, previousCounterPatch);
            }

            return false;
        }

        Prefs.SetString(LastPatchIdKey, patchId);
        Prefs.SetString(PatchedConfigHashKey, configHash);
        Prefs.Save();
        return true;
    }

    /// <summary>Removes both files and forgets the patch's digest.</summary>
    public static void Delete()
    {
        Delete(PatchFileName);
        Delete(CounterPatchFileName);
        Prefs.SetString(LastPatchIdKey, string.Empty);
    }

    /// <summary>Drops a patch stored for another build: both files and both preferences.</summary>
    public static void Discard()
    {
        Prefs.SetString(PatchedConfigHashKey, string.Empty);
        Prefs.SetString(LastPatchIdKey, string.Empty);
        Delete(PatchFileName);
        Delete(CounterPatchFileName);
    }

    // The file utility reports expected I/O failures only in its log; reading the file back tells whether it holds the text.
    private static bool TryWrite(string fileName, string text)
    {
        try
        {
            FileUtility.WriteTextFile(fileName, text, Folder);
            return FileUtility.ReadTextFile(fileName, Folder) == text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ConfigLog.Error("Could not write " + fileName + ": " + e.Message);
            return false;
        }
    }

    private static void Delete(string fileName)
    {
        try
        {
            FileUtility.DeleteFile(fileName, Folder);
        }
        catch (IOException e)
        {
            ConfigLog.Error("Could not delete " + fileName + ": " + e.Message);
        }
    }
}
