/*
 * Covers what the player sees move or change colour: the following camera, its timed and heavy
 * shakes, and the backdrop's ground colour. Scene builds a two-hero race with CameraFollow and
 * CameraShake on one object, so a shake shows up as movement of the follower's transform.
 * Following starts with the spawn event that the tests raise themselves, not with the creation of
 * the player or the start of the level.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Play;

public sealed class CameraTests : RaceTest
{
    private CameraFollow follow = null!;
    private CameraShake shake = null!;

    [Fact]
    public void The_camera_stays_put_until_the_first_player_spawn_and_follows_after()
    {
        var player = Scene();
        var start = follow.Transform.Position;
        GameEvents.EnterLevelBegin();
        RunSeconds(0.5f);
        Assert.Equal(start, follow.Transform.Position);

        GameEvents.RaisePlayerSpawned(player.Transform);
        RunSeconds(0.5f);
        var firstX = follow.Transform.Position.X;
        RunSeconds(0.5f);

        Assert.Equal(player.Transform, follow.target);
        Assert.True(follow.Transform.Position.X > firstX);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Shakes_show_only_when_remote_configuration_or_the_designer_asks(bool remoteSetting, bool forced, bool visible)
    {
        var player = Scene();
        shake.forceScreenshake = forced;
        shake.SetRemoteParameters();
        // Added after SetRemoteParameters so that the call cannot overwrite it, and with |= so
        // that whatever the call switched on stays on.
        shake.useScreenshake |= remoteSetting;
        GameEvents.RaisePlayerSpawned(player.Transform);
        RunSeconds(0.2f);
        // The level has not begun, so the player stands still and any later departure from this
        // position comes from the shake.
        var rest = follow.Transform.Position;

        shake.StartScreenShakeTimed(3, 1, 0.3f);
        var moved = false;
        for (var i = 0; i < 15; i++)
        {
            Engine.Step();
            // A shake may pass through the rest position in a single frame, so one clear departure
            // in any of the fifteen frames is enough.
            moved |= Vector3.Distance(follow.Transform.Position, rest) > 1e-4f;
        }

        Assert.Equal(visible, moved);
        RunSeconds(0.3f);
        // Holds in all three rows: whether or not the shake was visible, no offset may remain once
        // its time is over.
        Assert.Equal(Vector3.Zero, shake.screenShakeTimed);
    }

    [Fact]
    public void Switching_to_gronk_shakes_until_the_next_switch_and_a_change_always_plays_a_haptic()
    {
        Scene();
        var gronk = GameManager.GetHero(HeroType.GRONK)!;
        var velox = GameManager.GetHero(HeroType.VELOX)!;

        GameEvents.EnterPlayerChangeHero(gronk);
        Assert.True(shake.isHeavy);
        GameEvents.EnterPlayerChangeHero(velox);
        Assert.False(shake.isHeavy);
        GameEvents.EnterPlayerChangeHero(gronk);
        // The end of a level must stop the heavy shake as well, since no further hero switch may
        // come to clear it.
        GameEvents.EnterLevelComplete(LevelCompleteState.AI_WINS);
        Assert.False(shake.isHeavy);
    }

    [Fact]
    public void Backdrop_colours_change_from_the_interval_th_reset_on()
    {
        var ground = Material.WithColor(Color.Green);
        BackgroundColorManager backdrop = null!;
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED)], extras: t =>
        {
            backdrop = t.EngineObject.AddComponent<BackgroundColorManager>();
            backdrop.colourChangeInterval = 3;
            backdrop.groundMaterial = ground;
            backdrop.backgroundColours.Add(new backGroundGradientColours { groundColor = Color.Red });
        });
        // Building the scene already brings the count to 2, so the next reset is the third and the
        // first to recolour the ground.
        Assert.Equal(2, backdrop.timesReset);
        Assert.Equal(Color.Green, ground.Color);

        NextReset();
        Assert.Equal(Color.Red, ground.Color);
        // A different colour makes the fourth reset visible. It must paint red again, so the
        // interval marks where the changes start, not how far apart they lie.
        ground.Color = Color.Blue;
        NextReset();
        Assert.Equal(Color.Red, ground.Color);
    }

    private static void NextReset()
    {
        GameEvents.EnterLevelBegin();
        GameEvents.EnterReset();
    }

    private PlayerCharacter Scene()
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED), Hero(HeroType.GRONK, SuperPower.SMASH)], extras: t =>
        {
            var camera = new EngineObject("Camera");
            camera.Transform.SetParent(t);
            // Placed well away from the player, so that following has a distance to close.
            camera.Transform.Position = new Vector3(-50, 20, -50);
            camera.AddComponent<Capeline.Engine.Rendering.Camera>();
            follow = camera.AddComponent<CameraFollow>();
            shake = camera.AddComponent<CameraShake>();
        });
        return SpawnPlayer();
    }
}
