using System.Drawing;

namespace Capeline.Engine;

/// <summary>
/// Reads the frame's raw input from an <see cref="IInputSource"/> first thing in every frame and
/// makes it its engine's <see cref="Engine.InputState"/>. Frames are counted from 0, as input scripts count them.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    private readonly IInputSource source;
    private readonly Func<Size> windowSize;
    private int frame;

    public InputSystem(IInputSource source, Func<Size> windowSize)
    {
        this.source = source;
        this.windowSize = windowSize;
    }

    public int Order => int.MinValue;

    public InputState State { get; } = new();

    public void OnInput(Engine engine)
    {
        engine.InputState = State;
        State.BeginFrame(source.ReadFrame(frame, windowSize()));
        frame++;
    }

    public void OnRemoved(Engine engine)
    {
        if (ReferenceEquals(engine.InputState, State))
            engine.InputState = new InputState();
    }
}
