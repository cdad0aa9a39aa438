namespace Brisken.Web;

/// <summary>Tells a full disk from other I/O errors, on Windows codes, Unix error numbers and the message.</summary>
internal static class DiskSpaceErrors
{
    private const int HandleDiskFull = unchecked((int)0x80070027);
    private const int DiskFull = unchecked((int)0x80070070);
    private const int UnixNoSpace = 28;

    public static bool IsDiskFull(Exception? exception) =>
        exception is IOException io
        && (io.HResult is HandleDiskFull or DiskFull
            || (!OperatingSystem.IsWindows() && io.HResult == UnixNoSpace)
            || io.Message.Contains("No space left on device", StringComparison.Ordinal));

    /// <summary>The disk-full test on an error or the errors it wraps.</summary>
    public static bool IsDiskFullAnywhere(Exception? exception)
    {
        for (var e = exception; e is not null; e = e.InnerException)
        {
            if (IsDiskFull(e))
            {
                return true;
            }
        }

        return false;
    }
}
