/*
 * Covers the player's side of the jackpot: holding to charge, the speed of the run, its end, and
 * the train and punch variants. Tests build a small scene with chosen heroes and raise level
 * begin, jackpot fill and jackpot begin in that order, because fill prepares what begin then uses.
 * Hold and Release feed pointer events to the shared input state, and results are read from
 * PlayerCharacter.
 */
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Play;

public sealed class JackpotRunTests : RaceTest
{
    /// <summary>
    /// With a full charge time of 4 set below, multiplier 2.4 gives 2.4 seconds and 4 gives 4.
    /// Multipliers 0.4 and 0 would give next to nothing, so the floor of 1.5 applies.
    /// </summary>
    [Theory]
    [InlineData(10, 2.4f, 2.4f)]
    [InlineData(10, 0.4f, 1.5f)]
    [InlineData(10, 4f, 4f)]
    [InlineData(0, 0f, 1.5f)]
    public void Charge_time_follows_the_reachable_segments_with_a_floor(int levelsWon, float multiplier, float expected)
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED)]);
        var player = SpawnPlayer();
        player.TimeToCharge = 4;
        Prefs.SetInt(GameManager.LevelKey, levelsWon);
        GameManager.multiplier = multiplier;

        Assert.Equal(expected, player.adjsutedTimeToCharge, 3);
    }

    [Fact]
    public void Holding_charges_after_the_glide_releasing_pauses_and_a_full_charge_starts_the_jackpot()
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED)]);
        var player = SpawnPlayer();
        GameEvents.EnterLevelBegin();
        RunSeconds(0.5f);
        GameEvents.EnterJackpotFill();
        Hold();

        // The pointer is already down, yet the hero is still gliding to the middle of the track,
        // so nothing may be charged until canCharge turns true.
        RunSeconds(0.3f);
        Assert.False(player.canCharge);
        Assert.Equal(0, player.chargeTimer);
        Assert.True(RunUntil(() => player.canCharge, 0.5f));
        Assert.Equal(0f, player.Transform.Position.Z, 2);

        RunSeconds(0.5f);
        Release();
        var charged = player.chargeTimer;
        RunSeconds(1);
        // Releasing keeps the charge instead of draining it, and the frozen animation shows the
        // pause; the next hold goes on from this value.
        Assert.Equal(charged, player.chargeTimer);
        Assert.Equal(0f, player.anim!.Speed);

        Hold();
        Assert.True(RunUntil(() => GameEvents.gameState == GameState.JACKPOT, 1.5f));
        Assert.True(PlayerCharacter.chargeDt >= 1);
        Assert.False(player.canCharge);
        Assert.True(player.isJackpotGame && player.isMoving);
        Assert.Equal(4.2f, player.speedModifier, 3);
    }

    /// <summary>
    /// The alternative smash matters for GRONK, whose speed drops from 15 to 0 because the punch
    /// jackpot is fought on the spot.
    /// </summary>
    [Theory]
    [InlineData(HeroType.VELOX, false, 4.2f)]
    [InlineData(HeroType.GRONK, false, 15f)]
    [InlineData(HeroType.GRONK, true, 0f)]
    [InlineData(HeroType.PROWLA, false, 10f)]
    [InlineData(HeroType.TEMPRO, false, 4.2f)]
    [InlineData(HeroType.OPTIRA, false, 14f)]
    [InlineData(HeroType.JAGRAN, false, 6f)]
    [InlineData(HeroType.MARIDO, false, 8f)]
    public void Each_hero_runs_the_jackpot_at_its_own_speed(HeroType hero, bool alternativeSmash, float expected) =>
        Assert.Equal(expected, JackpotSpeeds.For(hero, alternativeSmash));

    [Fact]
    public void The_jackpot_raises_the_flier_and_gives_it_its_own_height_back_at_the_level_end()
    {
        // Two fliers with different heights, so that restoring a shared value, or the other
        // hero's, would be noticed.
        BuildScene([Hero(HeroType.FERRANT, SuperPower.FLY, flyHeight: 1.5f), Hero(HeroType.SOLARK, SuperPower.FLY, flyHeight: 1.6f)]);
        var player = SpawnPlayer();
        var ferrant = player.currentHero;
        GameEvents.EnterLevelBegin();
        GameEvents.EnterJackpotFill();
        Assert.Equal(PlayerCharacter.JackpotFlyHeight, ferrant.flyHeight);

        // Ends in a death rather than a win, as the height must come back however the level
        // finishes.
        GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_DIED);

        Assert.Equal(1.5f, ferrant.flyHeight);
        Assert.Equal(1.6f, GameManager.GetHero(HeroType.SOLARK)!.flyHeight);
    }

    [Fact]
    public void The_run_ends_with_the_player_winning_once_past_the_reachable_segments()
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED)]);
        var player = SpawnPlayer();
        var outcomes = new List<LevelCompleteState>();
        GameEvents.onLevelComplete += outcomes.Add;
        GameEvents.EnterLevelBegin();
        GameEvents.EnterJackpotFill();
        GameEvents.EnterJackPotBegin();
        RunSeconds(0.5f);
        Assert.Empty(outcomes);

        // Pushes the count just past the reachable total instead of running the whole distance.
        // The outcome list must then hold one win, so the end may not be raised again on later
        // frames.
        GameManager.currentMultiplierAmount = GameManager.totalMultipliers + 1;
        RunSeconds(0.1f);

        Assert.Equal([LevelCompleteState.PLAYER_WINS], outcomes);
        Assert.False(player.isJackpotGame);
    }

    /// <summary>
    /// One pointer-down event is enough: the press lasts over the following frames until Release
    /// sends the matching up event.
    /// </summary>
    private static void Hold() => Input.State.BeginFrame([InputEvent.PointerDown(100, 100)]);

    private static void Release() => Input.State.BeginFrame([InputEvent.PointerUp(100, 100)]);

    [Fact]
    public void A_shrunk_hero_with_the_train_jackpot_rides_the_train_along_the_run()
    {
        BuildScene([Hero(HeroType.MINUTO, SuperPower.SHRINK)]);
        var player = SpawnPlayer();
        player.useShrinkAlternative = true;
        GameEvents.EnterLevelBegin();
        GameEvents.EnterJackpotFill();
        GameEvents.EnterJackPotBegin();
        RunSeconds(0.5f);

        var train = player.toyTrain!;
        Assert.True(train.canMove);
        Assert.Same(train.playerSeat, player.Transform.Parent);
        var x = train.Transform.Position.X;
        RunSeconds(1);
        // After one second the train should have gone its speed in units; one decimal place allows
        // for frame rounding.
        Assert.Equal(x + ToyTrainPrefab.Speed, train.Transform.Position.X, 1);
    }

    [Fact]
    public void A_smasher_with_the_punch_jackpot_gets_an_enemy_ahead_to_punch()
    {
        BuildScene([Hero(HeroType.GRONK, SuperPower.SMASH)]);
        // Spawned away from the origin, so an enemy placed at a fixed world position would fail
        // the distance check.
        var player = SpawnPlayer(5);
        player.useAlternativeSmash = true;
        GameEvents.EnterLevelBegin();
        GameEvents.EnterJackpotFill();

        var enemy = player.hitEnemy!;
        Assert.Equal(player.Transform.Position.X + 1, enemy.Transform.Position.X, 2);
        Assert.Equal(0f, enemy.Transform.Position.Z);
        GameEvents.EnterJackPotBegin();
        // The hero stands still while the enemy waits one unit ahead, and the punch is triggered
        // by a call rather than by contact.
        Assert.Equal(0f, player.speedModifier);

        player.TriggerEnemyPunch();
        Assert.True(enemy.isHit);
    }
}
