/*
 * Plays eight levels in a row in one race scene and checks that a level is a lesson exactly when
 * the last unlocked hero has not been taught yet. Each pass records the level's set-up, runs the
 * race with the autopilot, completes the level and resets to the next one. State carries over
 * between passes through the static hero and game data, so the order of completion, waiting and
 * reset matters.
 */
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>A new player's first levels on the shipped race scene, played well by the autopilot.</summary>
public sealed class NewPlayerOnboardingTests : RaceTest
{
    public NewPlayerOnboardingTests()
    {
        Locator.Services.Add(new FakeRemoteConfigService());
        Locator.Services.Add(new FakeAdsService());
        Input.State = new InputState();
        Engine.Scenes.Registry.Register(63, RaceScene.Name, RaceScene.Build);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void Each_newly_unlocked_hero_is_taught_in_its_first_level_and_the_levels_after_it_are_no_lessons(int seed)
    {
        // Seeded before the scene loads, so the first level's random choices repeat as well.
        EngineRandom.Seed(seed);
        Engine.Scenes.LoadScene(RaceScene.Name);
        Engine.Step();
        new EngineObject("Autopilot").AddComponent<RaceAutopilot>();
        var taught = new List<HeroType>();
        for (var level = 0; level < 8; level++)
        {
            var manager = GameManager.instance!;
            var last = GameManager.lastUnlockedHero!;
            var squad = CapelineManager.instance!.heroesForLevel.ToList();
            // Read before the race begins, because completedOnboarding can change during play.
            var lesson = manager.isOnboarding;
            var where = $"level {level + 1}, last unlocked {last.type}, squad {string.Join("/", squad.Select(h => h.type))}, track {string.Join(", ", manager.trackBuilder!.builtTrack.Select(s => s.Name))}";
            Assert.Equal(!last.completedOnboarding, lesson);
            if (lesson)
            {
                Assert.Contains(last, squad);
            }

            LevelCompleteState? outcome = null;
            void Ended(LevelCompleteState state) => outcome = state;
            GameEvents.onLevelComplete += Ended;
            GameEvents.EnterLevelBegin();
            // A race gets at most 3600 steps; one still PLAYING after that fails the check below.
            for (var frame = 0; frame < 60 * 60 && GameEvents.gameState == GameState.PLAYING; frame++)
            {
                Engine.Step();
            }

            // A lesson is learned at the first obstacle; losing the race to the rival afterwards is fair play.
            Assert.True(GameEvents.gameState == GameState.JACKPOT_FILL || outcome == LevelCompleteState.AI_WINS, $"{GameEvents.gameState} {outcome} on {where}");
            Assert.True(last.completedOnboarding, $"{last.type} was not taught on {where}");
            if (lesson)
            {
                taught.Add(last.type);
            }

            // The completion screen counts the play and shows any hero it unlocks before the next level.
            if (outcome is null)
            {
                // A race lost to the rival has already raised this event; a run that stopped at
                // the jackpot fill has not.
                GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
            }

            GameEvents.onLevelComplete -= Ended;
            RunSeconds(6);
            GameEvents.EnterReset();
            // The next pass reads the new hero, squad and track at once, so the reset gets three
            // frames to take effect.
            Engine.RunFrames(3);
        }

        Assert.True(taught.Count >= 3, $"only {string.Join(", ", taught)} taught");
        // No hero may be taught twice: three lessons for two heroes would give 3 against 2.
        Assert.Equal(taught.Count, taught.Distinct().Count());
    }
}
