using System.Drawing;
using Capeline.Engine.Host;

namespace Capeline.Engine.Tests.Host;

/// <summary>A window whose state the test sets; a minimised one restores itself after a few idle polls.</summary>
internal sealed class FakeHostWindow : IHostWindow
{
    public bool CloseRequested { get; set; }

    public bool IsFocused { get; set; } = true;

    public bool IsMinimized { get; set; }

    public Size Size { get; set; } = new(540, 960);

    public int TargetFrameRate { get; set; } = 60;

    public double Seconds { get; set; }

    public int IdlePollsBeforeRestore { get; set; } = 3;

    public int IdlePolls { get; private set; }

    public IInputSource CreateInputSource() => new NullInputSource();

    public void IdleBriefly(double seconds)
    {
        IdlePolls++;
        Seconds += seconds;
        if (IdlePolls % IdlePollsBeforeRestore == 0)
            IsMinimized = false;
    }
}
