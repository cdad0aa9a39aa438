using Capeline.Engine;
using Capeline.Engine.Particles;

namespace Capeline.Game.Race;

/// <summary>The effect of a breakable box or an explosive, played when a knife breaks it.</summary>
public sealed class BreakEffect : Component
{
    public ParticleEmitter? breakEffect;
    public bool broken;
}
