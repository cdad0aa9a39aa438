using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>Bound to the end of the stretch animation.</summary>
public class StretchEndTrigger : Component
{
    public StretchObstacle? stretchObstacle;

    public void OnStretchEnd() => stretchObstacle?.EndAnim();
}
