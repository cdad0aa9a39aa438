using System.Numerics;

namespace Capeline.Game.Shell;

/// <summary>Designer data for the hero base's camera: its place over the town, in 0 to 1 of the grid, and its field of view.</summary>
public sealed class HeroBaseCameraConfig
{
    public Vector2 normalizedCameraPosition;
    public float fieldOfView;
}
