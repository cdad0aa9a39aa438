using System.Drawing;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.Host;

/// <summary>A window and its renderer that may still be opening on another thread while the engine is built.</summary>
internal interface IWindowOpening
{
    /// <summary>The size the window opens at.</summary>
    Size RequestedSize { get; }

    /// <summary>Waits for the window and makes it the calling thread's to draw in; asked again, gives the same pair.</summary>
    /// <exception cref="HostWindowException">The window or its renderer could not be opened.</exception>
    (IHostWindow Window, IRenderBackend Backend) Join();
}
