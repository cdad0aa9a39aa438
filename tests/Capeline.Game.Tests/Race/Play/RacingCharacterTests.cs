/*
 * Checks how racers move, change heroes, shrink, get knocked back and end a level, on flat ground
 * with no obstacles. Each test builds a squad, spawns racers and steps a fixed time, then compares
 * positions with speed times time or counts onPlayerChangeHero events. Tests that need forward
 * motion call EnterLevelBegin; the others leave it out, so the racer stays in place and only the
 * effect under test shows. The hero-change tests let half a second pass after spawning before they
 * ask for a change.
 */
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Play;

public sealed class RacingCharacterTests : RaceTest
{
    /// <summary>
    /// A remote value of 0 means no factor at all, not standstill. At speed 1.5 for 2 s that gives
    /// 3 units, and a remote value of 2 gives 6, for player and rival alike.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 2f)]
    public void Racers_advance_at_hero_speed_times_the_remote_factor(float remote, float factor)
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED, speed: 1.5f)]);
        var player = SpawnPlayer();
        var rival = SpawnRival();
        // This value is static and shared by the racers; the RaceTest constructor sets it back to
        // 0 for each test.
        BaseCharacter.remoteSpeedModifier = remote;
        GameEvents.EnterLevelBegin();

        RunSeconds(2);

        Assert.Equal(2 * 1.5f * factor, player.Transform.Position.X, 1);
        Assert.Equal(2 * 1.5f * factor, rival.Transform.Position.X, 1);
    }

    [Fact]
    public void The_speed_modifier_scales_the_forward_speed()
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED)]);
        var player = SpawnPlayer();
        GameEvents.EnterLevelBegin();
        player.speedModifier = 2;

        RunSeconds(1);

        Assert.Equal(2f, player.Transform.Position.X, 1);
    }

    [Fact]
    public void Nothing_moves_before_level_begin()
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED)]);
        var player = SpawnPlayer();

        RunSeconds(1);

        Assert.Equal(0f, player.Transform.Position.X, 3);
        Assert.False(player.isMoving);
    }

    /// <summary>
    /// GRONK is taken at 0 s, MARIDO is refused at 0.1 s and taken at 0.25 s. The refused request
    /// raises no event, so the list holds just two changes.
    /// </summary>
    [Fact]
    public void A_second_change_within_a_fifth_of_a_second_is_refused()
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED), Hero(HeroType.GRONK, SuperPower.SMASH), Hero(HeroType.MARIDO, SuperPower.SWIM)]);
        var player = SpawnPlayer();
        RunSeconds(0.5f);
        var changes = new List<HeroType>();
        GameEvents.onPlayerChangeHero += h => changes.Add(h.type);

        player.ChangeHero(HeroType.GRONK, true, false, false);
        RunSeconds(0.1f);
        player.ChangeHero(HeroType.MARIDO, true, false, false);
        Assert.Equal(HeroType.GRONK, player.currentHero.type);

        RunSeconds(0.15f);
        player.ChangeHero(HeroType.MARIDO, true, false, false);

        Assert.Equal(HeroType.MARIDO, player.currentHero.type);
        Assert.Equal([HeroType.GRONK, HeroType.MARIDO], changes);
    }

    [Fact]
    public void Asking_for_the_worn_hero_does_nothing_unless_forced()
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED)]);
        var player = SpawnPlayer();
        RunSeconds(0.5f);
        var events = 0;
        GameEvents.onPlayerChangeHero += _ => events++;

        player.ChangeHero(HeroType.VELOX, true, false, false);
        Assert.Equal(0, events);

        // The third argument forces the change, so the event is raised even though the hero stays
        // the same.
        player.ChangeHero(HeroType.VELOX, true, true, false);
        Assert.Equal(1, events);
    }

    /// <summary>
    /// SOLARK stands first in the squad, so it is the hero worn at the start and a refused change
    /// is visible. The onboarding state is set by hand here, without a zone.
    /// </summary>
    [Fact]
    public void Onboarding_accepts_only_velox_and_the_onboarding_hero()
    {
        BuildScene([Hero(HeroType.SOLARK, SuperPower.FLY), Hero(HeroType.GRONK, SuperPower.SMASH), Hero(HeroType.MARIDO, SuperPower.SWIM), Hero(HeroType.VELOX, SuperPower.SPEED)]);
        var player = SpawnPlayer();
        RunSeconds(0.5f);
        var marido = GameManager.GetHero(HeroType.MARIDO)!;
        marido.completedOnboarding = false;
        GameManager.startedOnBoarding = true;
        GameManager.currentOnboardingHero = marido;

        player.ChangeHero(HeroType.GRONK, true, false, false);
        Assert.Equal(HeroType.SOLARK, player.currentHero.type);
        player.ChangeHero(HeroType.VELOX, true, false, false);
        Assert.Equal(HeroType.VELOX, player.currentHero.type);

        // No cooldown while onboarding: the lesson's hero is taken at once.
        player.ChangeHero(HeroType.MARIDO, true, false, false);
        Assert.Equal(HeroType.MARIDO, player.currentHero.type);
    }

    /// <summary>
    /// The waits of 0.3 s are longer than both the change cooldown and the quarter-second growth,
    /// so each check sees a settled size.
    /// </summary>
    [Fact]
    public void Leaving_a_shrink_hero_grows_back_to_full_size_in_a_quarter_second()
    {
        BuildScene([Hero(HeroType.MINUTO, SuperPower.SHRINK), Hero(HeroType.STINGA, SuperPower.SHRINK | SuperPower.FLY), Hero(HeroType.VELOX, SuperPower.SPEED)]);
        var player = SpawnPlayer();
        RunSeconds(0.5f);

        // The first hero's shrink applies only at a change; switch away and back to get small.
        player.ChangeHero(HeroType.VELOX, false, false, false);
        RunSeconds(0.3f);
        player.ChangeHero(HeroType.MINUTO, false, false, false);
        RunSeconds(0.3f);
        Assert.Equal(player.shrinkSize, player.Transform.LocalScale.X, 2);

        // STINGA has SHRINK as well, so changing between two shrink heroes must not start the
        // growth.
        player.ChangeHero(HeroType.STINGA, false, false, false);
        RunSeconds(0.3f);
        Assert.Equal(player.shrinkSize, player.Transform.LocalScale.X, 2);

        player.ChangeHero(HeroType.VELOX, false, false, false);
        // Just under half of the 0.25 s has passed, so the size must lie in between, which rules
        // out a sudden jump. The next wait brings it to 0.27 s, past the end.
        RunSeconds(0.12f);
        Assert.InRange(player.Transform.LocalScale.X, 0.3f, 0.9f);
        RunSeconds(0.15f);
        Assert.Equal(1f, player.Transform.LocalScale.X, 2);
        Assert.False(player.isSmall);
    }

    /// <summary>
    /// Speed 5 for 0.3 s is 1.5 units, from x 10 back to 8.5. If the second call counted as well,
    /// the player would end near 7. The level has not begun, so no forward run is mixed in.
    /// </summary>
    [Fact]
    public void A_knock_back_slides_back_one_and_a_half_units_and_ignores_a_second_one()
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED)]);
        var player = SpawnPlayer(10);

        player.KnockBack(SuperPower.SMASH, 5, 0.3f);
        player.KnockBack(SuperPower.SMASH, 5, 0.3f);
        RunSeconds(0.6f);

        Assert.Equal(8.5f, player.Transform.Position.X, 1);
        Assert.False(player.knockBack);
    }

    /// <summary>
    /// The height of 1.6 differs from the helper's default of 1.2, so the result must come from the
    /// hero's own value.
    /// </summary>
    [Fact]
    public void A_flier_keeps_its_fly_height_over_the_ground()
    {
        BuildScene([Hero(HeroType.SOLARK, SuperPower.FLY, flyHeight: 1.6f)]);
        var player = SpawnPlayer();
        GameEvents.EnterLevelBegin();

        RunSeconds(2);

        Assert.Equal(1.6f, player.Transform.Position.Y, 1);
    }

    /// <summary>
    /// The player's animation follows the outcome, but the rival shows Defeat in both cases, even
    /// when the player died.
    /// </summary>
    [Theory]
    [InlineData(LevelCompleteState.PLAYER_WINS, "Victory")]
    [InlineData(LevelCompleteState.PLAYER_DIED, "Defeat")]
    public void Level_complete_stops_the_racer_and_turns_it_to_celebrate(LevelCompleteState state, string playerState)
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED)]);
        var player = SpawnPlayer();
        var rival = SpawnRival();
        GameEvents.EnterLevelBegin();
        RunSeconds(0.5f);

        GameEvents.EnterLevelComplete(state);
        RunSeconds(1.2f);

        Assert.True(player.hasEnded);
        Assert.False(player.isMoving);
        Assert.True(player.anim!.IsCurrentState(playerState));
        Assert.True(rival.anim!.IsCurrentState("Defeat"));
        Assert.Equal(1f, player.Transform.Forward.X, 1);

        // The level is over for the racer: no more hero changes.
        var events = 0;
        GameEvents.onPlayerChangeHero += _ => events++;
        // A forced change raises the event even for the worn hero while a race is open, so silence
        // here can only come from the level having ended.
        player.ChangeHero(HeroType.VELOX, true, true, false);
        Assert.Equal(0, events);
    }
}
