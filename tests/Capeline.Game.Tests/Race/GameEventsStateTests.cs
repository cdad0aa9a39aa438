/*
 * Checks the state rules of GameEvents: which state an entering operation sets, when listeners
 * hear of it, and which calls leave the state alone. A table of operation names feeds one theory,
 * while Enter and Subscribe turn a name into the matching call and the matching event. GameEvents
 * is static, so it is reset before and after each test.
 */
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race;

public sealed class GameEventsStateTests : IDisposable
{
    public GameEventsStateTests() => GameEvents.ResetForTests();

    /// <summary>
    /// The names are keys into the switches in Enter and Subscribe. A row added here without a case
    /// in both ends in an ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string, GameState> EnteringOperations => new()
    {
        { nameof(GameEvents.EnterReset), GameState.MENU },
        { nameof(GameEvents.EnterLevelBegin), GameState.PLAYING },
        { nameof(GameEvents.EnterLevelComplete), GameState.COMPLETE },
        { nameof(GameEvents.EnterJackpotFill), GameState.JACKPOT_FILL },
        { nameof(GameEvents.EnterJackPotBegin), GameState.JACKPOT },
        { nameof(GameEvents.EnterBonusGame), GameState.BONUS },
        { nameof(GameEvents.EnterBonusEnd), GameState.BONUS_COMPLETE },
    };

    public void Dispose() => GameEvents.ResetForTests();

    [Theory]
    [MemberData(nameof(EnteringOperations))]
    public void Entering_sets_the_state_before_raising_once_and_ignores_a_second_entry(string operation, GameState target)
    {
        // The listener records the state it reads during the raise instead of counting calls. One
        // list then proves two things: the state was set before the raise, and the second entry
        // raised nothing.
        var seen = new List<GameState>();
        // The using declaration removes the listener even when an assertion fails.
        using var subscription = Subscribe(operation, () => seen.Add(GameEvents.gameState));

        Enter(operation);
        Enter(operation);

        Assert.Equal(target, GameEvents.gameState);
        Assert.Equal([target], seen);
    }

    [Fact]
    public void Second_level_complete_is_ignored_even_with_another_outcome()
    {
        var outcomes = new List<LevelCompleteState>();
        // Kept in a variable so that the finally block removes the same delegate that was added.
        Action<LevelCompleteState> listener = outcomes.Add;
        GameEvents.onLevelComplete += listener;
        try
        {
            GameEvents.EnterLevelComplete(LevelCompleteState.AI_WINS);
            // The state is already COMPLETE here, so the call is dropped whatever outcome it
            // carries.
            GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
        }
        finally
        {
            GameEvents.onLevelComplete -= listener;
        }

        Assert.Equal([LevelCompleteState.AI_WINS], outcomes);
    }

    [Fact]
    public void A_state_entered_by_a_callback_stands_and_later_callbacks_see_it()
    {
        // Starts on a value that neither operation sets, so the check below cannot pass unless the
        // later callback ran.
        var seenByLater = GameState.LOADING;
        Action entersBonus = GameEvents.EnterBonusGame;
        Action later = () => seenByLater = GameEvents.gameState;
        var bonusLoads = 0;
        Action onBonus = () => bonusLoads++;
        // The order of these two matters, since callbacks run in the order added. EnterReset sets
        // MENU, the first callback moves on to BONUS inside the same raise, and the second then
        // reads BONUS. The state is not put back to MENU when the raise ends.
        GameEvents.onReset += entersBonus;
        GameEvents.onReset += later;
        GameEvents.onBonusGameLoad += onBonus;

        GameEvents.EnterReset();

        Assert.Equal(GameState.BONUS, GameEvents.gameState);
        Assert.Equal(GameState.BONUS, seenByLater);
        Assert.Equal(1, bonusLoads);
    }

    [Fact]
    public void Notifying_operations_raise_every_time_without_changing_the_state()
    {
        var hero = new CapelineManager.Hero { type = HeroType.GRONK };
        var calls = new List<string>();
        // The listeners write a label with the argument they got, so one list shows order, count
        // and passed values together.
        GameEvents.onNewUnlock += h => calls.Add("unlock " + h.type);
        GameEvents.onPlayerChangeHero += h => calls.Add("change " + h.type);
        GameEvents.onToggleRageMode += on => calls.Add("rage " + on);
        GameEvents.onUpgradeBase += premium => calls.Add("upgrade " + premium);
        GameEvents.onOfferBonusLevel += () => calls.Add("offer");
        GameEvents.onCharacterModelUpdated += () => calls.Add("models");
        GameEvents.onIncomeClaimed += () => calls.Add("income");
        GameEvents.onEnemyWonJackpot += () => calls.Add("enemy won");

        GameEvents.EnterNewUnlock(hero);
        // Repeated on purpose: notifications have no guard on the state, so the same unlock is
        // heard twice.
        GameEvents.EnterNewUnlock(hero);
        GameEvents.EnterPlayerChangeHero(hero);
        GameEvents.ToggleRageMode(true);
        GameEvents.UpgradeBase(false);
        GameEvents.OfferBonusLevel();
        GameEvents.CharacterModelUpdated();
        GameEvents.IncomeClaimed();
        GameEvents.RaiseEnemyWonJackpot();

        Assert.Equal(
            ["unlock GRONK", "unlock GRONK", "change GRONK", "rage True", "upgrade False", "offer", "models", "income", "enemy won"],
            calls);
        Assert.Equal(GameState.LOADING, GameEvents.gameState);
    }

    private static void Enter(string operation)
    {
        switch (operation)
        {
            case nameof(GameEvents.EnterReset): GameEvents.EnterReset(); break;
            case nameof(GameEvents.EnterLevelBegin): GameEvents.EnterLevelBegin(); break;
            // The outcome is arbitrary, because the theory looks only at the state.
            case nameof(GameEvents.EnterLevelComplete): GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_DIED); break;
            case nameof(GameEvents.EnterJackpotFill): GameEvents.EnterJackpotFill(); break;
            case nameof(GameEvents.EnterJackPotBegin): GameEvents.EnterJackPotBegin(); break;
            case nameof(GameEvents.EnterBonusGame): GameEvents.EnterBonusGame(); break;
            case nameof(GameEvents.EnterBonusEnd): GameEvents.EnterBonusEnd(); break;
            default: throw new ArgumentOutOfRangeException(nameof(operation), operation, null);
        }
    }

    private static Subscription Subscribe(string operation, Action listener)
    {
        // This event passes an outcome, so the plain listener is wrapped. The wrapper is made once
        // and used for both adding and removing; a second lambda would not match the first, and
        // the listener would stay attached.
        Action<LevelCompleteState> completeListener = _ => listener();
        return operation switch
        {
            nameof(GameEvents.EnterReset) => new(() => GameEvents.onReset += listener, () => GameEvents.onReset -= listener),
            nameof(GameEvents.EnterLevelBegin) => new(() => GameEvents.onLevelBegin += listener, () => GameEvents.onLevelBegin -= listener),
            nameof(GameEvents.EnterLevelComplete) => new(() => GameEvents.onLevelComplete += completeListener, () => GameEvents.onLevelComplete -= completeListener),
            nameof(GameEvents.EnterJackpotFill) => new(() => GameEvents.onJackpotFill += listener, () => GameEvents.onJackpotFill -= listener),
            nameof(GameEvents.EnterJackPotBegin) => new(() => GameEvents.onJackpotBegin += listener, () => GameEvents.onJackpotBegin -= listener),
            nameof(GameEvents.EnterBonusGame) => new(() => GameEvents.onBonusGameLoad += listener, () => GameEvents.onBonusGameLoad -= listener),
            nameof(GameEvents.EnterBonusEnd) => new(() => GameEvents.onBonusComplete += listener, () => GameEvents.onBonusComplete -= listener),
            _ => throw new ArgumentOutOfRangeException(nameof(operation), operation, null),
        };
    }

    /// <summary>
    /// Ties a listener to a using scope: it is added in the constructor and removed on Dispose. It
    /// takes two actions because a C# event cannot be passed around as a value.
    /// </summary>
    private sealed class Subscription : IDisposable
    {
        private readonly Action unsubscribe;

        public Subscription(Action subscribe, Action unsubscribe)
        {
            this.unsubscribe = unsubscribe;
            subscribe();
        }

        public void Dispose() => unsubscribe();
    }
}
