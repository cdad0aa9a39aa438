/*
 * Plays a scripted level built from a seed to its end and checks what happened on the way. Play
 * subscribes to the game events, steps the level frame by frame and gathers states, outcomes, hero
 * switches and sampled positions in a Run. One test checks the order of the states, the other
 * compares two runs of one seed on separate engines.
 */
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Play;

public sealed class ScriptedLevelTests : RaceTest
{
    /// <summary>
    /// 10,800 frames, a cap that turns a level that never finishes into a failed assertion.
    /// </summary>
    private const int MaxFrames = 60 * 180;

    [Fact]
    public void A_whole_level_runs_from_start_through_the_jackpot_to_a_player_win()
    {
        var run = Play(Engine, seed: 7);

        // Each event adds one entry, so a state entered twice or out of order breaks the match.
        Assert.Equal(
            [GameState.PLAYING, GameState.JACKPOT_FILL, GameState.JACKPOT, GameState.COMPLETE],
            run.States);
        Assert.Equal([LevelCompleteState.PLAYER_WINS], run.Outcomes);
        Assert.True(run.Switches.Count >= 3, "the player switched hero for the obstacles");
        Assert.Equal(1, GameManager.currentMultiplierAmount);
        Assert.Empty(LoggedAs(LogKind.Exception));
    }

    [Fact]
    public void The_same_seed_plays_the_same_level_frame_for_frame()
    {
        var first = Play(Engine, seed: 11);

        // A second, fresh engine: the same seed from the same start.
        Engine.Dispose();
        // Static state outlives the engine, so it is cleared by hand; anything left over from the
        // first run could make the second differ.
        GameEvents.ResetForTests();
        AICharacter.objects.Clear();
        GameManager.currentMultiplierAmount = 0;
        Prefs.DeleteAll();
        using var fresh = Capeline.Engine.Engine.CreateHeadless();
        var second = Play(fresh, seed: 11);

        Assert.Equal(first.Trace, second.Trace);
        Assert.Equal(first.Switches, second.Switches);
    }

    private static Run Play(Capeline.Engine.Engine engine, int seed)
    {
        var level = ScriptedLevel.Build(seed);
        var run = new Run();
        GameEvents.onLevelBegin += () => run.States.Add(GameEvents.gameState);
        GameEvents.onJackpotFill += () => run.States.Add(GameEvents.gameState);
        GameEvents.onJackpotBegin += () => run.States.Add(GameEvents.gameState);
        GameEvents.onLevelComplete += s =>
        {
            run.States.Add(GameEvents.gameState);
            run.Outcomes.Add(s);
        };
        GameEvents.onPlayerChangeHero += h => run.Switches.Add((Time.FrameCount, h.type));
        for (var frame = 0; frame < MaxFrames && !level.Finished; frame++)
        {
            level.Step(engine);
            // Samples every 30th frame, and only once both racers exist. Positions are rounded to
            // three decimals, so the comparison of traces works at that precision.
            if (frame % 30 == 0 && level.Player is { } p && level.Rival is { } r)
            {
                run.Trace.Add($"{frame} {p.Transform.Position.X:0.000} {p.Transform.Position.Y:0.000} {r.Transform.Position.X:0.000} {p.currentHero.type} {r.currentHero.type}");
            }
        }

        // The last trace entry in the message tells where the racers were when the frames ran out.
        Assert.True(level.Finished, "the level ended: " + run.Trace.LastOrDefault());
        return run;
    }

    private sealed class Run
    {
        public List<GameState> States { get; } = [];

        public List<LevelCompleteState> Outcomes { get; } = [];

        public List<(int Frame, HeroType Hero)> Switches { get; } = [];

        public List<string> Trace { get; } = [];
    }
}
