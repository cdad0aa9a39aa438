/*
 * Settles the race from the finish zone. OnTriggerStay latches the first racer found there during
 * PLAYING and schedules Decide, which enters the jackpot fill or level completion after the delay.
 */
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>The finish line: the first racer to stay in it decides the race, 0.3 s later.</summary>
public class TriggerFinish : Component, ITriggerListener
{
    public const string OutsidePlayingError = "character was inside end line on game reset";
    public const float DecisionDelay = 0.3f;

    public bool triggered;

    public void OnTriggerStay(Collider other)
    {
        if (triggered || ObstacleContact.Racer(other) is not { } racer)
        {
            return;
        }

        // Checked before the latch is set, so a contact outside PLAYING logs an error without
        // using up the trigger.
        if (GameEvents.gameState != GameState.PLAYING)
        {
            EngineConsole.LogError(OutsidePlayingError);
            return;
        }

        triggered = true;
        var rivalWon = racer.isAI;
        CInvoker.InvokeDelayed(() => Decide(rivalWon), DecisionDelay);
    }

    private static void Decide(bool rivalWon)
    {
        // Checked again because the state can change during the delay; the result is then dropped
        // and only logged.
        if (GameEvents.gameState != GameState.PLAYING)
        {
            EngineConsole.LogError(OutsidePlayingError);
            return;
        }

        if (rivalWon)
        {
            GameEvents.EnterLevelComplete(LevelCompleteState.AI_WINS);
        }
        else if (RaceSingletons.Manager.useJackpotGame)
        {
            GameEvents.EnterJackpotFill();
        }
        else
        {
            GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
        }
    }
}
