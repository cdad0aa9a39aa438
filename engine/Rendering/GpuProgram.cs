namespace Capeline.Engine.Rendering;

/// <summary>A compiled GLSL 330 program of <see cref="IGpuPasses"/>.</summary>
public abstract class GpuProgram : IDisposable
{
    public abstract void Dispose();
}
