using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>How far the stretch animation pulls; data for the animation, read by no code.</summary>
public class StretchAnimAmount : Component
{
    public float stretchAmount;
}
