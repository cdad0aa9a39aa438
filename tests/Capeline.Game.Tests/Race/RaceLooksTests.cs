using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race;

public sealed class RaceLooksTests : RaceTest
{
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

        GameManager.instance!.gameVersion = version;
        selector.SetFlags();

        Assert.Equal((newShown, oldShown), (selector.newFlag!.ActiveSelf, selector.oldFlag!.ActiveSelf));
    }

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
        for (var i = 0; i < 6; i++)
        {
            manager.gameIconBgSprites[i] = new Capeline.Engine.Rendering.Texture2D(1, 1);
            manager.textColours[i] = new Color(i / 10f, 0f, 0f);
        }

        var hero = new CapelineManager.Hero { requiredPlaysToUnlock = 0, regularIconBgColour = family };

        Assert.Same(manager.gameIconBgSprites[slot], manager.GetGameIconBackground(hero));
        Assert.Equal(manager.textColours[slot], manager.GetColour(hero));
    }

    [Fact]
    public void A_locked_hero_shows_its_basic_background()
    {
        LoadScene(() => new EngineObject("Heroes").AddComponent<CapelineManager>());
        var hero = new CapelineManager.Hero { requiredPlaysToUnlock = 3, basicIconBgColour = IconBackgroundColour.RED, regularIconBgColour = IconBackgroundColour.GREEN };

        Assert.Equal(IconBackgroundColour.RED, hero.ActiveIconBgColour());
        hero.currentPlays = 3;
        hero.activeOutfitType = OutfitType.REGULAR;
        Assert.Equal(IconBackgroundColour.GREEN, hero.ActiveIconBgColour());
    }
}
