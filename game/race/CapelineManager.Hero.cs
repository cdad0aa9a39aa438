namespace Capeline.Game.Race;

public partial class CapelineManager
{
    /// <summary>One hero's designer data and progress.</summary>
    public partial class Hero
    {
        public HeroType type = HeroType.VELOX;
    }
}
