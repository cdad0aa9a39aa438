/*
 * Plays the shipped alternate jackpot fight after two and after four won levels and counts the
 * frames in which the hero and a living opponent project inside the race camera's frame. The
 * constructor empties the static fight lists, registers the services, loads the race scene and
 * then delivers the remote value that turns the alternate jackpot on. The test loads a level,
 * moves the racer near the spawn point, raises the begin, fill and jackpot events in that order
 * and samples up to 240 steps.
 */
using System.Numerics;
using Capeline.Engine.Rendering;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Shell;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>The shipped fight arena, seen through the race camera as the player sees it.</summary>
public sealed class FightCameraTests : RaceTest, IDisposable
{
    public FightCameraTests()
    {
        JackpotFightEnemy.ResetForTests();
        JackpotFightHero.heroes.Clear();
        Locator.Services.Add(new FakeRemoteConfigService());
        Locator.Services.Add(new FakeAdsService());
        Engine.Scenes.Registry.Register(52, RaceScene.Name, RaceScene.Build);
        Engine.Scenes.LoadScene(RaceScene.Name);
        Engine.Step();
        SDKManager.RemoteConfig.OnFetchSuccess(new Dictionary<string, string> { ["useAlternateJackPot"] = "true" });
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Through_the_fight_the_hero_and_its_opponents_stay_in_the_frame(int levelsWon)
    {
        GameManager.level = levelsWon;
        GameManager.instance!.LoadLevel(-1);
        Engine.RunFrames(3);
        var racer = GameManager.instance.racers[0];
        racer.Transform.Position = JackpotFightManager.spawnPoint!.Position - new Vector3(4f, 0f, 0f);
        var hero = racer.GetComponent<JackpotFightHero>()!;
        // The copy keeps the full line-up even if the static list changes during the fight; the
        // dead are filtered out frame by frame.
        var opponents = JackpotFightEnemy.enemies.ToList();
        GameEvents.EnterLevelBegin();
        GameEvents.EnterJackpotFill();
        GameEvents.EnterJackPotBegin();
        RunSeconds(2.6f);

        var frames = 0;
        var heroSeen = 0;
        var opponentsSeen = 0;
        for (var i = 0; i < 240 && hero.IsAlive && !hero.hasWon && !hero.isDead; i++, frames++)
        {
            Engine.Step();
            var camera = Camera.Main!;
            heroSeen += InFrame(camera, hero.Transform.Position + new Vector3(0, 1, 0)) ? 1 : 0;
            var living = opponents.Where(o => o.IsAlive && !((JackpotFightEnemy)o).isDead).ToList();
            // A frame with no opponent left alive counts as seen, so a cleared arena does not
            // lower the score.
            opponentsSeen += living.Count == 0 || living.Any(o => InFrame(camera, o.Transform.Position + new Vector3(0, 1, 0))) ? 1 : 0;
        }

        // Without a minimum length the two ratios below would pass on an empty run, as 0 >= 0.
        Assert.True(frames > 30, $"the fight lasted only {frames} frames");
        Assert.True(heroSeen >= frames * 0.9, $"hero in frame {heroSeen} of {frames} frames");
        Assert.True(opponentsSeen >= frames * 0.9, $"an opponent in frame {opponentsSeen} of {frames} frames");
    }

    private static bool InFrame(Camera camera, Vector3 point)
    {
        // Z rejects points behind the camera, and the margins keep the point off the edges: (0.5,
        // 0.9) fails on Y.
        var v = camera.WorldToViewportPoint(point);
        return v.Z > 0 && v.X is > 0.08f and < 0.92f && v.Y is > 0.12f and < 0.88f;
    }

    // The boss flag and the level counter outlive the engine; fixtures after this one expect ordinary fights.
    void IDisposable.Dispose()
    {
        JackpotFightManager.isBossBattle = false;
        GameManager.level = 0;
        // Binds to the inherited method, as an explicit interface member cannot be called by its
        // simple name; it does not recurse.
        Dispose();
    }
}
