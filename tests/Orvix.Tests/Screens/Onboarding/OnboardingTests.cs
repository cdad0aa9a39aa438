/*
 * Checks the onboarding chain that leads a new player from the dashboard button to the shop and
 * the quests, and the separate note for the first earning. Arrives imitates a player record from
 * the data layer; the manager waits five seconds after it, then activates a step, which raises its
 * target above the overlay until it is completed. Build puts the player in a state where the chain
 * may start, and single tests then take one condition away. Waits come in pairs such as 4.9 and
 * 0.2 seconds, to pin a moment from both sides.
 */
using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.UI;
using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens.Onboarding;

public sealed class OnboardingTests : ScreensTest
{
    private static onBoardingManager Manager => Find<onBoardingManager>();

    private static onBoardingCanvas Overlay => onBoardingCanvas.instance!;

    /// <summary>
    /// Inactive objects are searched too, because a step that has not had its turn must still be
    /// found.
    /// </summary>
    private static OnboardingStep Step(string id) => EngineObject.FindObjectsOfType<OnboardingStep>(includeInactive: true).Single(s => s.id == id);

    private static OrvixUIOnboardPrompt Prompt => Find<OrvixUIOnboardPrompt>();

    private static string? Words => Overlay.current?.textBox?.Text;

    /// <summary>A player record arriving as a refresh of the data layer would hand it on.</summary>
    private void Arrives(double balance)
    {
        // The stored data is replaced before the callback runs, so code reading either the request
        // or the argument sees the same record.
        var request = UserDataManager.DataRequests.First(r => r.RecordType == typeof(User));
        request.data = new JsonObject { ["id"] = "p1", ["name"] = "Ann", ["balance"] = balance, ["role"] = "USER" };
        Main(() => request.callback?.Invoke(true, request.data));
    }

    private void Build()
    {
        Remote.Values[OrvixUIHUD.ShowUiKey] = "true";
        BuildScreens();
        // Login and role are set after the screens exist, and both are needed for the chain to
        // start. Tests that want a refusal change them after this call.
        PlayerAPI.isLoggedIn = true;
        PlayerAPI.currentUser.role = "USER";
    }

    /// <summary>
    /// A target without a canvas gives null, which the pattern turns into false. The order alone is
    /// not enough, since it has an effect on a nested canvas only when sorting is overridden.
    /// </summary>
    private static bool Raised(OnboardingStep step) =>
        step.target!.GetComponent<Canvas>() is { OverrideSorting: true, SortingOrder: OnboardingStep.RaisedSortingOrder };

    [Fact]
    public void The_chain_starts_five_seconds_after_the_first_positive_balance_and_only_once()
    {
        Build();
        // Six seconds is longer than the delay, so a zero balance is shown to start nothing and to
        // leave the stored flag unset.
        Arrives(0);
        RunSeconds(6);
        Assert.False(Overlay.IsShown);
        Assert.False(onBoardingManager.completed);

        Arrives(250);
        RunSeconds(4.9);
        Assert.False(Overlay.IsShown);
        // The second record arrives at 4.9 seconds and must not restart the delay: 0.2 seconds
        // later, 5.1 after the first record, the step is active.
        Arrives(260);
        RunSeconds(0.2);
        var first = Step("dashboard");
        Assert.True(first.isActive);
        Assert.True(Overlay.IsShown);
        Assert.Equal(OnboardingLayout.DashboardText, Words);
        Assert.True(Raised(first));
        Assert.True(onBoardingManager.completed);

        // The second record's start finds the chain begun and leaves it alone.
        RunSeconds(5);
        Assert.Single(Log, l => l.Message == "starting onboarding");
        Assert.False(Step("shop").isActive);
        // Although only the first record started the chain, the manager keeps the newest one.
        Assert.Equal(260, Manager.currentUserData!.balance);
    }

    [Fact]
    public void With_the_dashboard_open_the_chain_starts_at_its_second_entry()
    {
        Build();
        // The first step asks for a press that opens the dashboard. With it already open that step
        // is passed over and the shop comes first.
        Main(() => OrvixUIDashboard.instance!.Show(true));
        Arrives(100);
        RunSeconds(5.1);
        Assert.False(Step("dashboard").isActive);
        Assert.True(Step("shop").isActive);
        Assert.Equal(OnboardingLayout.ShopText, Words);
    }

    [Theory]
    [InlineData("no account")]
    [InlineData("message open")]
    [InlineData("review")]
    public void When_the_start_is_refused_nothing_is_stored_and_the_next_record_tries_again(string refusal)
    {
        Build();
        switch (refusal)
        {
            case "no account":
                PlayerAPI.currentUser.role = "GUEST";
                break;
            case "message open":
                // The open message would hide the overlay's subject, so the start must wait; its
                // button only closes it.
                Main(() => OrvixUIMessage.ShowMessage(PresetMessageTypes.ERROR, new ErrorString("busy"), OrvixUIMessage.HideNow));
                break;
            default:
                OrvixSettings.reviewMode = true;
                break;
        }

        Arrives(100);
        RunSeconds(6);
        // The flag must stay unset after a refusal, because once stored it would keep the next
        // record from trying.
        Assert.False(onBoardingManager.completed);
        Assert.False(Step("dashboard").isActive);

        // All three obstacles are cleared whichever row is running; for the other two this changes
        // nothing.
        PlayerAPI.currentUser.role = "USER";
        OrvixSettings.reviewMode = false;
        Main(OrvixUIMessage.HideNow);
        Arrives(100);
        RunSeconds(5.1);
        Assert.True(Step("dashboard").isActive);
        Assert.True(onBoardingManager.completed);
    }

    [Fact]
    public void Pressing_the_target_completes_the_step_puts_the_target_back_and_walks_the_chain()
    {
        Build();
        Arrives(100);
        RunSeconds(5.1);
        var dashboard = Step("dashboard");

        Assert.Same(dashboard.target!.GetComponent<CanvasHitTester>(), dashboard.localRaycaster);
        Assert.NotNull(dashboard.localRaycaster);
        Click(dashboard.target!.GetComponent<Button>());
        Assert.True(dashboard.isCompleted);
        Assert.False(dashboard.isActive);
        // The layer and hit tester added for raising are looked for only after a frame, because
        // removing a component need not take effect before the frame ends.
        Engine.Step();
        Assert.Null(dashboard.target.GetComponent<Canvas>());
        Assert.Null(dashboard.target.GetComponent<CanvasHitTester>());
        Assert.Null(dashboard.localRaycaster);
        var shop = Step("shop");
        Assert.True(shop.isActive);
        Assert.True(Raised(shop));
        Assert.Equal(OnboardingLayout.ShopText, Words);

        Click(shop.target!.GetComponent<Button>());
        var quests = Step("quests");
        Assert.True(quests.isActive);
        Assert.Equal(OnboardingLayout.QuestsText, Words);
        // The shop tab's own press still did its work.
        Assert.Equal((int)OrvixUITabs.DashboardPages.SHOP, OrvixUITabs.lastSelected);

        // The last step needs no press. It ends by itself after six seconds: still active at 5.9,
        // completed at 6.1.
        RunSeconds(5.9);
        Assert.True(quests.isActive);
        RunSeconds(0.2);
        Assert.True(quests.isCompleted);
        RunSeconds(1);
        Assert.False(Overlay.IsShown);

        // A completed step shown again stays as it is.
        Main(dashboard.SetActive);
        Assert.False(dashboard.isActive);
    }

    [Fact]
    public void A_target_with_its_own_layer_is_raised_to_1000_and_set_back()
    {
        Build();
        var step = Step("quests");
        var own = step.target!.AddComponent<Canvas>();
        // The target brings its own layer at order 3. The step may borrow it but must give back
        // that order and remove neither component, since it added neither.
        own.SortingOrder = 3;
        var ownTester = step.target.AddComponent<CanvasHitTester>();

        Main(step.SetActive);
        Assert.Equal(OnboardingStep.RaisedSortingOrder, own.SortingOrder);
        Assert.True(step.alreadyHasCanvas);
        Assert.Same(ownTester, step.localRaycaster);
        Main(step.SetComplete);
        Engine.Step();
        Assert.Same(own, step.target.GetComponent<Canvas>());
        Assert.Same(ownTester, step.target.GetComponent<CanvasHitTester>());
        Assert.Equal(3, own.SortingOrder);
    }

    [Fact]
    public void A_press_on_a_step_activated_twice_completes_it_once()
    {
        Build();
        var step = Step("dashboard");
        var completions = 0;
        step.onComplete.AddListener(() => completions++);
        Main(step.SetActive);
        // Activating twice must not attach a second press handler. With two, one click would
        // report completion twice and could push the chain past the shop.
        Main(step.SetActive);
        Click(step.target!.GetComponent<Button>());
        Assert.Equal(1, completions);
        Assert.True(Step("shop").isActive);
        Assert.True(Overlay.IsShown);
    }

    [Fact]
    public void A_button_step_waits_until_its_button_shows()
    {
        Build();
        var hud = Find<OrvixUIHUD>();
        // Hiding the panel hides the step's target button. The chain counts as begun and is
        // stored, but the overlay stays away, as it would point at nothing.
        Main(() => hud.panel!.SetActive(false));
        Arrives(100);
        RunSeconds(5.1);
        Assert.True(onBoardingManager.completed);
        Assert.False(Step("dashboard").isActive);
        Assert.False(Overlay.IsShown);

        Main(() => hud.panel!.SetActive(true));
        // The waiting step gets up to five seconds to notice that its button is back.
        RunSeconds(5);
        Assert.True(Step("dashboard").isActive);
        Assert.True(Overlay.IsShown);
    }

    [Fact]
    public void The_first_earn_prompt_shows_on_the_first_rise_for_five_seconds_and_never_again()
    {
        Build();
        var note = Prompt.target!;
        // The first record only sets the level to compare with, and 90 is a fall. The step up to
        // 120 is the first rise and shows the note at once.
        Arrives(100);
        Assert.False(note.ActiveSelf);
        Arrives(90);
        Assert.False(note.ActiveSelf);

        Arrives(120);
        Assert.True(note.ActiveSelf);
        Assert.True(Prompt.hasShown);
        RunSeconds(4.9);
        Assert.True(note.ActiveSelf);
        RunSeconds(0.2);
        Assert.False(note.ActiveSelf);

        // A rise of 380 is far larger than the first, but the note has had its one showing.
        Arrives(500);
        Assert.False(note.ActiveSelf);
    }
}
