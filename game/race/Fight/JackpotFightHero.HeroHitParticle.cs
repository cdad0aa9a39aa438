using Capeline.Engine;

namespace Capeline.Game.Race;

public sealed partial class JackpotFightHero
{
    /// <summary>The hit effect a hero's blows spawn.</summary>
    public sealed class HeroHitParticle
    {
        public Prefab? particle;
        public HeroType type;
    }
}
