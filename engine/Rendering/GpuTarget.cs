namespace Capeline.Engine.Rendering;

/// <summary>An offscreen RGBA8 target of <see cref="IGpuPasses"/> (with a depth buffer); usable as a texture by later passes.</summary>
public abstract class GpuTarget : IDisposable
{
    public abstract int Width { get; }

    public abstract int Height { get; }

    public abstract void Dispose();
}
