namespace Capeline.Engine.Rendering;

/// <summary>Finds the GPU passes of the running engine's renderer: present in the window, absent headless.</summary>
public static class GpuPasses
{
    /// <summary>The passes of the window's renderer, or null when the engine draws with no GPU (headless, tests).</summary>
    public static IGpuPasses? ForCurrent() =>
        Engine.CurrentOrNull?.Systems.Get<RenderFrameSystem>()?.Backend.GpuPasses;
}
