using Capeline.Engine.Holders;

namespace Capeline.Engine;

/// <summary>Names of the 32 object layers. Which layers collide is the physics system's business.</summary>
public static class Layers
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(Layers), ProcessLayer.Engine, Reset);

    public const int Count = 32;

    private static readonly string[] Names = new string[Count];

    static Layers()
    {
        Reset();
    }

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        return Array.IndexOf(Names, name);
    }

    /// <summary>The name of a layer, or an empty string for an unnamed or invalid one.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] : string.Empty;

    /// <summary>Names a layer; a name may be used by one layer only.</summary>
    public static void SetName(int layer, string name)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }

        name ??= string.Empty;
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"Layer name '{name}' is already used by layer {existing}.", nameof(name));
        }

        Names[layer] = name;
    }

    /// <summary>A bit mask of the named layers; unknown names are ignored.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Back to the built-in names only.</summary>
    public static void Reset()
    {
        Array.Fill(Names, string.Empty);
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }
}
