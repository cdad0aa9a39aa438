/*
 * Follows the smash jackpot from the hero's spawn to the enemy's fall, once ended by the segment
 * limit and once by the chest. The game events drive it in a fixed order: level begin, jackpot
 * fill, which leaves the hero with an enemy to hit, and jackpot begin, which lands the punch.
 * Segments are laid between fill and begin, so the enemy is still waiting while the run is built.
 */
using System.Numerics;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Race.Jackpot;

/// <summary>A smash hero with the punch jackpot, spawned from the game's own racer template over real money segments.</summary>
public sealed class SmashJackpotTests : Play.RaceTest, IDisposable
{
    private const float RunStart = 2f;

    public SmashJackpotTests()
    {
        RaceLayers.Name();
        ShellRace.Register(new RaceShellRace());
    }

    /// <summary>
    /// Hides the base method, and because the class lists IDisposable again, a call through the
    /// interface lands here. The shell's race is unregistered first, then the base cleans up its
    /// scene.
    /// </summary>
    public new void Dispose()
    {
        ShellRace.Register(null);
        base.Dispose();
    }

    [Fact]
    public void The_punch_sends_the_enemy_over_the_money_run_crediting_each_segment_until_the_limit()
    {
        var player = SmashHeroAtJackpotFill();
        var limit = GameManager.totalMultipliers;
        // Three segments more than the limit leave some beyond the last credited one, so the enemy
        // cannot simply run out of them.
        LayMoney(limit + 3);
        var enemy = player.hitEnemy!;

        // The enemy waits one unit ahead of the hero on the centre line, facing back towards it,
        // so its backward flight leads along +X over the money.
        Assert.Equal(player.Transform.Position.X + 1, enemy.Transform.Position.X, 2);
        Assert.Equal(0f, enemy.Transform.Position.Z);
        Assert.Equal(-1f, enemy.Transform.Forward.X, 3);
        Assert.False(enemy.isHit);

        GameEvents.EnterJackPotBegin();
        Engine.Step();
        Assert.True(enemy.isHit);
        Assert.True(RunUntil(() => enemy.hasRagdolled, 20));

        Assert.Equal(limit + 1, GameManager.currentMultiplierAmount);
        // The count ends one past the limit, and the money equals the value of that last segment,
        // not a sum.
        Assert.Equal(10 * (limit + 1), GameManager.moneyEarned);
        Assert.Equal(0f, enemy.Transform.Position.Z, 3);
        Assert.Equal(GameState.COMPLETE, GameEvents.gameState);
    }

    [Fact]
    public void A_run_shorter_than_the_limit_ends_at_the_chest_which_doubles_what_the_enemy_earned()
    {
        var player = SmashHeroAtJackpotFill();
        // One segment fewer than the limit, so the chest has to end the flight before the limit
        // can.
        var segments = GameManager.totalMultipliers - 1;
        var end = SegmentCatalogue.Find(JackpotPieces.Name("ground", "end"))!.Instantiate();
        end.Transform.Position = new Vector3(LayMoney(segments), 0f, 0f);
        var chest = end.GetComponentInChildren<Chest>()!;
        var enemy = player.hitEnemy!;

        GameEvents.EnterJackPotBegin();
        Assert.True(RunUntil(() => enemy.hasRagdolled, 20));

        Assert.True(player.hasEnded);
        Assert.NotNull(enemy.chestPos);
        Assert.True(Vector3.Distance(enemy.Transform.Position, enemy.chestPos!.Position) < JackpotEnemy.ChestReach);
        var fallenAt = enemy.Transform.Position.X;
        // A ragdolled enemy must stay where it fell while the chest opens.
        RunSeconds(1);
        Assert.Equal(fallenAt, enemy.Transform.Position.X);
        Assert.True(chest.opened);
        Assert.Equal(segments, GameManager.currentMultiplierAmount);
        // The last segment is worth 10 * segments and the chest doubles it; with 4 segments that
        // is 40, then 80.
        Assert.Equal(2 * 10 * segments, GameManager.moneyEarned);
    }

    /// <summary>
    /// The alternative smash and the multiplier are set before the level and fill events are
    /// raised. Callers read hitEnemy without running a frame, so the enemy has to exist when this
    /// returns.
    /// </summary>
    private PlayerCharacter SmashHeroAtJackpotFill()
    {
        BuildScene([Hero(HeroType.GRONK, SuperPower.SMASH)]);
        var player = SpawnPlayer();
        player.useAlternativeSmash = true;
        GameManager.multiplier = 0.5f;
        GameEvents.EnterLevelBegin();
        GameEvents.EnterJackpotFill();
        return player;
    }

    /// <summary>Lays money segments worth 10, 20, 30 ... along +X from the run's start; where the run ends.</summary>
    private static float LayMoney(int count)
    {
        var x = RunStart;
        for (var i = 0; i < count; i++)
        {
            var money = SegmentCatalogue.Find(JackpotPieces.Name("ground", "money"))!.Instantiate();
            money.Transform.Position = new Vector3(x, 0f, 0f);
            money.GetComponent<JackpotSegment>()!.value = 10 * (i + 1);
            x += JackpotPieces.MoneyLength;
        }

        return x;
    }
}
