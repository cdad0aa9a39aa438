namespace Capeline.Game.Race;

public partial class ShiftFlag
{
    /// <summary>The two kinds of shift flag; the game manager chooses which one is live.</summary>
    public enum Types
    {
        WITH_LINE = 0,
        WITHOUT_LINE = 1,
    }
}
