using Brisken.UI;
using Capeline.Engine;

namespace Brisken;

/// <summary>A routine wait on a window of the window service, given as the window or by its key (looked up every frame).</summary>
public abstract class WindowWait : IRoutineWait
{
    private readonly IWindow? window;
    private readonly string? windowKey;

    private protected WindowWait(IWindow window) => this.window = window ?? throw new ArgumentNullException(nameof(window));

    private protected WindowWait(string windowKey) => this.windowKey = windowKey ?? throw new ArgumentNullException(nameof(windowKey));

    /// <inheritdoc/>
    public abstract bool KeepWaiting { get; }

    /// <summary>The window now, or none when the key names no window (or there is no window service).</summary>
    protected IWindow? Window => window ?? Core.UI?.GetWindow(windowKey!);
}
