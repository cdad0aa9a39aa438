/*
 * Feeds scripted input events to the engine, one batch per step. The constructor puts its own
 * InputState in place of the global one and adds a frame system with a null backend of the given
 * size; Dispose puts the earlier state back.
 */
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Tests.Shell.Meta;

/// <summary>Drives the primary pointer frame by frame (window pixels, origin top left) on a screen of a chosen size.</summary>
internal sealed class PointerScript : IDisposable
{
    private readonly Capeline.Engine.Engine engine;
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the global state before
    /// it is replaced.
    /// </summary>
    private readonly InputState previous = Input.State;
    private readonly InputState state = new();

    public PointerScript(Capeline.Engine.Engine engine, int width = 540, int height = 960)
    {
        this.engine = engine;
        engine.Systems.Add(new RenderFrameSystem(new NullRenderBackend(width, height)));
        Input.State = state;
    }

    public void Down(float x, float y) => Frame(InputEvent.PointerDown(x, y));

    public void Move(float x, float y) => Frame(InputEvent.PointerMove(x, y));

    public void Up(float x, float y) => Frame(InputEvent.PointerUp(x, y));

    public void Idle() => Frame();

    public void Frame(params InputEvent[] events)
    {
        // The events must enter the state before the step, so that the code run by that step sees
        // them. An empty batch still begins a new input frame.
        state.BeginFrame(events);
        engine.Step();
    }

    public void Dispose() => Input.State = previous;
}
