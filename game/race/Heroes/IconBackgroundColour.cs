namespace Capeline.Game.Race;

/// <summary>The background family of a hero's icon on the screens.</summary>
public enum IconBackgroundColour
{
    BLUE = 0,
    GREEN = 1,
    PINK = 2,
    PURPLE = 3,
    RED = 4,
    YELLOW = 5,
}
