using Capeline.Engine;
using Capeline.Engine.Particles;

namespace Capeline.Game.Shell;

/// <summary>The effects of a building going up: dust while it drops, a puff as it lands and a sparkle.</summary>
public class BuildParticlesHandler : Component
{
    public ParticleEmitter? loopingDustEffect;
    public ParticleEmitter? singleDustEffect;
    public ParticleEmitter? upgradeEffect;
}
