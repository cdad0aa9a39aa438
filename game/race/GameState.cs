namespace Capeline.Game.Race;

/// <summary>The states of the game loop.</summary>
public enum GameState
{
    LOADING = 0,
    MENU = 1,
    PLAYING = 2,
    COMPLETE = 3,
    JACKPOT_FILL = 4,
    JACKPOT = 5,
    BONUS = 6,
    BONUS_COMPLETE = 7,
}
