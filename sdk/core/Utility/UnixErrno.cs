namespace Brisken.Utility;

/// <summary>The Unix error numbers the runtime reports as an I/O error's HRESULT for the expected file errors.</summary>
internal static class UnixErrno
{
    public const int AccessDenied = 13;
    public const int OutOfMemory = 12;
    public const int WouldBlock = 11;
    public const int NoSpace = 28;
}
