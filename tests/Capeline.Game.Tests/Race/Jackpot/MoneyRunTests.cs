/*
 * Runs the money run with the game's own segments from the catalogue and real trigger contacts,
 * once with a racer and once with a punched enemy. The pieces are laid end to end along +X, spaced
 * by MoneyLength. Their triggers report through the race registered in ShellRace, so it must be
 * registered before anything moves and is cleared in a finally block, because it is static and
 * would outlast a failed check.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Race.Jackpot;

public sealed class MoneyRunTests : RaceTest
{
    public MoneyRunTests()
    {
        RaceLayers.Name();
        GameManager.multiplier = 4f;
    }

    [Fact]
    public void A_racer_running_the_money_segments_earns_the_last_value_which_the_chest_doubles_before_the_win()
    {
        // The money segments' triggers reach the race through the screens' view of it.
        ShellRace.Register(new RaceShellRace());
        try
        {
            RunTheJackpot();
        }
        finally
        {
            ShellRace.Register(null);
        }
    }

    private void RunTheJackpot()
    {
        var values = new[] { 10, 20, 30 };
        var x = 0f;
        foreach (var value in values)
        {
            var money = SegmentCatalogue.Find(JackpotPieces.Name("ground", "money"))!.Instantiate();
            money.Transform.Position = new Vector3(x, 0f, 0f);
            money.GetComponent<JackpotSegment>()!.value = value;
            // After the loop x is the far edge of the third segment, which is where the end piece
            // with the chest is placed.
            x += JackpotPieces.MoneyLength;
        }

        var end = SegmentCatalogue.Find(JackpotPieces.Name("ground", "end"))!.Instantiate();
        end.Transform.Position = new Vector3(x, 0f, 0f);
        var chest = end.GetComponentInChildren<Chest>()!;
        var earnings = new List<int>();
        var outcomes = new List<(double At, LevelCompleteState State)>();
        GameEvents.onLevelComplete += s => outcomes.Add((Time.RealTime, s));
        var racer = new EngineObject("Racer");
        // Starts half a unit short of x 0, where the first segment is placed, so that it is
        // entered by moving.
        racer.Transform.Position = new Vector3(-0.5f, 0.2f, 0f);
        var runner = racer.AddComponent<FakeRunner>();
        var mover = racer.AddComponent<CharacterMover>();
        mover.Radius = 0.3f;
        mover.Height = 1.5f;
        mover.Center = new Vector3(0f, 0.75f, 0f);
        Engine.Step();

        // The frame limit, at most 600 * 0.06 = 36 units of movement, keeps a run that never
        // reaches the chest from looping for ever.
        for (var frame = 0; frame < 600 && runner.reachedChests.Count == 0; frame++)
        {
            // Notes the money only when it changes, which gives the sequence of amounts and not
            // one entry per frame.
            if (earnings.Count == 0 || earnings[^1] != GameManager.moneyEarned)
            {
                earnings.Add(GameManager.moneyEarned);
            }

            mover.Move(Vector3.UnitX * 0.06f);
            Engine.Step();
        }

        // A segment sets the earnings to its own value and does not add to them; adding would show
        // 10, 30, 60. The loop ends before the doubled 30 is noted, so the final amount is
        // appended, and Distinct drops it if it was.
        Assert.Equal([0, 10, 20, 30, 60], earnings.Append(GameManager.moneyEarned).Distinct());
        Assert.Equal(3, GameManager.currentMultiplierAmount);
        Assert.True(chest.opened);
        Assert.Equal("$60", chest.valueText!.Text);
        var opened = Time.RealTime;
        RunSeconds(3.2);
        Assert.Equal(LevelCompleteState.PLAYER_WINS, Assert.Single(outcomes).State);
        // The win follows the opened chest by about three seconds.
        Assert.InRange(outcomes[0].At - opened, 2.9, 3.1);
        Assert.Equal(60, GameManager.moneyEarned);
    }

    [Fact]
    public void A_punched_enemy_credits_the_segments_it_flies_over_until_it_falls_apart_past_the_limit()
    {
        ShellRace.Register(new RaceShellRace());
        try
        {
            GameManager.multiplier = 1f;
            var limit = GameManager.totalMultipliers;
            // Lays one segment more than the limit + 1 that are credited, so the flight is ended
            // by the limit and not by a lack of segments.
            for (var i = 0; i < limit + 2; i++)
            {
                var money = SegmentCatalogue.Find(JackpotPieces.Name("ground", "money"))!.Instantiate();
                money.Transform.Position = new Vector3(1f + (i * JackpotPieces.MoneyLength), 0f, 0f);
                money.GetComponent<JackpotSegment>()!.value = 10 * (i + 1);
            }

            var enemy = PunchedEnemy.Template.Instantiate().GetComponent<JackpotEnemy>()!;
            Engine.Step();
            enemy.Hit();
            Engine.RunUntil(() => enemy.hasRagdolled, 600, "the enemy to ragdoll");
            var x = enemy.Transform.Position.X;
            // Gives the fallen enemy time to drift or touch the next segment; position, count and
            // money must all stay as they were.
            Engine.RunFrames(120);

            Assert.True(enemy.hasRagdolled);
            Assert.Equal(limit + 1, GameManager.currentMultiplierAmount);
            // The values rise by 10 per segment, so the last credited one, number limit + 1, is
            // worth 10 * (limit + 1).
            Assert.Equal(10 * (limit + 1), GameManager.moneyEarned);
            Assert.Equal(x, enemy.Transform.Position.X);
        }
        finally
        {
            ShellRace.Register(null);
        }
    }
}
