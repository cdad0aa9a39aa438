/*
 * Checks the bonus level's power bar: its pulse, the slow motion a full bar starts, the raging
 * look and the fresh start on show. The tests get a bar from the Bar helper, drive it through the
 * static RaceLinks.BonusHud as well as directly, and run engine frames where it needs time to
 * react. Rage is read from the static BonusLevelCharacter.isPoweredUp, which two tests set by hand
 * without a runner in the scene.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Screens;

public sealed class BonusHudTests : HeadlessEngineTest
{
    public BonusHudTests()
    {
        // The links and the powered-up flag are static and outlive a test. xUnit constructs the
        // class anew for each case, so clearing them here keeps one case's rage out of the next.
        RaceLinks.ResetForTests();
        BonusLevelCharacter.isPoweredUp = false;
    }

    /// <summary>
    /// The samples fit a wave with a period of 0.8 seconds that runs from 1 up to 1.2 and back. So
    /// 1.2 s lies 0.4 s into the second period and gives the peak, while 1.6 s starts the third and
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.2f, 1.1f)]
    [InlineData(0.4f, 1.2f)]
    [InlineData(0.6f, 1.1f)]
    [InlineData(1.2f, 1.2f)]
    [InlineData(1.6f, 1f)]
    public void The_rage_pulse_peaks_in_the_middle_of_each_period(float gameTime, float scale)
    {
        Assert.Equal(scale, UIBonusLevelHUD.PulseScale(gameTime), 3);
    }

    [Fact]
    public void A_full_bar_starts_the_power_up_once_per_level()
    {
        var (bar, _) = Bar();
        var runner = new EngineObject("Runner").AddComponent<BonusLevelCharacter>();
        Engine.Step();

        // Two seconds are enough for the bar to climb to the trigger and drop the time scale to
        // 0.2. The next two waits outlast the power-up and then the rage.
        RaceLinks.BonusHud.SetPowerBarTarget(1f);
        RunSeconds(2);
        Assert.Equal(0.2f, Time.TimeScale);
        RunSeconds(BonusLevelCharacter.PowerUpDuration);
        Assert.True(bar.triggeredPowerUp);
        RunSeconds(BonusLevelCharacter.RageDuration + 1);
        Assert.False(BonusLevelCharacter.isPoweredUp);

        RaceLinks.BonusHud.SetPowerBarTarget(1f);
        RunSeconds(3);

        // A second charge would slow the game down again.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(bar.Value > UIBonusLevelHUD.PowerUpAt);
        Assert.False(runner.isMoving);
    }

    [Fact]
    public void Raging_shows_the_label_turns_the_bar_red_and_pulses_until_the_rage_ends()
    {
        var (bar, label) = Bar();
        var fill = bar.powerBar!;
        var normal = fill.Color;
        Engine.Step();
        Assert.False(label.ActiveSelf);

        BonusLevelCharacter.isPoweredUp = true;
        RaceLinks.BonusHud.StartRagingBar();
        Assert.True(label.ActiveSelf);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), fill.Color);
        var scales = new List<float>();
        // The frames must reach both ends of the pulse, or the range checks below fail. The ranges
        // leave a little slack because a frame need not land exactly on the peak or the trough.
        for (var i = 0; i < 48; i++)
        {
            Engine.Step();
            scales.Add(bar.Transform.LocalScale.X);
            Assert.Equal(bar.Transform.LocalScale, label.Transform.LocalScale);
        }

        Assert.InRange(scales.Max(), 1.18f, 1.2f);
        Assert.InRange(scales.Min(), 1f, 1.02f);

        BonusLevelCharacter.isPoweredUp = false;
        // No frame runs between this call and the checks, so a new target set after the rage must
        // restore the look at once.
        RaceLinks.BonusHud.SetPowerBarTarget(0f);

        Assert.False(label.ActiveSelf);
        Assert.Equal(normal, fill.Color);
        Assert.Equal(Vector3.One, bar.Transform.LocalScale);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
    }

    [Fact]
    public void A_rage_that_ends_without_a_new_target_still_restores_the_bar()
    {
        var (bar, label) = Bar();
        var normal = bar.powerBar!.Color;
        Engine.Step();
        BonusLevelCharacter.isPoweredUp = true;
        RaceLinks.BonusHud.StartRagingBar();
        RunSeconds(0.3);

        BonusLevelCharacter.isPoweredUp = false;
        // Here no new target arrives, so the bar has to notice the cleared flag in its own frame
        // update.
        Engine.Step();

        Assert.False(bar.raging);
        Assert.False(label.ActiveSelf);
        Assert.Equal(normal, bar.powerBar.Color);
        Assert.Equal(Vector3.One, bar.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false, 0.5f, "12")]
    [InlineData(true, 0f, "0")]
    public void Showing_the_hud_starts_it_afresh_only_in_a_bonus_level(bool bonusLevel, float barAfter, string moneyAfter)
    {
        var (bar, _) = Bar();
        bar.moneyCounter = new EngineObject("Money").AddComponent<Label>();
        Engine.Step();
        Assert.Same(bar, UIBonusLevelHUD.instance);
        RaceLinks.BonusHud.ShowPowerBar(0.5f);
        RaceLinks.BonusHud.SetPowerBarTarget(0.5f);
        RaceLinks.BonusHud.ShowMoney(12);
        bar.triggeredPowerUp = true;

        // The race is registered only after the bar holds old values, so Show alone decides
        // whether they survive. The finally block unregisters it even if Show throws, since the
        // registration is static.
        ShellRace.Register(new FakeShellRace { isBonusLevel = bonusLevel });
        try
        {
            bar.Show();
        }
        finally
        {
            ShellRace.Register(null);
        }

        Assert.Equal((barAfter, barAfter, moneyAfter, !bonusLevel), (bar.Value, bar.powerBarTargetValue, bar.moneyCounter.Text, bar.triggeredPowerUp));
    }

    private static (UIBonusLevelHUD Bar, EngineObject Label) Bar()
    {
        var canvas = UiFactory.Canvas("Bonus HUD");
        var back = UiFactory.Image("Power bar", canvas, Color.Black);
        var fill = UiFactory.Image("Power fill", back, Color.FromBytes(231, 76, 60));
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        var label = UiFactory.Element("Rage activated", canvas).EngineObject;
        // The object is inactive while the component is added, so its fill and label are already
        // assigned when it becomes active.
        back.EngineObject.SetActive(false);
        var bar = back.EngineObject.AddComponent<UIBonusLevelHUD>();
        bar.powerBar = fill;
        bar.rageActivatedLabel = label;
        back.EngineObject.SetActive(true);
        return (bar, label);
    }
}
