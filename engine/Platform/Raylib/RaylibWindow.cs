using System.Drawing;
using Capeline.Engine.Host;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Capeline.Engine.Platform.Raylib;

/// <summary>The native window (one per process): opening, size, focus and close requests.</summary>
internal sealed class RaylibWindow : IHostWindow, IDisposable
{
    private bool closed;

    /// <exception cref="InvalidOperationException">No window could be opened (no display, no GL).</exception>
    public RaylibWindow(int width, int height, string title, int targetFrameRate)
    {
        RequireDisplay();
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow);
        RaylibApi.InitWindow(width, height, title);
        if (!RaylibApi.IsWindowReady())
            throw new InvalidOperationException("Could not open a window: is a display (DISPLAY) with OpenGL 3.3 available?");
        // Escape is the game's back key, not a way out of the program.
        RaylibApi.SetExitKey(KeyboardKey.Null);
        RaylibApi.SetWindowMinSize(135, 240);
        TargetFrameRate = targetFrameRate;
    }

    /// <summary>Refuses to go on where there is no display at all: the window layer would crash the process instead of failing.</summary>
    /// <exception cref="InvalidOperationException">Neither DISPLAY nor WAYLAND_DISPLAY is set.</exception>
    public static void RequireDisplay()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("Could not open a window: no display (DISPLAY is not set). Use --headless, or run under xvfb-run.");
    }

    /// <summary>Frames per second the window paces itself to.</summary>
    public int TargetFrameRate
    {
        get;
        set
        {
            field = value;
            RaylibApi.SetTargetFPS(value);
        }
    }

    /// <summary>The user asked to close the window.</summary>
    public bool CloseRequested => RaylibApi.WindowShouldClose();

    public bool IsFocused => RaylibApi.IsWindowFocused();

    public bool IsMinimized => RaylibApi.IsWindowMinimized();

    public Size Size => new(RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());

    public double Seconds => RaylibApi.GetTime();

    public IInputSource CreateInputSource() => new RaylibInputSource();

    public void IdleBriefly(double seconds)
    {
        // A minimised window draws nothing; waiting keeps the process from spinning a core.
        RaylibApi.WaitTime(seconds);
        RaylibApi.PollInputEvents();
    }

    public void Dispose()
    {
        if (closed)
            return;
        closed = true;
        RaylibApi.CloseWindow();
    }
}
