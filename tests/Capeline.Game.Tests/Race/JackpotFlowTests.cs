/*
 * Plays the jackpot phase of the real race scene: the camera moves, the money run or arena laid on
 * the track, and how the phase ends. The constructor adds the services before it loads the scene,
 * steps once, and only then swaps the manager's camera for one that just stores offsets. Each test
 * raises GameEvents or loads a level, lets simulated time or frames pass, and reads the camera,
 * the built track or the recorded outcomes.
 */
using System.Numerics;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Shell;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race;

public sealed class JackpotFlowTests : RaceTest
{
    private readonly FakeCamera camera = new();

    public JackpotFlowTests()
    {
        Locator.Services.Add(new FakeRemoteConfigService());
        Locator.Services.Add(new FakeAdsService());
        Engine.Scenes.Registry.Register(50, RaceScene.Name, RaceScene.Build);
        Engine.Scenes.LoadScene(RaceScene.Name);
        Engine.Step();
        Manager.camera = camera;
    }

    private static GameManager Manager => GameManager.instance!;

    private static CapelineTrackBuilder Track => Manager.trackBuilder!;

    private static CapelineManager.Hero Hero => CapelineManager.instance!.heroesForLevel[0];

    [Fact]
    public void Charging_moves_the_camera_to_the_heroes_charge_offsets_over_a_second()
    {
        camera.offset = Vector3.Zero;
        GameEvents.EnterLevelBegin();

        GameEvents.EnterJackpotFill();
        RunSeconds(0.5);
        // The move starts from zero, so half a second in, the offset should be near half of the
        // charge offset; the band from 0.4 to 0.6 leaves room for frame steps. InRange takes the
        // low bound first, so this needs a positive X in the hero's charge offset.
        Assert.InRange(camera.offset.X, Hero.cameraOffsetCharge.X * 0.4f, Hero.cameraOffsetCharge.X * 0.6f);
        RunSeconds(0.6);

        Assert.Equal(Hero.cameraOffsetCharge, camera.offset);
        Assert.Equal(Hero.cameraLookOffsetCharge, camera.lookOffset);
    }

    [Fact]
    public void A_shrinking_hero_jumps_to_its_charge_view_at_once()
    {
        var minuto = CapelineManager.instance!.GetHero(HeroType.MINUTO);
        PlayerCharacter.instance!.currentHero = minuto;
        GameEvents.EnterLevelBegin();

        GameEvents.EnterJackpotFill();

        // No time runs between the event and this check, so the offset must be set inside the
        // event's own handling.
        Assert.Equal(minuto.cameraOffsetCharge, camera.offset);
    }

    [Fact]
    public void The_jackpot_lays_its_money_run_behind_the_finish_and_moves_the_camera_in()
    {
        GameManager.level = 2;
        // Taken before the jackpot starts, so that skipping this many pieces later leaves just
        // what the jackpot appended.
        var trackPieces = Track.builtTrack.Count;
        GameEvents.EnterLevelBegin();
        GameEvents.EnterJackpotFill();
        RunSeconds(1.1);

        GameEvents.EnterJackPotBegin();
        RunSeconds(0.4);

        var money = Track.builtTrack.Skip(trackPieces).Select(p => p.GetComponent<JackpotSegment>()).OfType<JackpotSegment>().ToList();
        Assert.Equal(12, money.Count);
        Assert.Equal(Enumerable.Range(1, 12).Select(i => i * 10), money.Select(m => m.value));
        Assert.Equal("$120", money[^1].amountText!.Text);
        // The twelve money segments plus one further piece that carries no JackpotSegment make
        // thirteen.
        Assert.Equal(trackPieces + 13, Track.builtTrack.Count);
        Assert.Equal(Hero.cameraOffsetBegin, camera.offset);

        GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
        GameEvents.EnterReset();
        Engine.Step();
        Assert.All(money, m => Assert.False(m.IsAlive));
    }

    [Fact]
    public void In_the_alternate_jackpot_the_arena_follows_the_track_at_the_next_frame_and_is_built_once()
    {
        SDKManager.RemoteConfig.OnFetchSuccess(new Dictionary<string, string> { ["useAlternateJackPot"] = "true" });
        // The enemy list is held on the type, so entries left by an earlier test would spoil the
        // counts below.
        JackpotFightEnemy.ResetForTests();

        Manager.LoadLevel(-1);
        // Read before a frame has run: the arena must appear during the steps that follow, and the
        // second step would expose a builder that adds one per frame.
        var pieces = Track.builtTrack.Count;
        Engine.Step();
        Engine.Step();

        Assert.Equal(pieces + 1, Track.builtTrack.Count);
        Assert.Equal(JackpotPieces.ArenaName, Track.builtTrack[^1].Name);
        Assert.True(Track.jackpotSpawned);
        var enemies = JackpotFightEnemy.enemies.Count;
        Assert.NotEqual(0, enemies);
        Assert.All(JackpotFightEnemy.enemies.OfType<JackpotFightEnemy>(), e => Assert.False(e.spawnedlate));
        // A direct request must do nothing more, since the arena already stands: neither the piece
        // count nor the enemy count may grow.
        Track.BuildJackPotSection(true);
        Assert.Equal(pieces + 1, Track.builtTrack.Count);
        Assert.Equal(enemies, JackpotFightEnemy.enemies.Count);
    }

    [Fact]
    public void An_arena_left_from_the_alternate_mode_ends_the_jackpot_with_a_win()
    {
        var outcomes = new List<LevelCompleteState>();
        GameEvents.onLevelComplete += outcomes.Add;
        // The flag is set by hand and no arena is built. It must be enough to finish the jackpot
        // with a win, and it must be cleared so that it does not carry over.
        Track.jackpotSpawned = true;
        GameEvents.EnterLevelBegin();

        GameEvents.EnterJackPotBegin();
        RunSeconds(0.2);

        Assert.Equal([LevelCompleteState.PLAYER_WINS], outcomes);
        Assert.False(Track.jackpotSpawned);
    }

    private sealed class FakeCamera : IRaceCamera
    {
        public Vector3 offset { get; set; }

        public Vector3 lookOffset { get; set; }
    }
}
