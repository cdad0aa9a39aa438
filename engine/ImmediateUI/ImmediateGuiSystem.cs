using Capeline.Engine.Rendering;

namespace Capeline.Engine.ImmediateUI;

/// <summary>
/// The immediate-mode pass: once per drawn frame, after the scene, the retained canvases and the document
/// panels, it runs every <see cref="OnGui"/> handler, which draws through <see cref="Gui"/>.
/// </summary>
public sealed class ImmediateGuiSystem : IFrameSystem, IDrawPass
{
    private RenderFrameSystem? renderer;

    /// <summary>Handlers that draw this frame's immediate-mode content. An exception ends only its own handler.</summary>
    public event Action? OnGui;

    /// <summary>On top of everything else.</summary>
    public int DrawOrder => 1200;

    /// <summary>The system of the running engine, added (and hooked to its render pass) if missing.</summary>
    public static ImmediateGuiSystem Ensure()
    {
        Engine engine = Engine.Current;
        ImmediateGuiSystem system = engine.Systems.GetOrAdd(() => new ImmediateGuiSystem());
        system.AttachRenderer(engine);
        return system;
    }

    /// <inheritdoc />
    public void OnInput(Engine engine) => AttachRenderer(engine);

    /// <inheritdoc />
    public void Draw(IRenderBackend backend)
    {
        if (OnGui is not { } handlers)
        {
            return;
        }

        Gui.Begin(backend, Input.PointerPosition);
        try
        {
            foreach (Action handler in handlers.GetInvocationList().Cast<Action>())
            {
                try
                {
                    handler();
                }
                catch (Exception e)
                {
                    EngineConsole.LogException(e);
                }
            }
        }
        finally
        {
            Gui.End();
        }
    }

    /// <inheritdoc />
    public void OnRemoved(Engine engine)
    {
        renderer?.RemovePass(this);
        renderer = null;
    }

    private void AttachRenderer(Engine engine)
    {
        if (renderer is null && engine.Systems.Get<RenderFrameSystem>() is { } frames)
        {
            renderer = frames;
            frames.AddPass(this);
        }
    }
}
