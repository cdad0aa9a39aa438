using Capeline.Engine.Rendering;

namespace Capeline.Game.Race;

public partial class BonusLevelmanager
{
    /// <summary>One bonus level: its scene's build index and what the offer screen shows of it.</summary>
    public sealed class BonusLevel
    {
        public string name = "";
        public string gifAnimName = "";
        public int sceneNumber;
        public Texture2D? newspaperImage;
        public string newsPaperTitle = "";
    }
}
