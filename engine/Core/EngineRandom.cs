using System.Numerics;

namespace Capeline.Engine;

/// <summary>The shared, seedable random generator of the running engine (deterministic for a seed).</summary>
public static class EngineRandom
{
    // Draws made while no engine runs come from a generator of their own.
    private static readonly RandomGenerator Detached = new(Random.Shared.Next());

    /// <summary>The running engine's generator, for code that wants to hold it.</summary>
    public static RandomGenerator Generator => Shared;

    private static RandomGenerator Shared => Engine.CurrentOrNull?.Random ?? Detached;

    public static float Value => Shared.Value;

    public static Vector3 OnUnitSphere => Shared.OnUnitSphere;

    public static Vector3 InsideUnitSphere => Shared.InsideUnitSphere;

    public static Vector2 InsideUnitCircle => Shared.InsideUnitCircle;

    public static Quaternion Rotation => Shared.Rotation;

    public static (uint, uint, uint, uint) State
    {
        get => Shared.State;
        set => Shared.State = value;
    }

    public static void Seed(int seed) => Shared.Seed(seed);

    /// <summary>A whole number in [min, max); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Shared.Range(minInclusive, maxExclusive);

    /// <summary>A number in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => Shared.Range(minInclusive, maxInclusive);
}
