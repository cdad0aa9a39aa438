namespace Orvix.UI;

/// <summary>The mascot's moods.</summary>
public enum CharacterAnimationStates
{
    CHEER = 0,
    IDLE = 1,
    CRY = 2,
    DANCE = 3,
}
