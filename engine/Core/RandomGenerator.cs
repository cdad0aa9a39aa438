using System.Numerics;

namespace Capeline.Engine;

/// <summary>
/// A small, fast, seedable generator (xoshiro128**) with the same sequence for a seed on every machine.
/// Integer ranges exclude the top; float ranges include it.
/// </summary>
public sealed class RandomGenerator
{
    private uint s0, s1, s2, s3;

    public RandomGenerator(int seed)
    {
        Seed(seed);
    }

    /// <summary>Restarts the sequence for <paramref name="seed"/>.</summary>
    public void Seed(int seed)
    {
        // SplitMix64 spreads the seed over the whole state so nearby seeds give unrelated sequences.
        var x = (ulong)(uint)seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    /// <summary>The full generator state, to save and restore a sequence.</summary>
    public (uint, uint, uint, uint) State
    {
        get => (s0, s1, s2, s3);
        set
        {
            if ((value.Item1 | value.Item2 | value.Item3 | value.Item4) == 0)
            {
                throw new ArgumentException("An all-zero state is not valid.", nameof(value));
            }

            (s0, s1, s2, s3) = value;
        }
    }

    /// <summary>A number in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>A whole number in [min, max); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A number in [min, max], both ends included.</summary>
    public float Range(float minInclusive, float maxInclusive) => minInclusive + ((maxInclusive - minInclusive) * Value);

    /// <summary>A uniformly spread point on the unit sphere.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            var z = (NextDouble() * 2) - 1;
            var angle = NextDouble() * 2 * Math.PI;
            var r = Math.Sqrt(1 - (z * z));
            return new Vector3((float)(r * Math.Cos(angle)), (float)(r * Math.Sin(angle)), (float)z);
        }
    }

    /// <summary>A uniformly spread point inside (or on) the unit sphere.</summary>
    public Vector3 InsideUnitSphere => OnUnitSphere * (float)Math.Cbrt(NextDouble());

    /// <summary>A uniformly spread point inside (or on) the unit circle.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            var angle = NextDouble() * 2 * Math.PI;
            var r = Math.Sqrt(NextDouble());
            return new Vector2((float)(r * Math.Cos(angle)), (float)(r * Math.Sin(angle)));
        }
    }

    /// <summary>A uniformly spread rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            double u1 = NextDouble(), u2 = NextDouble() * 2 * Math.PI, u3 = NextDouble() * 2 * Math.PI;
            double a = Math.Sqrt(1 - u1), b = Math.Sqrt(u1);
            return new Quaternion((float)(a * Math.Sin(u2)), (float)(a * Math.Cos(u2)), (float)(b * Math.Sin(u3)), (float)(b * Math.Cos(u3)));
        }
    }

    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble() => (((ulong)NextUInt() << 21) ^ NextUInt()) * (1.0 / (1UL << 53));

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
