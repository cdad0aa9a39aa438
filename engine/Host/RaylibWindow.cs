using System.Drawing;
using Raylib_cs;

namespace Capeline.Engine.Host;

/// <summary>The native window (one per process): opening, size, focus and close requests.</summary>
internal sealed class RaylibWindow : IHostWindow, IDisposable
{
    private bool closed;

    /// <exception cref="InvalidOperationException">No window could be opened (no display, no GL).</exception>
    public RaylibWindow(int width, int height, string title, int targetFrameRate)
    {
        // The window layer crashes the process instead of failing when there is no display at all.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("Could not open a window: no display (DISPLAY is not set). Use --headless, or run under xvfb-run.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("Could not open a window: is a display (DISPLAY) with OpenGL 3.3 available?");
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(135, 240);
        TargetFrameRate = targetFrameRate;
    }

    /// <summary>Frames per second the window paces itself to.</summary>
    public int TargetFrameRate
    {
        get;
        set
        {
            field = value;
            Raylib.SetTargetFPS(value);
        }
    }

    /// <summary>The user asked to close the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsFocused => Raylib.IsWindowFocused();

    public bool IsMinimized => Raylib.IsWindowMinimized();

    public Size Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public double Seconds => Raylib.GetTime();

    public IInputSource CreateInputSource() => new RaylibInputSource();

    public void IdleBriefly(double seconds)
    {
        // A minimised window draws nothing; waiting keeps the process from spinning a core.
        Raylib.WaitTime(seconds);
        Raylib.PollInputEvents();
    }

    public void Dispose()
    {
        if (closed)
            return;
        closed = true;
        Raylib.CloseWindow();
    }
}
