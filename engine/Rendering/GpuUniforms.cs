using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>
/// Inputs of one GPU pass: named float, vector and matrix uniforms, and up to three textures bound to the samplers
/// "texture0" to "texture2". Matrices are given as System.Numerics matrices (row vectors) and arrive in GLSL so that
/// <c>m * vec4(p, 1)</c> transforms like <c>Vector4.Transform(p, m)</c>.
/// </summary>
public sealed class GpuUniforms
{
    public const int TextureSlots = 3;

    private readonly object?[] textures = new object?[TextureSlots];

    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Vector2> Vectors2 { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Vector3> Vectors3 { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Vector4> Vectors4 { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Matrix4x4> Matrices { get; } = new(StringComparer.Ordinal);

    public GpuUniforms Set(string name, float value)
    {
        Floats[name] = value;
        return this;
    }

    public GpuUniforms Set(string name, Vector2 value)
    {
        Vectors2[name] = value;
        return this;
    }

    public GpuUniforms Set(string name, Vector3 value)
    {
        Vectors3[name] = value;
        return this;
    }

    public GpuUniforms Set(string name, Vector4 value)
    {
        Vectors4[name] = value;
        return this;
    }

    public GpuUniforms Set(string name, Matrix4x4 value)
    {
        Matrices[name] = value;
        return this;
    }

    public GpuUniforms SetTexture(int slot, GpuTarget? target)
    {
        textures[slot] = target;
        return this;
    }

    public GpuUniforms SetTexture(int slot, Texture2D? texture)
    {
        textures[slot] = texture;
        return this;
    }

    /// <summary>The target or CPU texture bound to a sampler slot, or null.</summary>
    public object? TextureAt(int slot) => textures[slot];
}
