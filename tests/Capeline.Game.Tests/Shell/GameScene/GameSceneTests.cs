/*
 * Loads the real race scene headlessly and checks the parts of the shell that only work when the
 * scene wires them together: the upgrade strip, the swipe hint, the new hero card and the return
 * notification. The constructor supplies the fake services, a test then sets level and money where
 * it needs them, and Load builds the scene and runs it. The tests reach the result through the
 * static instance of each screen or manager, which is only there after Load.
 */
using Capeline.Engine.UI;
using Capeline.Game.Content;
using Capeline.Game.Race;
using Capeline.Game.Shell;
using Capeline.Game.Tests.Race;

namespace Capeline.Game.Tests.Shell.GameScene;

/// <summary>The shipped game scene, built as the program builds it: what the shell places in it works once it runs.</summary>
public sealed class GameSceneTests : RaceTest
{
    public GameSceneTests()
    {
        // Both fakes go in before any test calls Load, so the shell finds them when the scene
        // starts.
        Locator.Services.Add(new FakeRemoteConfigService());
        Locator.Services.Add(new FakeAdsService());
    }

    [Fact]
    public void The_main_screen_strip_holds_a_card_for_each_hero_shown_for_the_unlocked_ones()
    {
        // Level and money are set before Load, so the cards are built from them.
        GameManager.level = 4;
        Currencies.money.Set(1000);

        Load();

        var strip = UIMainScreen.instance!.upgradesContent!;
        var cards = strip.EngineObject.GetComponentsInChildren<UIUpgrade>(includeInactive: true);
        var heroes = CapelineManager.instance!.heroes;
        Assert.Equal(UpgradeManager.instance!.upgrades.Count, cards.Length);
        Assert.True(cards.Length >= 4, $"only {cards.Length} cards");
        foreach (var card in cards)
        {
            // Single throws if a card belongs to no upgrade or to two, so this also proves that
            // cards and upgrades pair one to one.
            var upgrade = UpgradeManager.instance.upgrades.Single(u => u.uiElement == card);
            var unlocked = heroes.Single(h => h.type == upgrade.id).isUnlocked;
            Assert.Equal(unlocked, card.EngineObject.ActiveSelf);
        }

        // ActiveInHierarchy also needs the strip and its parents to be active, which the
        // ActiveSelf check above does not cover.
        var shown = cards.Where(c => c.EngineObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(shown);
        var first = shown[0];
        // The trailing space is part of the expected text: a bonus such as "+100%" follows it from
        // level 2 on.
        Assert.Equal("Level 1 ", first.level!.Text);
        Assert.Equal("100", first.price!.Text);
        Assert.NotNull(first.icon!.Sprite);
        Assert.True(first.availableArrow!.ActiveSelf);

        // The cards sit side by side at their full size, the strip scrolling sideways.
        var rects = shown.Select(c => c.GetComponent<RectTransform>()!).ToList();
        Assert.All(rects, r => Assert.Equal((UpgradeListLayout.CardWidth, UpgradeListLayout.CardHeight), (r.Rect.Width, r.Rect.Height)));
        // Pairs each card with its right-hand neighbour; positions may leave a gap but may not
        // overlap.
        Assert.All(rects.Zip(rects.Skip(1)), pair =>
            Assert.True(pair.Second.Transform.LocalPosition.X >= pair.First.Transform.LocalPosition.X + UpgradeListLayout.CardWidth));
        Assert.True(strip.Transform.Parent!.GetComponent<ScrollRect>()!.Horizontal);
    }

    [Fact]
    public void Buying_on_a_card_spends_the_price_and_raises_the_level()
    {
        GameManager.level = 4;
        Currencies.money.Set(1000);
        Load();
        var card = UIMainScreen.instance!.upgradesContent!.EngineObject.GetComponentsInChildren<UIUpgrade>()[0];

        card.buyButton!.OnClick.Invoke();

        // The first card costs 100, so 1000 falls to 900, and the next level is then priced at
        // 150.
        Assert.Equal(900, Currencies.money.amount);
        Assert.Equal("Level 2 +100%", card.level!.Text);
        Assert.Equal("150", card.price!.Text);
    }

    [Fact]
    public void The_swipe_hint_waits_with_the_strip_for_the_hero_whose_card_needs_a_swipe()
    {
        Load();

        var helper = UIMainScreen.instance!.additionalUiPanel!.GetComponentInChildren<UpgradeSwipeHelper>(includeInactive: true);

        Assert.NotNull(helper);
        Assert.Same(UIMainScreen.instance.upgradesViewport!.GetComponent<ScrollRect>(), helper!.scrollRect);
        Assert.Equal(CapelineManager.instance!.unlockOrder[3], helper.heroUnlockedToActivate);
    }

    [Fact]
    public void The_new_hero_card_shows_the_heros_portrait_in_place_of_its_initial()
    {
        Load();
        // First throws when every hero is unlocked, so the default progress must leave one locked.
        var hero = CapelineManager.instance!.heroes.First(h => !h.isUnlocked);

        GameEvents.EnterNewUnlock(hero);
        Engine.RunFrames(3);

        var card = UINewUnlockScreen.instance!;
        Assert.True(card.heroPortrait!.EngineObject.ActiveInHierarchy, $"no portrait for {hero.type}");
        Assert.NotNull(card.heroPortrait.Sprite);
        Assert.False(card.heroInitial!.EngineObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_game_schedules_the_return_invitation_and_coming_back_cancels_it()
    {
        Load();
        Assert.NotNull(NotificationManager.instance);

        Engine.RaisePause(true);
        Assert.Equal(NotificationManager.Title, Assert.Single(Notifications.Pending).Title);

        Engine.RaisePause(false);
        Assert.Empty(Notifications.Pending);

        // Quitting must schedule the invitation again, because the resume above has just cleared
        // it.
        Engine.Quit();
        Assert.Single(Notifications.Pending);
    }

    private void Load()
    {
        Engine.Scenes.Registry.Register(61, RaceScene.Name, RaceScene.Build);
        Engine.Scenes.LoadScene(RaceScene.Name);
        Engine.RunFrames(3);
    }
}
