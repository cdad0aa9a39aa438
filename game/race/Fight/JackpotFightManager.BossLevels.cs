using Capeline.Engine;

namespace Capeline.Game.Race;

public sealed partial class JackpotFightManager
{
    /// <summary>One boss of the cycle: its name, its template and the enemy set it fights with, if any.</summary>
    public sealed class BossLevels
    {
        public string bossName = "";
        public Prefab? boss;
        public Prefab? enemySet;
    }
}
