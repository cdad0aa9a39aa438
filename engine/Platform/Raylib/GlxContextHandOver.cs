using System.Runtime.InteropServices;

namespace Capeline.Engine.Platform.Raylib;

/// <summary>
/// Moves the window's GL context from the thread that opened the window to the thread that draws with it, through
/// GLX (the X11 window layer's GL binding): the opening thread lets go of the context, the drawing thread makes it its
/// own. A context belongs to one thread at a time, so neither touches GL while it is between them.
/// </summary>
internal sealed unsafe class GlxContextHandOver
{
    private static readonly string[] Libraries = ["libGLX.so.0", "libGL.so.1"];

    private readonly delegate* unmanaged<nint> getCurrentDisplay;
    private readonly delegate* unmanaged<nint> getCurrentDrawable;
    private readonly delegate* unmanaged<nint> getCurrentContext;
    private readonly delegate* unmanaged<nint, nint, nint, int> makeCurrent;
    private nint display;
    private nint drawable;
    private nint context;

    private GlxContextHandOver(nint library)
    {
        getCurrentDisplay = (delegate* unmanaged<nint>)NativeLibrary.GetExport(library, "glXGetCurrentDisplay");
        getCurrentDrawable = (delegate* unmanaged<nint>)NativeLibrary.GetExport(library, "glXGetCurrentDrawable");
        getCurrentContext = (delegate* unmanaged<nint>)NativeLibrary.GetExport(library, "glXGetCurrentContext");
        makeCurrent = (delegate* unmanaged<nint, nint, nint, int>)NativeLibrary.GetExport(library, "glXMakeCurrent");
    }

    /// <summary>The hand-over, or null where GLX is not there to do it (another system, another window layer).</summary>
    public static GlxContextHandOver? TryCreate()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library))
                continue;
            try
            {
                return new GlxContextHandOver(library);
            }
            catch (EntryPointNotFoundException)
            {
                // Not a GLX library after all: try the next.
            }
        }

        return null;
    }

    /// <summary>On the opening thread: lets go of its current context. False when it has none to give (a window layer not on GLX).</summary>
    public bool Release()
    {
        display = getCurrentDisplay();
        drawable = getCurrentDrawable();
        context = getCurrentContext();
        if (display == 0 || drawable == 0 || context == 0)
            return false;
        return makeCurrent(display, 0, 0) != 0;
    }

    /// <summary>On the drawing thread: makes the released context its own.</summary>
    public bool Take() => context != 0 && makeCurrent(display, drawable, context) != 0;
}
