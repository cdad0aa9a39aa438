/*
 * Checks which hero a shift flag's badge picks from the squad. The constructor gives the manager a
 * squad of four in a fixed order, and Badge builds a badge tied to a flag with the wanted powers.
 * An engine step or a direct Refresh makes the choice, which the tests read from shown, the icon
 * colour and the initial.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Screens;

public sealed class ShiftFlagBadgeTests : HeadlessEngineTest
{
    private readonly CapelineManager manager;

    public ShiftFlagBadgeTests()
    {
        manager = new EngineObject("Heroes").AddComponent<CapelineManager>();
        Engine.Step();
        // Order decides the results: for SMASH the last three all fit, and GRONK wins because he
        // stands first among them.
        manager.heroesForLevel =
        [
            Hero(HeroType.VELOX, SuperPower.FLY, IconBackgroundColour.BLUE),
            Hero(HeroType.GRONK, SuperPower.SMASH, IconBackgroundColour.GREEN),
            Hero(HeroType.MARIDO, SuperPower.SMASH | SuperPower.SWIM, IconBackgroundColour.PINK),
            Hero(HeroType.TEMPRO, SuperPower.SMASH | SuperPower.SWIM | SuperPower.FLY, IconBackgroundColour.RED),
        ];
    }

    /// <summary>
    /// FLY with SWIM passes over VELOX (no SWIM), GRONK (neither) and MARIDO (no FLY), so TEMPRO is
    /// left.
    /// </summary>
    [Theory]
    [InlineData(SuperPower.SMASH, HeroType.GRONK)]
    [InlineData(SuperPower.SMASH | SuperPower.SWIM, HeroType.MARIDO)]
    [InlineData(SuperPower.FLY | SuperPower.SWIM, HeroType.TEMPRO)]
    [InlineData(SuperPower.FLY, HeroType.VELOX)]
    public void The_badge_shows_the_first_hero_of_the_squad_with_every_needed_power(SuperPower needed, HeroType expected)
    {
        var badge = Badge(needed);

        Engine.Step();

        Assert.Equal(expected, badge.shown?.type);
        var view = new RaceShellHero(badge.shown!);
        Assert.Equal(view.iconColor, badge.icon!.Color);
        Assert.Equal(view.displayName[..1], badge.initial!.Text);
    }

    [Fact]
    public void A_squad_without_a_fitting_hero_leaves_the_badge_as_it_was()
    {
        var badge = Badge(SuperPower.LASER);
        // White differs from the black that Badge gives the icon, so a repaint to either black or
        // a hero's colour would show.
        badge.icon!.Color = Color.White;

        Engine.Step();

        Assert.Null(badge.shown);
        Assert.Equal(Color.White, badge.icon.Color);
    }

    [Fact]
    public void Refresh_follows_a_new_squad()
    {
        var badge = Badge(SuperPower.SMASH);
        Engine.Step();
        // Index 1 is GRONK. With him gone, MARIDO is the next with SMASH, and no step runs here,
        // so the change comes from Refresh itself.
        manager.heroesForLevel.RemoveAt(1);

        badge.Refresh();

        Assert.Equal(HeroType.MARIDO, badge.shown?.type);
    }

    /// <summary>
    /// All three background colours are equal, so the expected colour doesn't hang on which of them
    /// a view reads.
    /// </summary>
    private static CapelineManager.Hero Hero(HeroType type, SuperPower powers, IconBackgroundColour colour) =>
        new() { type = type, superPowers = powers, basicIconBgColour = colour, regularIconBgColour = colour, premiumIconBgColour = colour };

    private static BadegUIIcon Badge(SuperPower needed)
    {
        // The flag's own start needs a race; the badge only reads what it needs.
        var flagObject = new EngineObject("Shift flag");
        // Switched off before the component is added, because an active object could start the
        // flag on the next step.
        flagObject.SetActive(false);
        var flag = flagObject.AddComponent<ShiftFlag>();
        flag.powersNeeded = needed;

        var canvas = UiFactory.Canvas("Badge canvas");
        var badge = canvas.EngineObject.AddComponent<BadegUIIcon>();
        badge.icon = UiFactory.Image("Icon", canvas, Color.Black);
        badge.initial = UiFactory.Label("Initial", badge.icon, "", 40f, Color.White);
        badge.shiftFlag = flag;
        return badge;
    }
}
