using Capeline.Engine;
using Capeline.Engine.Particles;

namespace Capeline.Game.Race;

public partial class CapelineModel
{
    /// <summary>A power's particle effect on a hero model, and the ground effect spawned under its feet.</summary>
    public sealed class HeroParticles
    {
        /// <summary>Every power matches an entry whose related power is this value.</summary>
        public const SuperPower EveryPower = (SuperPower)(-1);

        public SuperPower relatedPower;
        public ParticleEmitter? particle;
        public Prefab? groundEffect;
    }
}
