using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Race;

/// <summary>A red laser beam from an eye to the cutting point.</summary>
public class Laser : Web
{
    public Material? laserMaterial;

    protected override Color LineColor => new(1, 0, 0, 1);
}
