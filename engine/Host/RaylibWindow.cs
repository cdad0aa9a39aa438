using System.Drawing;
using Raylib_cs;

namespace Capeline.Engine.Host;

/// <summary>The native window (one per process): opening, size, focus and close requests.</summary>
internal sealed class RaylibWindow : IDisposable
{
    private bool closed;

    /// <exception cref="InvalidOperationException">No window could be opened (no display, no GL).</exception>
    public RaylibWindow(int width, int height, string title, int targetFrameRate)
    {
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

    /// <summary>Seconds the last frame took on the wall clock, as the window layer measured it.</summary>
    public double LastFrameSeconds => Raylib.GetFrameTime();

    /// <summary>Handles window events without drawing, for a while (used while minimised).</summary>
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
