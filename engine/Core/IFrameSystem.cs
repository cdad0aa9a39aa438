namespace Capeline.Engine;

/// <summary>
/// A subsystem that plugs into fixed phases of the frame (physics, rendering, UI, input, the window host).
/// Every hook is optional; systems run in (<see cref="Order"/>, registration) order within a phase.
/// Frame: input, main-thread drain, Start, fixed steps (FixedUpdate, then <see cref="OnFixedStep"/>),
/// Update, routines, <see cref="OnAfterUpdate"/>, LateUpdate, destroy flush, <see cref="OnDraw"/>,
/// end-of-frame routines, <see cref="OnEndOfFrame"/>, destroy flush and scene changes.
/// </summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first within each phase.</summary>
    int Order => 0;

    /// <summary>First thing in the frame: read input.</summary>
    void OnInput(Engine engine)
    {
    }

    /// <summary>After FixedUpdate of every fixed step: step physics and raise contact events.</summary>
    void OnFixedStep(Engine engine, double fixedDeltaTime)
    {
    }

    /// <summary>After Update and routines, before LateUpdate: animations, tweens, layout.</summary>
    void OnAfterUpdate(Engine engine)
    {
    }

    /// <summary>Draw the frame.</summary>
    void OnDraw(Engine engine)
    {
    }

    /// <summary>After end-of-frame routines: present, capture, bookkeeping.</summary>
    void OnEndOfFrame(Engine engine)
    {
    }

    /// <summary>The system was removed, or the engine is shutting down.</summary>
    void OnRemoved(Engine engine)
    {
    }
}
