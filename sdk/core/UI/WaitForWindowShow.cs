using Brisken.UI;

namespace Brisken;

/// <summary>Resumes a routine in the first frame in which the window is shown.</summary>
public sealed class WaitForWindowShow : WindowWait
{
    public WaitForWindowShow(IWindow window)
        : base(window)
    {
    }

    public WaitForWindowShow(string windowKey)
        : base(windowKey)
    {
    }

    /// <inheritdoc/>
    public override bool KeepWaiting => Window?.IsShown != true;
}
