using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>The charge panel, shown from the jackpot fill to the jackpot run.</summary>
public class UIJackpotCharge : UIBaseScreen
{
    protected override void Awake()
    {
        base.Awake();
        GameEvents.onJackpotFill += Show;
        GameEvents.onJackpotBegin += Hide;
    }

    protected override void OnDestroy()
    {
        GameEvents.onJackpotFill -= Show;
        GameEvents.onJackpotBegin -= Hide;
    }
}
