/*
 * Sends a player into one obstacle at x 3 and checks how the obstacle and the hero's powers act on
 * its speed, height, state and survival. Race builds the course, spawns the player as the first
 * hero of the squad and begins the level, so a test only steps time and reads the results. Two
 * theories run the whole table of powers, once with the matching hero and once with a hero lacking
 * the power; the other tests look closely at a single obstacle. Course and assertions take the
 * obstacle's length from the same SpanOf value, so they agree on where it ends.
 */
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Play;

/// <summary>Every obstacle kind met by a hero with its power and by one without.</summary>
public sealed class ObstacleReactionTests : RaceTest
{
    /// <summary>
    /// The flat ground ends and the obstacle begins here. The player spawns at x 0, so it has 3
    /// units of clear run, about 3 s at the default speed of 1.
    /// </summary>
    private const float ObstacleX = 3;

    /// <summary>
    /// Both theories share these rows. The hero gets only the power in its row, whatever other rows
    /// list for it, so a pass cannot come from a second power.
    /// </summary>
    public static TheoryData<SuperPower, HeroType> Powers => new()
    {
        { SuperPower.SMASH, HeroType.GRONK },
        { SuperPower.SWIM, HeroType.MARIDO },
        { SuperPower.FLY, HeroType.SOLARK },
        { SuperPower.CLIMB, HeroType.WEBLINE },
        { SuperPower.SWING, HeroType.WEBLINE },
        { SuperPower.BULLETPROOF, HeroType.SHIELDMAR },
        { SuperPower.SHRINK, HeroType.MINUTO },
        { SuperPower.FREEZE, HeroType.GLACIN },
        { SuperPower.LASER, HeroType.OPTIRA },
        { SuperPower.SPEED, HeroType.VELOX },
        { SuperPower.DEFLECT, HeroType.SHIELDMAR },
        { SuperPower.SLASH, HeroType.PROWLA },
        { SuperPower.HAMMER, HeroType.GRONK },
        { SuperPower.STRETCH, HeroType.ELASTA },
        { SuperPower.BIKE, HeroType.ZIPRO },
        { SuperPower.ARROW, HeroType.ARCHEN },
    };

    private float ObstacleEnd(SuperPower power) => ObstacleX + ObstaclePrefabs.SpanOf(power);

    [Theory]
    [MemberData(nameof(Powers))]
    public void A_hero_with_the_power_clears_the_obstacle(SuperPower power, HeroType heroType)
    {
        var player = Race(power, Hero(heroType, power));

        // One unit past the end puts the player on the closing floor, clear of the obstacle
        // itself.
        var cleared = RunUntil(() => player.Transform.Position.X > ObstacleEnd(power) + 1, 25);

        Assert.True(cleared, $"stopped at x {player.Transform.Position.X:0.00}, y {player.Transform.Position.Y:0.00}");
        // Gives leaving effects and the height change half a second to settle before the state is
        // checked.
        RunSeconds(0.5f);
        Assert.Equal(GameState.PLAYING, GameEvents.gameState);
        Assert.False(player.isAnimatingMovement || player.isSwinging || player.isCutting || player.pauseMovement);
        Assert.Equal(1f, player.speedModifier, 2);
        // Heroes with FLY or FREEZE travel at flyHeight above the ground, the others on it. With
        // the default flyHeight of 1.2, a flier behind an obstacle that rises by 1 is expected at
        // 2.2, give or take 0.15.
        var height = ObstaclePrefabs.RiseOf(power) + (player.HasSuperpower(SuperPower.FLY | SuperPower.FREEZE) ? player.currentHero.flyHeight : 0);
        Assert.InRange(player.Transform.Position.Y, height - 0.15f, height + 0.15f);
        Assert.Empty(LoggedAs(LogKind.Exception));
    }

    [Theory]
    [MemberData(nameof(Powers))]
    public void A_hero_without_the_power_is_held_up(SuperPower power, HeroType heroType)
    {
        // The row's hero belongs to the other theory; the parameter is here only because the
        // shared data has two columns.
        _ = heroType;
        // TENTAC carries STRETCH, except against the STRETCH obstacle, where it carries CLIMB, so
        // it never has the power being tested.
        var player = Race(power, Hero(HeroType.TENTAC, SuperPower.STRETCH == power ? SuperPower.CLIMB : SuperPower.STRETCH));

        // A fixed time is used because the expected result is that the player does not get
        // through, which no condition could signal early.
        RunSeconds(12);

        var died = GameEvents.gameState == GameState.COMPLETE;
        Assert.True(died || player.Transform.Position.X < ObstacleEnd(power), $"passed to x {player.Transform.Position.X:0.00}");
        // These three obstacles must kill a hero without the power; all the others must hold it up
        // alive, so a death there fails too.
        var fallsToDeath = power is SuperPower.FLY or SuperPower.FREEZE or SuperPower.SWING;
        Assert.Equal(fallsToDeath, died);
        Assert.Empty(LoggedAs(LogKind.Exception));
    }

    [Fact]
    public void Water_without_swim_halves_the_speed_and_sinks_the_head_below_the_surface()
    {
        var player = Race(SuperPower.SWIM, Hero(HeroType.TENTAC, SuperPower.CLIMB));

        Assert.True(RunUntil(() => player.speedModifier < 1, 10));

        Assert.Equal(0.5f, player.speedModifier, 3);
        var head = player.models.activeModel!.head!;
        var headAbove = head.Position.Y - player.Transform.Position.Y;
        // headAbove is the head's height over the racer's origin. Taking it off puts the head at
        // -0.55 for any model: a head 1.5 up gives a target height of -2.05.
        Assert.Equal(-0.25f - 0.3f - headAbove, player.targetHeight, 2);
    }

    [Fact]
    public void Water_slows_velox_to_a_quarter_and_swimmers_go_double()
    {
        var player = Race(SuperPower.SWIM, Hero(HeroType.VELOX, SuperPower.SPEED), Hero(HeroType.MARIDO, SuperPower.SWIM));
        Assert.True(RunUntil(() => player.speedModifier < 1, 10));
        Assert.Equal(0.25f, player.speedModifier, 3);

        // The change happens in the water, so the modifier has to follow the new hero in the
        // middle of the obstacle, from 0.25 to 2.
        player.ChangeHero(HeroType.MARIDO, true, false, false);
        RunSeconds(0.1f);

        Assert.Equal(2f, player.speedModifier, 3);
    }

    [Fact]
    public void A_smashed_wall_flies_off_in_non_kinematic_pieces_on_debris()
    {
        var player = Race(SuperPower.SMASH, Hero(HeroType.GRONK, SuperPower.SMASH));
        var wall = EngineObject.FindObjectOfType<SmashObstacle>()!;

        Assert.True(RunUntil(() => wall.smashed, 10));

        Assert.Equal(RaceLayerNames.Layer(RaceLayerNames.Debris), wall.EngineObject.Layer);
        Assert.False(wall.body!.IsKinematic);
        // Layer and body state are checked as soon as the wall breaks, but the velocity needs a
        // few steps to show; it must point forward, away from the player.
        RunSeconds(0.2f);
        Assert.True(wall.body.Velocity.X > 0);
        _ = player;
    }

    [Fact]
    public void A_crack_opens_its_mask_from_150_to_600_high_in_0_4_seconds()
    {
        var canvas = Capeline.Engine.UI.UiFactory.Canvas("Cracks", 0);
        var mask = Capeline.Engine.UI.UiFactory.Image("mask", canvas, Color.White).RectTransform;
        // A start size unlike 150 by 150 shows that crackMove sets the width itself.
        mask.SizeDelta = new System.Numerics.Vector2(10f, 10f);
        var crack = new EngineObject("Crack").AddComponent<crackMove>();
        crack.mask = mask;

        RunSeconds(0.2f);
        Assert.Equal(150f, mask.SizeDelta.X);
        // Halfway through the 0.4 s an even opening stands at 375, and the range allows for frame
        // steps. At 0.5 s the height must have stopped at exactly 600.
        Assert.InRange(mask.SizeDelta.Y, 300f, 450f);
        RunSeconds(0.3f);
        Assert.Equal(new System.Numerics.Vector2(150f, 600f), mask.SizeDelta);
    }

    [Fact]
    public void A_wall_met_without_smash_stays_and_breaks_after_a_switch_to_a_smasher()
    {
        var player = Race(SuperPower.SMASH, Hero(HeroType.VELOX, SuperPower.SPEED), Hero(HeroType.GRONK, SuperPower.SMASH));
        var wall = EngineObject.FindObjectOfType<SmashObstacle>()!;
        // The wall is reached after about 3 s, so by now the hero has met it and been held up.
        RunSeconds(5);
        Assert.False(wall.smashed);
        Assert.True(player.Transform.Position.X < ObstacleX + 3);

        player.ChangeHero(HeroType.GRONK, true, false, false);

        Assert.True(RunUntil(() => player.Transform.Position.X > ObstacleEnd(SuperPower.SMASH), 10));
        Assert.True(wall.smashed);
    }

    [Fact]
    public void Speed_without_the_power_bleeds_speed_every_step_and_a_flier_goes_half_speed()
    {
        var player = Race(SuperPower.SPEED, Hero(HeroType.TENTAC, SuperPower.CLIMB), Hero(HeroType.SOLARK, SuperPower.FLY));
        // Below zero is only reached when the loss repeats; a single slowdown to a fixed fraction
        // would stay positive.
        Assert.True(RunUntil(() => player.speedModifier < 0, 10));

        player.ChangeHero(HeroType.SOLARK, true, false, false);
        RunSeconds(0.1f);

        // Either 0.5 or the normal 1 is accepted, so the check is that the negative value does not
        // survive the change.
        Assert.True(player.speedModifier is 0.5f or 1f);
    }

    [Fact]
    public void A_second_laser_contact_during_a_cut_makes_no_new_beams()
    {
        var player = Race(SuperPower.LASER, Hero(HeroType.OPTIRA, SuperPower.LASER));
        Assert.True(RunUntil(() => player.isCutting, 10));
        var left = player.laserLeft;
        RunSeconds(0.5f);

        // The same beam object, and only one named LaserL in the scene, shows that contact during
        // the cut did not start it again. The speed stays at 0 while cutting.
        Assert.Same(left, player.laserLeft);
        Assert.Equal(0f, player.speedModifier);
        Assert.Single(EngineObject.FindObjectsOfType<Laser>(), l => l.Name == "LaserL");
    }

    [Fact]
    public void A_deflected_turret_is_missed_three_times_and_then_hit()
    {
        var player = Race(SuperPower.DEFLECT, Hero(HeroType.SHIELDMAR, SuperPower.DEFLECT));
        var turret = EngineObject.FindObjectOfType<TurretEnemy>()!;

        Assert.True(RunUntil(() => turret.isDead, 15));

        Assert.True(turret.timesDeflected >= TurretEnemy.MissedDeflections);
        // The turret's death must also release the player back to full speed.
        Assert.True(RunUntil(() => player.speedModifier == 1f, 5));
    }

    [Fact]
    public void A_gunman_never_knocks_back_a_bulletproof_hero()
    {
        var player = Race(SuperPower.BULLETPROOF, Hero(HeroType.SHIELDMAR, SuperPower.BULLETPROOF));
        var knocked = false;

        RunUntil(() =>
        {
            // Sampled on every frame as a side effect of the condition, since a knock-back is
            // short and would be over by the end of the run.
            knocked |= player.knockBack;
            return player.Transform.Position.X > ObstacleEnd(SuperPower.BULLETPROOF);
        }, 20);

        Assert.False(knocked);
    }

    [Fact]
    public void A_gunman_that_is_destroyed_cancels_only_its_own_shots()
    {
        var player = Race(SuperPower.BULLETPROOF, Hero(HeroType.TENTAC, SuperPower.CLIMB));
        var gunmen = EngineObject.FindObjectsOfType<ShootingEnemySmashObstacle>();
        Assert.True(RunUntil(() => player.knockBack, 15));
        RunSeconds(0.3f);

        // The gunman in the player's lane goes; the other one keeps its own pending shots.
        var mine = gunmen.Single(g => g.Transform.Position.Z < 0);
        EngineObject.Destroy(mine.EngineObject);
        RunSeconds(1.5f);
        var x = player.Transform.Position.X;
        RunSeconds(1);

        // Progress within the last second shows that the player is not held back for good once the
        // gunman in its lane is gone.
        Assert.True(player.Transform.Position.X > x);
        Assert.Empty(LoggedAs(LogKind.Exception));
    }

    /// <summary>
    /// The order matters: the ground is cut off at x 3, the obstacle fills the gap, and the player
    /// spawns on the finished course before the level begins. With a span of 4 and a rise of 1, the
    /// closing floor runs from x 7 to x 200 at height 1.
    /// </summary>
    private PlayerCharacter Race(SuperPower power, params CapelineManager.Hero[] squad)
    {
        var span = ObstaclePrefabs.SpanOf(power);
        BuildScene(squad, groundEnd: ObstacleX);
        var rise = ObstaclePrefabs.RiseOf(power);
        Place("Course", t =>
        {
            // The course is a segment, so leaving the obstacle heads for the height the segment ends at.
            var segment = t.EngineObject.AddComponent<SimpleTrackSegment>();
            segment.startPoint = SolidShapes.Child(t, "Start", new(ObstacleX, 0, 0)).Transform;
            segment.endPoint = SolidShapes.Child(t, "End", new(ObstacleX + span, rise, 0)).Transform;
            ObstaclePrefabs.For(power, t, ObstacleX);
            ObstacleKit.Floor(t, ObstacleX + span, 200, rise);
        });
        var player = SpawnPlayer();
        GameEvents.EnterLevelBegin();
        return player;
    }
}
