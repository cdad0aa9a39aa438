/*
 * Drives the finish line, death zone, onboarding zone and shift flags with real racers in a
 * headless race and checks what each trigger does to the game state. A test builds the scene with
 * a squad, places its triggers, spawns the racers and subscribes to events, and only then calls
 * EnterLevelBegin, since racers stand still until that call. From there it steps frames until a
 * condition holds and compares the state, the recorded outcomes and the calls collected by
 * RecordingHud. The placement helpers fix the trigger geometry, so the distances and times in the
 * tests depend on their numbers.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Play;

public sealed class LevelTriggerTests : RaceTest
{
    /// <summary>
    /// Both racers run at speed 2 and the rival starts 0.5 ahead, so the player is 0.25 s behind
    /// it. The finish decides about 0.3 s after the first touch, so the player arrives inside that
    /// delay and must still lose.
    /// </summary>
    [Fact]
    public void The_rival_first_at_the_finish_wins_even_when_the_player_arrives_before_the_decision()
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED, speed: 2)]);
        PlaceFinish(6);
        var player = SpawnPlayer();
        SpawnRival(0.5f);
        var outcomes = new List<LevelCompleteState>();
        GameEvents.onLevelComplete += outcomes.Add;
        GameEvents.EnterLevelBegin();

        Assert.True(RunUntil(() => EngineObject.FindObjectOfType<TriggerFinish>()!.triggered, 5));
        var armedAt = Time.RealTime;
        // A third of the delay has passed here, so the race must still be PLAYING although the
        // winner is already fixed.
        RunSeconds(0.1f);
        Assert.Equal(GameState.PLAYING, GameEvents.gameState);
        Assert.True(RunUntil(() => GameEvents.gameState == GameState.COMPLETE, 1));

        Assert.Equal([LevelCompleteState.AI_WINS], outcomes);
        // The window around 0.3 s leaves room for whole frames of 1/60 s, because both times are
        // read only between frames.
        Assert.InRange(Time.RealTime - armedAt, 0.29, 0.35);
        Assert.True(player.Transform.Position.X > 5.4, "the player reached the line meanwhile");
    }

    /// <summary>
    /// The rival starts 3 units back, 1.5 s at speed 2, so it cannot reach the line before the
    /// decision. The jackpot case goes to JACKPOT_FILL without raising onLevelComplete, which is
    /// why its expected outcome list is empty.
    /// </summary>
    [Theory]
    [InlineData(true, GameState.JACKPOT_FILL)]
    [InlineData(false, GameState.COMPLETE)]
    public void The_player_first_at_the_finish_leads_into_the_jackpot_or_wins(bool jackpot, GameState expected)
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED, speed: 2)]);
        Manager.useJackpotGame = jackpot;
        PlaceFinish(6);
        SpawnPlayer();
        SpawnRival(-3);
        var outcomes = new List<LevelCompleteState>();
        GameEvents.onLevelComplete += outcomes.Add;
        GameEvents.EnterLevelBegin();

        // Waits for any state other than PLAYING, so one wait serves both expected results.
        Assert.True(RunUntil(() => GameEvents.gameState != GameState.PLAYING, 8));

        Assert.Equal(expected, GameEvents.gameState);
        Assert.Equal(jackpot ? [] : [LevelCompleteState.PLAYER_WINS], outcomes);
    }

    /// <summary>
    /// EnterLevelBegin is left out on purpose, so the game is not in PLAYING. The racer cannot walk
    /// to the line in that state, so the finish is placed at x 0, where the player spawns.
    /// </summary>
    [Fact]
    public void A_racer_in_the_finish_outside_a_race_logs_and_leaves_the_trigger_armed()
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED)]);
        PlaceFinish(0);
        SpawnPlayer();

        RunSeconds(0.2f);

        Assert.Contains(TriggerFinish.OutsidePlayingError, LoggedAs(LogKind.Error));
        Assert.False(EngineObject.FindObjectOfType<TriggerFinish>()!.triggered);
    }

    /// <summary>
    /// The ground stops at x 2 and PlaceDeath resumes it at x 6, so both racers drop into the gap.
    /// The player's fall ends the level, while the rival is moved to the respawn point and keeps
    /// its own lane.
    /// </summary>
    [Fact]
    public void A_death_zone_ends_the_level_for_the_player_and_puts_the_rival_back()
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED)], groundEnd: 2);
        var respawn = PlaceDeath();
        var player = SpawnPlayer();
        var rival = SpawnRival();
        var outcomes = new List<LevelCompleteState>();
        GameEvents.onLevelComplete += outcomes.Add;
        GameEvents.EnterLevelBegin();
        // With gravity on, the racers fall once the ground ends; the death box lies well below
        // floor level, so they have to fall to touch it.
        player.useGravity = true;
        rival.useGravity = true;

        Assert.True(RunUntil(() => outcomes.Count > 0, 6));

        Assert.Equal([LevelCompleteState.PLAYER_DIED], outcomes);
        // Reaching x 5.99 alone could also happen down in the pit, so the height check makes sure
        // the rival is back up at floor level.
        Assert.True(RunUntil(() => rival.Transform.Position.X >= respawn.X - 0.01f && rival.Transform.Position.Y > -1, 3));
        // The respawn point has z 0 but the rival runs at z 1, so a plain copy of the respawn
        // position would fail here.
        Assert.Equal(1f, rival.Transform.Position.Z, 2);
    }

    [Fact]
    public void With_no_death_the_player_stops_in_the_death_zone_and_the_level_goes_on()
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED)], groundEnd: 2);
        Manager.noDeath = true;
        PlaceDeath();
        var player = SpawnPlayer();
        GameEvents.EnterLevelBegin();
        player.useGravity = true;

        Assert.True(RunUntil(() => player.pauseMovement, 6));
        // The extra second would catch a level end that comes late, after the player has already
        // been stopped.
        RunSeconds(1);

        Assert.Equal(GameState.PLAYING, GameEvents.gameState);
    }

    [Fact]
    public void An_onboarding_zone_freezes_the_race_until_the_switch_to_its_hero()
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED), Hero(HeroType.GRONK, SuperPower.SMASH), Hero(HeroType.MARIDO, SuperPower.SWIM)]);
        var gronk = GameManager.GetHero(HeroType.GRONK)!;
        // BuildScene marks the onboarding of the whole squad as completed, so this has to be
        // undone after it for the zone to have a lesson to give.
        gronk.completedOnboarding = false;
        var hud = new RecordingHud();
        RaceLinks.Register(hud);
        var zone = Place("Lesson", t =>
        {
            var o = SolidShapes.Trigger(t, "Onboarding", new Vector3(3, 1, 0), new Vector3(1, 2, 5)).EngineObject;
            var lesson = o.AddComponent<TriggerOnboarding>();
            lesson.heroType = HeroType.GRONK;
            lesson.trackNumber = 2;
        }).GetComponentInChildren<TriggerOnboarding>()!;
        var player = SpawnPlayer();
        GameEvents.EnterLevelBegin();

        Assert.True(RunUntil(() => Time.TimeScale == 0, 5));
        var frozenAt = player.Transform.Position.X;
        // Game time stands still at time scale 0, so this wait is counted in frames.
        Engine.RunFrames(30);
        Assert.Equal(frozenAt, player.Transform.Position.X, 4);
        Assert.Equal([HeroType.GRONK], hud.Help);

        // MARIDO is not the hero of this lesson, so the race stays frozen; only the switch to
        // GRONK releases it. Both calls come in the same frame, which works because the change
        // cooldown does not apply during onboarding.
        player.ChangeHero(HeroType.MARIDO, true, false, false);
        Assert.Equal(0, Time.TimeScale);
        player.ChangeHero(HeroType.GRONK, true, false, false);

        Assert.Equal(1, Time.TimeScale);
        Assert.True(zone.finished);
        Assert.False(GameManager.startedOnBoarding);
        // The key ends in the hero's name and the zone's track number, here GRONK and 2.
        Assert.Equal(1, Prefs.GetInt("completed.onboarding.GRONK2"));
        Assert.False(gronk.completedOnboarding, "the first finished GRONK zone since start-up only counts");
        // The counter is static and the RaceTest constructor sets it to 0, so the 1 comes from
        // this lesson alone.
        Assert.Equal(1, TriggerOnboarding.timesGronkOnBoarded);
    }

    /// <summary>
    /// The player meets three flags in turn: GRONK is right at the first (0 to 1), VELOX is wrong
    /// at the second (1 to 0), and MARIDO already fits the third, which gives GOOD. The fourth flag
    /// has the type not in use, so it is inactive and left out of shiftFlagAmount.
    /// </summary>
    [Fact]
    public void Shift_flags_give_a_point_for_a_right_switch_take_one_for_a_wrong_one_and_none_for_already_right()
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED), Hero(HeroType.GRONK, SuperPower.SMASH), Hero(HeroType.MARIDO, SuperPower.SWIM)]);
        Manager.flagTypeToUse = ShiftFlag.Types.WITH_LINE;
        var hud = new RecordingHud();
        RaceLinks.Register(hud);
        var flags = Place("Flags", t =>
        {
            Flag(t, 4, SuperPower.SMASH);
            Flag(t, 10, SuperPower.SWIM);
            Flag(t, 16, SuperPower.SWIM);
            // The search below passes true to include inactive objects; otherwise this flag would
            // be missing and flags[3] would be out of range.
            Flag(t, 22, SuperPower.SWIM, ShiftFlag.Types.WITHOUT_LINE);
        }).GetComponentsInChildren<ShiftFlag>(true);
        var player = SpawnPlayer();
        Assert.Equal(3, GameManager.shiftFlagAmount);
        Assert.False(flags[3].EngineObject.ActiveSelf);
        GameEvents.EnterLevelBegin();

        Assert.True(RunUntil(() => flags[0].isActive, 5));
        player.ChangeHero(HeroType.GRONK, true, false, false);
        Assert.Equal(1, GameManager.multiplier);

        Assert.True(RunUntil(() => flags[1].isActive, 10));
        player.ChangeHero(HeroType.VELOX, true, false, false);
        Assert.Equal(0, GameManager.multiplier);
        // Outlasts the fifth of a second in which a second change is refused, yet at speed 1 the
        // player moves only 0.3 and is still inside the 2 wide flag. The correction is therefore
        // accepted, but a flag that has been judged gives no point back.
        RunSeconds(0.3f);
        player.ChangeHero(HeroType.MARIDO, true, false, false);
        Assert.Equal(0, GameManager.multiplier);

        Assert.True(RunUntil(() => player.Transform.Position.X > 16.5f, 10));
        Assert.Equal([ShiftFeedback.PERFECT, ShiftFeedback.OOPS, ShiftFeedback.GOOD], hud.Feedback);
        Assert.Equal(1, hud.JackpotPrompts);
    }

    /// <summary>
    /// The box is 2 wide and centred on x, so a flag at 10 is entered at about 9 and left at about
    /// 11.
    /// </summary>
    private static void Flag(Transform parent, float x, SuperPower needed, ShiftFlag.Types type = ShiftFlag.Types.WITH_LINE)
    {
        var o = SolidShapes.Trigger(parent, "Flag", new Vector3(x, 1, 0), new Vector3(2, 2, 5)).EngineObject;
        var flag = o.AddComponent<ShiftFlag>();
        flag.powersNeeded = needed;
        flag.type = type;
    }

    private void PlaceFinish(float x) => Place("Finish", t =>
        SolidShapes.Trigger(t, "Line", new Vector3(x, 1, 0), new Vector3(0.5f, 2, 5)).EngineObject.AddComponent<TriggerFinish>());

    /// <summary>
    /// Builds the far side of the gap, so it needs a scene whose ground ends at x 2. The death box
    /// covers x 1 to 7 and y -6.5 to -3.5, and its depth of 6 takes in both lanes, z -1 and z 1.
    /// Returns the respawn position for the test to compare with.
    /// </summary>
    private Vector3 PlaceDeath()
    {
        var respawn = new Vector3(6, 0.05f, 0);
        Place("Pit", t =>
        {
            ObstacleKit.Floor(t, 6, 30);
            var zone = SolidShapes.Trigger(t, "Death", new Vector3(4, -5, 0), new Vector3(6, 3, 6)).EngineObject.AddComponent<TriggerDeath>();
            zone.respawnPoint = SolidShapes.Child(t, "Respawn", respawn).Transform;
        });
        return respawn;
    }

    /// <summary>
    /// Keeps the calls the tests assert on, in order, and ignores the rest. It receives calls only
    /// after RaceLinks.Register, so a test registers it before the race begins.
    /// </summary>
    private sealed class RecordingHud : IRaceHud
    {
        public List<HeroType> Help { get; } = [];

        public List<ShiftFeedback> Feedback { get; } = [];

        public int JackpotPrompts { get; private set; }

        public void ShowHelpFor(HeroType hero) => Help.Add(hero);

        public void HideHelp()
        {
        }

        public void ShowFeedbackText(CapelineManager.Hero? hero, string overrideText)
        {
        }

        public void HideFeedbackText()
        {
        }

        public void ShowFeedback(ShiftFeedback feedback) => Feedback.Add(feedback);

        public void ShowJackpotGamePrompt() => JackpotPrompts++;

        public void ShowMainScreen()
        {
        }
    }
}
