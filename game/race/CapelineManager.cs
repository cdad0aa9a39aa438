namespace Capeline.Game.Race;

/// <summary>The hero roster and the squad of the level.</summary>
public partial class CapelineManager
{
}
