using System.Runtime.InteropServices;

namespace Capeline.Engine;

/// <summary>
/// Whether a path names a regular file, found from its status alone: a FIFO, socket or device is never opened,
/// since opening a FIFO for reading waits for a writer that may never come.
/// </summary>
public static partial class FileKind
{
    private const int CurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int StatusSize = 256;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>True when <paramref name="path"/> exists and is neither a regular file nor a folder (a link is followed).</summary>
    public static bool IsSpecial(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path))
            return false;
        var type = TypeOf(path);
        return type is not null and not RegularType;
    }

    /// <summary>The file-type bits of the path's mode, or null when they cannot be read (the caller keeps its old course).</summary>
    private static int? TypeOf(string path)
    {
        var status = new byte[StatusSize];
        try
        {
            if (Statx(CurrentFolder, path, 0, WantType, status) != 0)
                return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        return BitConverter.ToUInt16(status, ModeOffset) & TypeMask;
    }

    // statx's result has the same layout on every Linux architecture, unlike stat's.
    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int folder, string path, int flags, uint mask, [Out] byte[] status);
}
