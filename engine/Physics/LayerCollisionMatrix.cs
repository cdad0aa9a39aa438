namespace Capeline.Engine.Physics;

/// <summary>Which of the 32 layers collide with which; every pair collides until told otherwise. Applies to solid contacts and triggers alike.</summary>
public sealed class LayerCollisionMatrix
{
    public const int LayerCount = 32;
    private readonly uint[] collides = new uint[LayerCount];

    public LayerCollisionMatrix() => Reset();

    public void Reset() => Array.Fill(collides, uint.MaxValue);

    public void Ignore(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA);
        Check(layerB);
        if (ignore)
        {
            collides[layerA] &= ~(1u << layerB);
            collides[layerB] &= ~(1u << layerA);
        }
        else
        {
            collides[layerA] |= 1u << layerB;
            collides[layerB] |= 1u << layerA;
        }
    }

    /// <summary>Stops (or restores) contacts between two named layers.</summary>
    public void Ignore(string layerA, string layerB, bool ignore = true) => Ignore(Named(layerA), Named(layerB), ignore);

    public bool Collides(int layerA, int layerB) =>
        (uint)layerA < LayerCount && (uint)layerB < LayerCount && (collides[layerA] & (1u << layerB)) != 0;

    /// <summary>The mask of layers that collide with the given one.</summary>
    public int MaskFor(int layer) => (uint)layer < LayerCount ? unchecked((int)collides[layer]) : 0;

    private static int Named(string name)
    {
        int layer = Layers.NameToLayer(name);
        if (layer < 0)
            throw new ArgumentException($"No layer is named '{name}'.", nameof(name));
        return layer;
    }

    private static void Check(int layer) => ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)layer, (uint)LayerCount, nameof(layer));
}
