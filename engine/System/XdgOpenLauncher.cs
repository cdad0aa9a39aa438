using System.ComponentModel;
using System.Diagnostics;

namespace Capeline.Engine;

/// <summary>Opens addresses with xdg-open, passing the address as one argument (no shell is involved).</summary>
public sealed class XdgOpenLauncher : IUrlLauncher
{
    /// <inheritdoc />
    public bool Launch(Uri url)
    {
        // Its output goes to ours; a redirected pipe nobody reads could stall the opener.
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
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
