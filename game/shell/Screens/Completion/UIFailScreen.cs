/*
 * Opens when the AI wins or the player dies, straight from the level-complete event and without a
 * delay. Continue hides the screen and raises the reset event. Awake and OnDestroy pair the event
 * subscription, so a destroyed screen is not called.
 */
using Capeline.Engine.Holders;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>The lost level's screen: its one button resets into the next attempt. It pays nothing and shows no ad.</summary>
public class UIFailScreen : UIBaseScreen
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UIFailScreen), ProcessLayer.Game, static () => instance = null);

    public static UIFailScreen? instance;

    public void OnClickContinue()
    {
        Hide();
        GameEvents.EnterReset();
    }

    protected override void Awake()
    {
        instance = this;
        base.Awake();
        GameEvents.onLevelComplete += OnLevelComplete;
    }

    protected override void OnDestroy()
    {
        GameEvents.onLevelComplete -= OnLevelComplete;
        // Leaves the reference alone if another screen has replaced this one.
        if (instance == this)
        {
            instance = null;
        }
    }

    private void OnLevelComplete(LevelCompleteState state)
    {
        if (state is LevelCompleteState.AI_WINS or LevelCompleteState.PLAYER_DIED)
        {
            Show();
        }
    }
}
