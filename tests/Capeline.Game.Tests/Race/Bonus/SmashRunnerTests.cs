/*
 * Checks the bonus runner's money, bar, rage and movement, partly by calling it directly and
 * partly by letting engine time pass. The recording HUD is registered before a runner exists, so
 * the last entry in its targets tells where the bar was sent. The two helpers make a runner and
 * obstacles as bare objects, without a bonus scene.
 */
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Bonus;

public sealed class SmashRunnerTests : HeadlessEngineTest
{
    private readonly RecordingBonusHud hud = new();

    public SmashRunnerTests() => RaceLinks.Register(hud);

    [Fact]
    public void Twelve_boxes_fill_the_bar_and_a_wall_empties_it()
    {
        var runner = Runner();
        for (var i = 0; i < 11; i++)
        {
            runner.HitObstacle(Obstacle(true));
        }

        // A wall hit without rage sends the bar back to 0, so the 11 boxes before it no longer
        // count and twelve new ones are needed to reach 1.
        runner.HitObstacle(Obstacle(false));
        Assert.Equal(0f, hud.Targets[^1]);
        for (var i = 0; i < 12; i++)
        {
            runner.HitObstacle(Obstacle(true));
        }

        Assert.Equal(1f, hud.Targets[^1]);
        // The wall costs no money: 11 + 12 = 23 boxes at 10 each make 230.
        Assert.Equal(230, BonusLevelCharacter.moneyEarned);
    }

    [Fact]
    public void Raging_doubles_box_coins_smashes_walls_and_labels_show_double()
    {
        var runner = Runner();
        var labelled = Obstacle(true);
        labelled.coinLabel = new EngineObject("Label").AddComponent<WorldText>();
        runner.OnPowerUp();
        RunSeconds(4.1);

        Assert.True(BonusLevelCharacter.isPoweredUp);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("$20", labelled.coinLabel.Text);
        runner.HitObstacle(Obstacle(true));
        var wall = Obstacle(false);
        runner.HitObstacle(wall);

        // One box at twice 10 pays 20, and the smashed wall adds nothing.
        Assert.Equal(20, BonusLevelCharacter.moneyEarned);
        Assert.True(wall.smashed);
        Assert.Equal(8f, runner.speed);
        // Long enough for the rage to run out, after which speed falls from 8 to 4 and the label
        // returns to its single amount.
        RunSeconds(10.1);
        Assert.False(BonusLevelCharacter.isPoweredUp);
        Assert.Equal(4f, runner.speed);
        Assert.Equal("$10", labelled.coinLabel.Text);
    }

    [Fact]
    public void A_coin_pays_five_once()
    {
        var runner = Runner();
        var coin = new EngineObject("Coin").AddComponent<Coin>();
        var touch = runner.EngineObject.AddComponent<SphereCollider>();

        ((ITriggerListener)coin).OnTriggerEnter(touch);
        ((ITriggerListener)coin).OnTriggerEnter(touch);

        Assert.Equal(5, BonusLevelCharacter.moneyEarned);
    }

    [Fact]
    public void The_runner_runs_from_the_level_begin_and_stops_at_its_end()
    {
        var runner = Runner();
        GameEvents.EnterLevelBegin();
        RunSeconds(1);
        // Speed 4 for one second gives 4 on X, compared to one decimal.
        Assert.Equal(4f, runner.Transform.Position.X, 1);

        GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
        RunSeconds(1);

        Assert.False(runner.isMoving);
        Assert.Equal(4f, runner.Transform.Position.X, 1);
    }

    private static BonusLevelCharacter Runner() => new EngineObject("Runner").AddComponent<BonusLevelCharacter>();

    private static BonusLevelObstacle Obstacle(bool box)
    {
        var obstacle = new EngineObject(box ? "Box" : "Wall").AddComponent<BonusLevelObstacle>();
        obstacle.isSmashable = box;
        return obstacle;
    }
}
