using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.Game.Race;

/// <summary>The first tap on a loaded smash-runner level starts it.</summary>
public sealed class BonusRunStarter : Component
{
    protected override void Update()
    {
        if (GameEvents.gameState == GameState.BONUS && Input.GetPointerDown() && EventSystem.Current?.IsPointerOverUI() != true)
        {
            GameEvents.EnterLevelBegin();
        }
    }
}
