using Capeline.Engine;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>The named layers the race relies on; named on first use so every part of the race agrees on them.</summary>
public static class RaceLayerNames
{
    public const string World = "World";
    public const string FlyFloor = "FlyFloor";
    public const string Player = "Player";
    public const string PlayerNoCollide = "PlayerNoCollide";
    public const string Debris = "Debris";

    // Fixed numbers, so every part of the game that names these layers agrees on them.
    private static readonly (int Layer, string Name)[] Named =
        [(8, World), (9, FlyFloor), (10, Debris), (12, Player), (13, PlayerNoCollide)];

    /// <summary>Names the race layers that have no layer yet.</summary>
    public static void EnsureNamed()
    {
        foreach (var (layer, name) in Named)
        {
            if (Layers.NameToLayer(name) < 0 && Layers.LayerToName(layer).Length == 0)
            {
                Layers.SetName(layer, name);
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

    /// <summary>Racers pass through debris; a shrunk racer also passes under the solid parts of obstacles.</summary>
    public static void ConfigureCollisions(PhysicsWorld world)
    {
        EnsureNamed();
        world.LayerMatrix.Ignore(Player, Debris);
        world.LayerMatrix.Ignore(PlayerNoCollide, Debris);
        world.LayerMatrix.Ignore(PlayerNoCollide, "Default");
    }
}
