/*
 * Checks the laid-out shop, hero base and upgrade strip screens by building them with their layout
 * classes and reading back the resulting objects. A test that needs particular heroes unlocked or
 * locked creates a Roster before calling the layout. The engine is then stepped, or run for some
 * frames, so that start-up and animation have taken effect before positions, colours and active
 * flags are read. The remote config service is registered in the constructor, ahead of any screen.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Content;
using Capeline.Game.Content.Screens;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Shell.Meta;

public sealed class MetaLayoutTests : ShellTest
{
    public MetaLayoutTests() => Locator.Services.Add(new FakeRemoteConfigService());

    [Fact]
    public void The_shop_opens_on_an_unlocked_hero_with_its_models_and_one_button()
    {
        // Two unlocked heroes and one locked give three shop entries, so the count shows that
        // locked heroes are listed too, while the selected one must be unlocked.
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

    [Theory]
    [InlineData("shop")]
    [InlineData("hero base")]
    public void What_the_screen_draws_ends_above_the_banner_strip(string which)
    {
        Component screen = which == "shop"
            ? ShopLayout.Build(Roster.Create([HeroType.VELOX], [HeroType.MARIDO]).heroes.Select(h => h.type))
            : HeroBaseScreenLayout.Build();
        // Past the show clip's pop, which scales the panel about its middle.
        Engine.RunFrames(60);
        var canvas = screen.EngineObject.GetComponentInParent<Canvas>()!;
        var height = canvas.GetComponent<RectTransform>()!.Rect.Height;
        // Inactive graphics are measured as well, so a widget that is hidden now but shown in
        // another state must also stay clear of the strip.
        var drawn = screen.EngineObject.GetComponentsInChildren<Graphic>(includeInactive: true)
            .Select(g => (g.EngineObject.Name, Corners: g.RectTransform.GetWorldCorners()))
            // A backdrop stretched over the whole screen is meant to reach the edge.
            .Where(g => (g.Corners.Max(c => c.Y) - g.Corners.Min(c => c.Y)) / canvas.ScaleFactor < height - 1f)
            .ToList();
        Assert.NotEmpty(drawn);
        foreach (var (name, corners) in drawn)
        {
            // World corners are scaled by the canvas, so dividing by ScaleFactor brings them back
            // to the canvas units in which BannerClearance is compared. At a scale of 2, a corner
            // at 300 lies at 150 units.
            var bottom = corners.Min(c => c.Y) / canvas.ScaleFactor;
            Assert.True(bottom >= ScreenStyle.BannerClearance, $"{name} reaches {ScreenStyle.BannerClearance - bottom} units into the banner strip");
        }
    }

    [Fact]
    public void The_watch_ad_label_reads_clearly_on_its_card()
    {
        var screen = HeroBaseScreenLayout.Build();
        var label = screen.premiumWatchObject!.GetComponent<Label>()!;
        var card = screen.premiumUpgradeButton!.GetComponent<Image>()!;

        // Relative luminance contrast, as for any text on a coloured ground; 3:1 is the floor for large bold text.
        static double Luminance(Color c)
        {
            // Undoes the sRGB transfer curve, because the luminance weights apply to linear light;
            // dark values use the straight segment and the rest the power curve.
            static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
        }

        var (a, b) = (Luminance(label.Color), Luminance(card.Color));
        // The lighter colour goes on top, so the ratio is at least 1 whichever of the two is
        // lighter. White on black gives 1.05 / 0.05 = 21.
        var ratio = (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
        Assert.True(ratio >= 3.0, $"WATCH AD contrasts {ratio:0.00}:1 with its card");
    }

    [Fact]
    public void The_upgrade_strip_gets_a_row_per_hero_shown_only_for_unlocked_heroes()
    {
        Roster.Create([HeroType.VELOX, HeroType.GRONK], [HeroType.MARIDO]);
        var strip = UiFactory.Element("Strip", UiFactory.Element("Viewport", UiFactory.Canvas("Main")));

        var manager = UpgradeListLayout.Build([HeroType.VELOX, HeroType.GRONK, HeroType.MARIDO], strip);
        Engine.Step();

        Assert.Equal(3, manager.upgrades.Count);
        // The rows follow the order of the hero list passed to Build, and the locked MARIDO still
        // gets a row, which is merely inactive.
        Assert.Equal([true, true, false], manager.upgrades.Select(u => u.uiElement!.EngineObject.ActiveSelf));
        Assert.Equal("100", manager.upgrades[0].uiElement!.price!.Text);
    }
}
