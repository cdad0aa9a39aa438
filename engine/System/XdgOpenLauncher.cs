using System.Diagnostics;
using System.ComponentModel;

namespace Capeline.Engine;

/// <summary>Opens addresses with xdg-open, passing the address as one argument (no shell is involved).</summary>
public sealed class XdgOpenLauncher : IUrlLauncher
{
    /// <inheritdoc />
    public bool Launch(Uri url)
    {
        var start = new ProcessStartInfo("xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(url.AbsoluteUri);
        try
        {
            using Process? process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }
}
