/*
 * Checks how looks are picked: which flag a game version shows, and which background and text
 * colour an icon family gives a hero. The flag test sets a version on the level's GameManager and
 * asks the selector to apply it. The colour tests fill a manager with distinguishable sprites and
 * colours, or ask a hero directly which family is active.
 */
using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race;

public sealed class RaceLooksTests : RaceTest
{
    /// <summary>
    /// The match ignores case, as "OLD" and "New" show, and a version that is neither old nor new
    /// hides both flags.
    /// </summary>
    [Theory]
    [InlineData("old", false, true)]
    [InlineData("OLD", false, true)]
    [InlineData("New", true, false)]
    [InlineData("beta", false, false)]
    public void A_flag_selector_shows_the_look_of_the_game_version(string version, bool newShown, bool oldShown)
    {
        FlagSelector selector = null!;
        LoadScene(() =>
        {
            new EngineObject("Level").AddComponent<GameManager>();
            selector = new EngineObject("Flag").AddComponent<FlagSelector>();
            selector.newFlag = new EngineObject("New look");
            selector.oldFlag = new EngineObject("Old look");
        });

        // The version is set after the scene's first frame, so SetFlags is called by hand to apply
        // it.
        GameManager.instance!.gameVersion = version;
        selector.SetFlags();

        // Both states are compared as a pair, so showing the right flag while the other stays
        // visible still fails.
        Assert.Equal((newShown, oldShown), (selector.newFlag!.ActiveSelf, selector.oldFlag!.ActiveSelf));
    }

    /// <summary>
    /// The slot is the index into the three arrays below. The value 17 belongs to no listed family
    /// and must fall back to slot 0, the blue one.
    /// </summary>
    [Theory]
    [InlineData(IconBackgroundColour.BLUE, 0)]
    [InlineData(IconBackgroundColour.GREEN, 1)]
    [InlineData(IconBackgroundColour.YELLOW, 2)]
    [InlineData(IconBackgroundColour.PINK, 3)]
    [InlineData(IconBackgroundColour.PURPLE, 4)]
    [InlineData(IconBackgroundColour.RED, 5)]
    [InlineData((IconBackgroundColour)17, 0)]
    public void Backgrounds_and_text_colours_follow_the_heroes_icon_family(IconBackgroundColour family, int slot)
    {
        CapelineManager manager = null!;
        LoadScene(() => manager = new EngineObject("Heroes").AddComponent<CapelineManager>());
        // The textures are all alike in size, so they can only be told apart as objects; that is
        // why the checks below use Assert.Same. Cards and buttons are separate sets, so mixing up
        // the two lookups fails too.
        var cards = Enumerable.Range(0, 6).Select(_ => new Capeline.Engine.Rendering.Texture2D(1, 1)).ToArray();
        var buttons = Enumerable.Range(0, 6).Select(_ => new Capeline.Engine.Rendering.Texture2D(1, 1)).ToArray();
        // The red part carries the slot number: slot 3 gives 0.3.
        var colours = Enumerable.Range(0, 6).Select(i => new Color(i / 10f, 0f, 0f)).ToArray();
        (manager.blueUpgradeSprite, manager.greenUpgradeSprite, manager.yellowUpgradeSprite, manager.pinkUpgradeSprite, manager.purpleUpgradeSprite, manager.redUpgradeSprite) =
            (cards[0], cards[1], cards[2], cards[3], cards[4], cards[5]);
        (manager.blueGameSelectedIconBgSprite, manager.greenGameSelectedIconBgSprite, manager.yellowGameSelectedIconBgSprite, manager.pinkGameSelectedIconBgSprite, manager.purpleGameSelectedIconBgSprite, manager.redGameSelectedIconBgSprite) =
            (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], buttons[5]);
        (manager.blueTextColour, manager.greenTextColour, manager.yellowTextColour, manager.pinkTextColour, manager.purpleTextColour, manager.redTextColour) =
            (colours[0], colours[1], colours[2], colours[3], colours[4], colours[5]);

        // No plays are required, so the hero is not locked and its regular family counts. The
        // basic family is left unset, as it plays no part here.
        var hero = new CapelineManager.Hero { requiredPlaysToUnlock = 0, regularIconBgColour = family };

        Assert.Same(cards[slot], manager.GetUpgradeBackground(hero));
        Assert.Same(buttons[slot], manager.GetGameSelectedIconBackground(hero));
        Assert.Equal(colours[slot], manager.GetColour(hero));
    }

    [Fact]
    public void A_locked_hero_shows_its_basic_background()
    {
        LoadScene(() => new EngineObject("Heroes").AddComponent<CapelineManager>());
        // With 0 plays out of 3 the hero is locked and must use the basic family, even though the
        // regular one is set to another colour.
        var hero = new CapelineManager.Hero { requiredPlaysToUnlock = 3, basicIconBgColour = IconBackgroundColour.RED, regularIconBgColour = IconBackgroundColour.GREEN };

        Assert.Equal(IconBackgroundColour.RED, hero.ActiveIconBgColour());
        // Reaching the required number is enough: 3 plays out of 3 unlock the hero, and the
        // regular outfit then brings its own family.
        hero.currentPlays = 3;
        hero.activeOutfitType = OutfitType.REGULAR;
        Assert.Equal(IconBackgroundColour.GREEN, hero.ActiveIconBgColour());
    }
}
