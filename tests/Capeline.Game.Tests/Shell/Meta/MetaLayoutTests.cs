using Capeline.Engine.UI;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Shell.Meta;

public sealed class MetaLayoutTests : ShellTest
{
    public MetaLayoutTests() => Locator.Services.Add(new FakeRemoteConfigService());

    [Fact]
    public void The_shop_opens_on_an_unlocked_hero_with_its_models_and_one_button()
    {
        var heroes = Roster.Create([HeroType.VELOX, HeroType.GRONK], [HeroType.MARIDO]);
        var shop = ShopLayout.Build(heroes.heroes.Select(h => h.type));
        Engine.Step();

        shop.Show();
        Engine.RunFrames(30);

        Assert.Equal(3, shop.Items.Count);
        Assert.NotNull(shop.selectedHero);
        Assert.True(shop.selectedHero!.isUnlocked);
        Assert.Single(new[] { shop.buyButton, shop.ownedButton, shop.comingSoonButton, shop.adButton }, b => b!.EngineObject.ActiveSelf);
        Assert.True(shop.shopDisplay!.ActiveSelf);
    }

    [Fact]
    public void The_upgrade_strip_gets_a_row_per_hero_shown_only_for_unlocked_heroes()
    {
        Roster.Create([HeroType.VELOX, HeroType.GRONK], [HeroType.MARIDO]);
        var strip = UiFactory.Element("Strip", UiFactory.Element("Viewport", UiFactory.Canvas("Main")));

        var manager = UpgradeListLayout.Build([HeroType.VELOX, HeroType.GRONK, HeroType.MARIDO], strip);
        Engine.Step();

        Assert.Equal(3, manager.upgrades.Count);
        Assert.Equal([true, true, false], manager.upgrades.Select(u => u.uiElement!.EngineObject.ActiveSelf));
        Assert.Equal("100", manager.upgrades[0].uiElement!.price!.Text);
    }
}
