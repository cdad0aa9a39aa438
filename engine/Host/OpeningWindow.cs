using System.Drawing;

namespace Capeline.Engine.Host;

/// <summary>
/// The window of an <see cref="IWindowOpening"/>: until it has opened it reports the size it opens at and a clock
/// at 0 (the window's clock starts when it opens); anything else waits for it.
/// </summary>
internal sealed class OpeningWindow(IWindowOpening opening) : IHostWindow, IDisposable
{
    private IHostWindow? window;

    public bool CloseRequested => Window.CloseRequested;

    public bool IsFocused => Window.IsFocused;

    public bool IsMinimized => Window.IsMinimized;

    public Size Size => window?.Size ?? opening.RequestedSize;

    public int TargetFrameRate
    {
        get => Window.TargetFrameRate;
        set => Window.TargetFrameRate = value;
    }

    public double Seconds => window?.Seconds ?? 0;

    private IHostWindow Window => window ??= opening.Join().Window;

    /// <summary>The window's input, read from the first frame on, which comes after the window has opened.</summary>
    public IInputSource CreateInputSource() => new ArrivingInput(this);

    public void IdleBriefly(double seconds) => Window.IdleBriefly(seconds);

    /// <summary>Closes the window, once it has opened (a run that ended before it joined the window waits for it here).</summary>
    public void Dispose()
    {
        try
        {
            (Window as IDisposable)?.Dispose();
        }
        catch (HostWindowException)
        {
            // It never opened: nothing to close; the session reported why.
        }
    }

    private sealed class ArrivingInput(OpeningWindow owner) : IInputSource
    {
        private IInputSource? source;

        public IReadOnlyList<InputEvent> ReadFrame(int frame, Size windowSize) =>
            (source ??= owner.Window.CreateInputSource()).ReadFrame(frame, windowSize);
    }
}
