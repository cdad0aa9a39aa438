/*
 * Builds the squad's action buttons during a race and turns a tap into a hero change. Show fills
 * the group once the remote config is ready, and resets and character model updates rebuild it
 * from the race's current heroes. The jackpot fill hides the button group, and the jackpot run or
 * the level's end hides the screen. Awake and OnDestroy must subscribe and unsubscribe the same
 * handlers, because the events are static and outlive the screen.
 */
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>The in-race HUD: one button per hero of the squad; tapping one switches the racer to that hero.</summary>
public class UIHudScreen : UIBaseScreen
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UIHudScreen), ProcessLayer.Game, static () => instance = null);

    public const float HighlightScale = 1.15f;

    public static UIHudScreen? instance;

    /// <summary>Makes one action button under the group.</summary>
    public Func<RectTransform, UIActionButton>? actionButtonTemplate;
    public RectTransform? actionGroup;
    public Color selectedOutlineColor = Color.White;
    public List<UIActionButton> actionButtons = [];

    private bool waitingForRemote;

    private static IShellRace Race => ShellRace.Current;

    public override void Show()
    {
        // Bonus levels leave the HUD as it is: no buttons are built and the base Show is not
        // reached.
        if (Race.isBonusLevel)
        {
            return;
        }

        actionGroup?.EngineObject.SetActive(true);
        if (SDKManager.RemoteConfig.isReady)
        {
            ReloadButtons();
        }
        else if (!waitingForRemote)
        {
            // Show can run again before the config arrives; the flag keeps ReloadButtons from
            // being subscribed twice.
            waitingForRemote = true;
            SDKManager.RemoteConfig.onRemoteConfigFetched += ReloadButtons;
        }

        base.Show();
    }

    public void ReloadButtons()
    {
        // A reload in the jackpot phases would reactivate the group that the fill has just hidden,
        // through the last line of this method.
        if (GameEvents.gameState is GameState.JACKPOT_FILL or GameState.JACKPOT)
        {
            return;
        }

        ClearButtons();
        foreach (var hero in Race.heroesForLevel)
        {
            AddButton(hero);
        }

        if (actionButtons.Count > 0)
        {
            // Marks the first hero's button without calling ChangePlayerHero, so this is a display
            // step that leaves the racer unchanged.
            HighlightButton(actionButtons[0]);
        }

        actionGroup?.EngineObject.SetActive(true);
    }

    public void ClearButtons()
    {
        foreach (var button in actionButtons)
        {
            // A button may already have been destroyed with its parent; the list is emptied either
            // way.
            if (Alive(button))
            {
                Destroy(button.EngineObject);
            }
        }

        actionButtons.Clear();
    }

    public void AddButton(IShellHero hero)
    {
        if (actionButtonTemplate is null || actionGroup is null)
        {
            return;
        }

        var button = actionButtonTemplate(actionGroup);
        actionButtons.Add(button);
        button.Bind(hero);
        // The handler captures this button and hero. The race is asked at the time of the tap, so
        // a button can sit on screen while hero changes are closed; onboarding lets the tap
        // through regardless.
        button.button?.OnClick.AddListener(() =>
        {
            if (Race.allowHeroChange || Race.isOnboarding)
            {
                HighlightButton(button);
                OnClickActionButton(hero.type);
            }
        });
    }

    public void HighlightButton(UIActionButton chosen)
    {
        foreach (var button in actionButtons)
        {
            // Sets both states in one pass, so the earlier choice loses its highlight as the new
            // one gains it.
            button.SetHighlighted(button == chosen);
        }
    }

    public void OnClickActionButton(HeroType type) => Race.ChangePlayerHero(type);

    protected override void Awake()
    {
        instance = this;
        base.Awake();
        GameEvents.onReset += ReloadButtons;
        GameEvents.onCharacterModelUpdated += ReloadButtons;
        GameEvents.onLevelBegin += Show;
        GameEvents.onLevelComplete += HideOnComplete;
        GameEvents.onJackpotBegin += Hide;
        GameEvents.onJackpotFill += HideActionGroup;
    }

    protected override void OnDestroy()
    {
        GameEvents.onReset -= ReloadButtons;
        GameEvents.onCharacterModelUpdated -= ReloadButtons;
        GameEvents.onLevelBegin -= Show;
        GameEvents.onLevelComplete -= HideOnComplete;
        GameEvents.onJackpotBegin -= Hide;
        GameEvents.onJackpotFill -= HideActionGroup;
        // Removing a handler that was never added does nothing, so this needs no check of
        // waitingForRemote.
        SDKManager.RemoteConfig.onRemoteConfigFetched -= ReloadButtons;
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// Adapts the event's signature to Hide; the completion state does not matter here.
    /// </summary>
    private void HideOnComplete(LevelCompleteState state) => Hide();

    private void HideActionGroup() => actionGroup?.EngineObject.SetActive(false);
}
