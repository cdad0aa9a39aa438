/*
 * Shows how a game uses the MiniGame base class: button handlers call its Send methods, and Awake
 * subscribes to its begin event to turn the indicator green.
 */
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.Toolkit;

/// <summary>The example mini-game: buttons send progress in quarters, fail or complete.</summary>
public class ExampleMinigame : MiniGame
{
    public EngineObject? ui;

    public Image? readyIndicator;

    public float progress;

    public void OnClickProgress()
    {
        // Four clicks bring the value to 1; there is no cap, and reaching 1 does not complete the
        // game, which takes OnClickComplete.
        progress += 0.25f;
        SendProgress(progress);
    }

    public void OnClickFail()
    {
        SendFail();
        ui?.SetActive(false);
    }

    public void OnClickComplete()
    {
        SendComplete();
        ui?.SetActive(false);
    }

    protected override void Awake()
    {
        onBegin += () =>
        {
            if (readyIndicator is not null)
            {
                readyIndicator.Color = new Color(0, 1, 0, 1);
            }
        };
        onTransitionComplete += () => { };
    }
}
