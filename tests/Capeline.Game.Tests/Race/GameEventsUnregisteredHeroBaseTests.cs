/*
 * Enters the hero base in an engine where no such scene is registered, and expects a single logged
 * error while subscribers are still told.
 */
using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race;

public sealed class GameEventsUnregisteredHeroBaseTests : HeadlessEngineTest
{
    [Fact]
    public void Entering_without_a_hero_base_scene_logs_an_error_and_still_notifies()
    {
        var heard = false;
        GameEvents.onEnterHeroBase += () => heard = true;

        GameEvents.EnterHeroBase();

        Assert.True(heard);
        Assert.Equal(["Cannot enter the hero base: no scene named 'HeroBase' is registered."], LoggedAs(LogKind.Error));
    }
}
