namespace Capeline.Game.Race;

/// <summary>How a level ended.</summary>
public enum LevelCompleteState
{
    PLAYER_WINS = 0,
    AI_WINS = 1,
    PLAYER_DIED = 2,
}
