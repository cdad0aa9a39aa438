using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>The named layers the race relies on; named on first use so every part of the race agrees on them.</summary>
public static class RaceLayers
{
    public const string World = "World";
    public const string FlyFloor = "FlyFloor";
    public const string Player = "Player";
    public const string PlayerNoCollide = "PlayerNoCollide";
    public const string Debris = "Debris";

    private static readonly string[] Names = [World, FlyFloor, Player, PlayerNoCollide, Debris];

    /// <summary>Names the race layers that have no layer yet, on the first free user layers (8 and up).</summary>
    public static void EnsureNamed()
    {
        foreach (var name in Names)
        {
            if (Layers.NameToLayer(name) >= 0)
            {
                continue;
            }

            for (var layer = 8; layer < Layers.Count; layer++)
            {
                if (Layers.LayerToName(layer).Length == 0)
                {
                    Layers.SetName(layer, name);
                    break;
                }
            }
        }
    }

    /// <summary>The layer of that name, naming the race layers first when needed.</summary>
    public static int Layer(string name)
    {
        var layer = Layers.NameToLayer(name);
        if (layer < 0)
        {
            EnsureNamed();
            layer = Layers.NameToLayer(name);
        }

        return layer;
    }

    public static int GroundMask()
    {
        EnsureNamed();
        return Layers.GetMask(World, FlyFloor);
    }

    /// <summary>Puts an object and all its children on a layer.</summary>
    public static void SetLayerRecursively(EngineObject target, string name)
    {
        var layer = Layer(name);
        SetLayer(target.Transform, layer);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.EngineObject.Layer = layer;
        foreach (var child in t.Children)
        {
            SetLayer(child, layer);
        }
    }
}
