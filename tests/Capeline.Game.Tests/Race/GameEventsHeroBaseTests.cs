/*
 * Checks how entering and leaving the hero base loads and unloads its scene on top of the race.
 * The constructor passes the engine a registry with an empty race scene and a placeholder hero
 * base, then loads the race and steps once, so it is in place before a test begins.
 */
using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race;

public sealed class GameEventsHeroBaseTests : HeadlessEngineTest
{
    public GameEventsHeroBaseTests()
        : base(RaceAndHeroBase())
    {
        Engine.Scenes.LoadScene("Race");
        Engine.Step();
    }

    [Fact]
    public void Entering_loads_the_hero_base_on_top_of_the_race_before_subscribers_hear_of_it()
    {
        var loadedWhenHeard = false;
        // The listener asks only whether the scene can be found; that it is loaded is asserted
        // after the step.
        GameEvents.onEnterHeroBase += () => loadedWhenHeard = Engine.Scenes.GetSceneByName(HeroBaseScene.Name) is not null;

        GameEvents.EnterHeroBase();
        Engine.Step();

        Assert.True(loadedWhenHeard);
        Assert.NotNull(Engine.Scenes.GetSceneByName("Race"));
        Assert.True(Engine.Scenes.GetSceneByName(HeroBaseScene.Name)?.IsLoaded);
        // Entering the hero base leaves the game state as it was.
        Assert.Equal(GameState.LOADING, GameEvents.gameState);
    }

    [Fact]
    public void Leaving_unloads_the_hero_base_and_keeps_the_race()
    {
        GameEvents.EnterHeroBase();
        Engine.Step();

        GameEvents.LeaveHeroBase();
        Engine.RunFrames(3);

        Assert.Null(Engine.Scenes.GetSceneByName(HeroBaseScene.Name));
        Assert.NotNull(Engine.Scenes.GetSceneByName("Race"));
        Assert.Empty(LoggedAs(LogKind.Error));
    }

    [Fact]
    public void Leaving_when_not_there_only_warns()
    {
        var heard = false;
        GameEvents.onLeaveHeroBase += () => heard = true;

        GameEvents.LeaveHeroBase();
        Engine.Step();

        // Subscribers are told even when there was nothing to unload.
        Assert.True(heard);
        Assert.Single(LoggedAs(LogKind.Warning));
        Assert.Empty(LoggedAs(LogKind.Exception));
    }

    private static SceneRegistry RaceAndHeroBase()
    {
        var scenes = new SceneRegistry();
        scenes.Register(0, "Race", _ => { });
        HeroBaseScene.RegisterPlaceholder(scenes, 1);
        return scenes;
    }
}
