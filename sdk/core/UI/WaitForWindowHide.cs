using Brisken.UI;

namespace Brisken;

/// <summary>Resumes a routine in the first frame in which the window is not shown (or no longer exists).</summary>
public sealed class WaitForWindowHide : WindowWait
{
    public WaitForWindowHide(IWindow window)
        : base(window)
    {
    }

    public WaitForWindowHide(string windowKey)
        : base(windowKey)
    {
    }

    /// <inheritdoc/>
    public override bool KeepWaiting => Window?.IsShown == true;
}
