using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Race;

/// <summary>The black rope of the dark swinging heroes.</summary>
public class WebBlack : Web
{
    public Material? laserMaterial;

    protected override Color LineColor => new(0, 0, 0, 1);
}
