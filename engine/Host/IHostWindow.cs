using System.Drawing;

namespace Capeline.Engine.Host;

/// <summary>What the host needs of a window (the Raylib one, or a stand-in in tests).</summary>
internal interface IHostWindow
{
    bool CloseRequested { get; }

    bool IsFocused { get; }

    bool IsMinimized { get; }

    Size Size { get; }

    int TargetFrameRate { get; set; }

    /// <summary>Seconds on the window layer's monotonic timer.</summary>
    double Seconds { get; }

    IInputSource CreateInputSource();

    /// <summary>Handles window events without drawing, for a while (used while minimised).</summary>
    void IdleBriefly(double seconds);
}
