namespace Capeline.Engine;

/// <summary>The names of one engine's 32 object layers (<see cref="Layers"/> reads the running engine's).</summary>
public sealed class LayerNames
{
    private readonly string[] names = new string[Layers.Count];

    public LayerNames() => Reset();

    /// <summary>The layer of that name, or -1.</summary>
    public int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(names, name);

    /// <summary>The name of a layer, or an empty string for an unnamed or invalid one.</summary>
    public string LayerToName(int layer) => (uint)layer < Layers.Count ? names[layer] : string.Empty;

    /// <summary>Names a layer; a name may be used by one layer only.</summary>
    public void SetName(int layer, string name)
    {
        if ((uint)layer >= Layers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }

        name ??= string.Empty;
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"Layer name '{name}' is already used by layer {existing}.", nameof(name));
        }

        names[layer] = name;
    }

    /// <summary>A bit mask of the named layers; unknown names are ignored.</summary>
    public int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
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
    public void Reset()
    {
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }
}
