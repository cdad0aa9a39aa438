namespace Orvix;

public static partial class OrvixScoreManager
{
    /// <summary>A kind of score the game reports besides won levels; its unsent amount lives encrypted in the preferences.</summary>
    public sealed class CustomScoreType
    {
        public string scoreType = "";
        public bool isHighscore;
    }
}
