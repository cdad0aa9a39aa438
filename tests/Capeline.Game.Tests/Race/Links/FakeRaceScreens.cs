using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race;

/// <summary>Screens that answer as told and ignore the level loop's refresh notices.</summary>
internal sealed class FakeRaceScreens : IRaceScreens
{
    public bool CompletionOfferedNewHero { get; init; }

    public void RefreshBonusButton()
    {
    }

    public void RefreshAfterRemoteParameters()
    {
    }
}
