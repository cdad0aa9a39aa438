/*
 * Tells MiniGameManager.OnComplete whether to load the next game itself or leave that to a caller.
 */
namespace Capeline.Toolkit;

public enum EndGameBehaviour
{
    AUTO_PROGRESS = 0,
    WAIT = 1,
}
