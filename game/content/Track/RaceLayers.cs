using Capeline.Engine;

namespace Capeline.Game.Content;

/// <summary>The physics layers the race uses, named once at scene start.</summary>
public static class RaceLayers
{
    public const int World = 8;
    public const int FlyFloor = 9;
    public const int Debris = 10;
    public const int Obstacle = 11;

    public static void Name()
    {
        Layers.SetName(World, "World");
        Layers.SetName(FlyFloor, "FlyFloor");
        Layers.SetName(Debris, "Debris");
        Layers.SetName(Obstacle, "Obstacle");
    }
}
