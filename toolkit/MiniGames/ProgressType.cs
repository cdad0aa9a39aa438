/*
 * Tells MiniGameManager.PostStart whether to start at index 0 or resume at the stored gameNumber.
 */
namespace Capeline.Toolkit;

public enum ProgressType
{
    ALWAYS_START_AT_1 = 0,
    REMEMBER_GAME_ID = 1,
}
