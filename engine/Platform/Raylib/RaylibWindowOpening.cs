using System.Drawing;
using Capeline.Engine.Host;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Platform.Raylib;

/// <summary>
/// Opens the window, its renderer and its launch frame: on a thread of its own while the main thread builds the engine
/// and the first scene, where the GL context can be handed over (<see cref="GlxContextHandOver"/>), else on the thread
/// that asks for them. Opening takes the window layer a good part of the start (the display connection, the GL driver,
/// its shaders), so the two no longer wait for each other.
/// </summary>
internal sealed class RaylibWindowOpening : IWindowOpening
{
    private readonly HostOptions options;
    private readonly GlxContextHandOver? handOver;
    private readonly Thread? thread;
    private (RaylibWindow Window, RaylibRenderBackend Backend)? opened;
    private HostWindowException? failure;
    private bool joined;

    private RaylibWindowOpening(HostOptions options, GlxContextHandOver? handOver)
    {
        this.options = options;
        this.handOver = handOver;
        if (handOver is null)
        {
            // Nothing can move the context between threads: open here, before the engine, as a start always did.
            opened = Open(options);
            return;
        }

        thread = new Thread(OpenAndLetGo) { Name = "Window opening", IsBackground = true };
        thread.Start();
    }

    public Size RequestedSize => new(options.WindowWidth, options.WindowHeight);

    /// <summary>Starts opening the window; a missing display is refused at once.</summary>
    /// <exception cref="HostWindowException">There is no display to open a window on.</exception>
    public static RaylibWindowOpening Begin(HostOptions options)
    {
        try
        {
            RaylibWindow.RequireDisplay();
        }
        catch (InvalidOperationException e)
        {
            throw new HostWindowException(e.Message, e);
        }

        return new RaylibWindowOpening(options, GlxContextHandOver.TryCreate());
    }

    /// <summary>The open window and renderer, their GL context now the calling thread's; the opening's failure is raised here.</summary>
    /// <exception cref="HostWindowException">The window or its renderer could not be opened.</exception>
    public (IHostWindow Window, IRenderBackend Backend) Join()
    {
        if (!joined)
        {
            joined = true;
            try
            {
                Arrive();
            }
            catch (HostWindowException e)
            {
                failure = e;
            }
        }

        if (failure is not null)
            throw failure;
        return opened!.Value;
    }

    private void Arrive()
    {
        if (thread is null)
            return;
        thread.Join();
        if (failure is not null)
            return;
        if (opened is not { } open)
        {
            opened = Open(options);
            return;
        }

        if (!handOver!.Take())
        {
            opened = null;
            open.Window.Dispose();
            throw new HostWindowException("Could not open a window: its GL context could not be moved to the drawing thread.", new InvalidOperationException("glXMakeCurrent failed"));
        }
    }

    private void OpenAndLetGo()
    {
        try
        {
            var (window, backend) = Open(options);
            if (handOver!.Release())
            {
                opened = (window, backend);
                return;
            }

            // The window layer does not draw through GLX: open again on the thread that draws.
            backend.Dispose();
            window.Dispose();
        }
        catch (HostWindowException e)
        {
            failure = e;
        }
    }

    private static (RaylibWindow Window, RaylibRenderBackend Backend) Open(HostOptions options)
    {
        RaylibWindow window;
        try
        {
            window = new RaylibWindow(options.WindowWidth, options.WindowHeight, options.Title, options.TargetFrameRate);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            throw new HostWindowException(e.Message, e);
        }

        try
        {
            var backend = new RaylibRenderBackend();
            if (options.LaunchColor is { } launch)
            {
                backend.BeginFrame(launch);
                RaylibRendererWarmUp.Draw(backend, launch);
                backend.EndFrame();
            }

            return (window, backend);
        }
        catch (InvalidOperationException e)
        {
            window.Dispose();
            throw new HostWindowException(e.Message, e);
        }
    }
}
