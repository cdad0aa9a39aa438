namespace Capeline.Engine.Particles;

/// <summary>A value drawn uniformly between two bounds for each particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float value) => new(value, value);

    public float Sample(float unit) => Min + (Max - Min) * unit;
}
