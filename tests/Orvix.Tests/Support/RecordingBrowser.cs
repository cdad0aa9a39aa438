using Capeline.Engine;

namespace Orvix.Tests.Support;

/// <summary>A system browser that only records what it was asked to open.</summary>
public sealed class RecordingBrowser : IUrlLauncher
{
    public List<Uri> Opened { get; } = [];

    public bool Launch(Uri url)
    {
        Opened.Add(url);
        return true;
    }
}
