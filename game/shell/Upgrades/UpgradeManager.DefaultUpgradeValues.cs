namespace Capeline.Game.Shell;

public partial class UpgradeManager
{
    /// <summary>An upgrade's designer name and maximum, kept so the alternate jackpot mode can be undone.</summary>
    public sealed class DefaultUpgradeValues(string name, int maxLevel)
    {
        public string name = name;
        public int maxLevel = maxLevel;
    }
}
