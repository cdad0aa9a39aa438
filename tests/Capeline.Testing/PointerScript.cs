using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Testing;

/// <summary>
/// Drives an engine's primary pointer frame by frame (window pixels, origin top left) on a screen of a chosen size,
/// through the engine's own input state, so nothing it presses outlives the engine.
/// </summary>
public sealed class PointerScript
{
    private readonly Capeline.Engine.Engine engine;

    public PointerScript(Capeline.Engine.Engine engine, int width = 540, int height = 960)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
        engine.Systems.Add(new RenderFrameSystem(new NullRenderBackend(width, height)));
    }

    public void Down(float x, float y) => Frame(InputEvent.PointerDown(x, y));

    public void Move(float x, float y) => Frame(InputEvent.PointerMove(x, y));

    public void Up(float x, float y) => Frame(InputEvent.PointerUp(x, y));

    public void Idle() => Frame();

    /// <summary>One frame that reads exactly these raw events.</summary>
    public void Frame(params InputEvent[] events)
    {
        engine.InputState.BeginFrame(events);
        engine.Step();
    }
}
