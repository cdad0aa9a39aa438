/*
 * Pins down what the race gets from its links when nothing is registered, when one HUD replaces
 * another, and after a reset. Calls on an empty link land on harmless defaults, so race code can
 * use RaceLinks and RaceRemote without null checks. Recorders registered through RaceLinks show
 * which calls still reach them.
 */
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race;

// The links live on the running engine, so each test has one of its own.
public sealed class RaceLinksTests : HeadlessEngineTest
{

    [Fact]
    public void An_unlinked_race_keeps_its_defaults_and_never_sees_a_fetch()
    {
        var applied = 0;

        RaceRemote.ApplyWhenReady(() => applied++);

        Assert.Equal(0, applied);
        Assert.Equal((true, 7, "Old"), (RaceRemote.GetBool("useJackpot", true), RaceRemote.GetInt("bonusLevelInterval", 7), RaceRemote.GetString("gameVersion", "Old")));
        Assert.False(RaceRemote.ReviewMode);
        Assert.False(RaceRemote.IsRewardedVideoAvailable("RV_BONUS_LEVEL_0"));
        Assert.Equal(0f, RaceLinks.Upgrades.EffectOf(new CapelineManager.Hero()));
        Assert.False(RaceLinks.Screens.CompletionOfferedNewHero);
    }

    [Fact]
    public void A_bonus_hud_that_goes_leaves_a_newer_one_linked()
    {
        var old = new RecordingBonusHud();
        var newer = new RecordingBonusHud();
        RaceLinks.Register(old);
        RaceLinks.Register(newer);

        // The older HUD is no longer the linked one, so its departure must change nothing: 0.5
        // still reaches the newer HUD. Once that one is unregistered too, the 1 goes to neither
        // recorder.
        RaceLinks.Unregister(old);
        RaceLinks.BonusHud.SetPowerBarTarget(0.5f);
        RaceLinks.Unregister(newer);
        RaceLinks.BonusHud.SetPowerBarTarget(1f);

        Assert.Equal([0.5f], newer.Targets);
        Assert.Empty(old.Targets);
    }

    [Fact]
    public void The_reset_unlinks_everything()
    {
        var rewards = new RecordingRewardsReports();
        RaceLinks.Register(rewards);
        RaceLinks.Register(new FixedUpgrades(25f));

        RaceLinks.ResetForTests();
        // Still callable after the reset, but the report no longer reaches the recorder.
        RaceLinks.Rewards.ReportWonLevel();

        Assert.Equal(0, rewards.WonLevels);
        Assert.Equal(0f, RaceLinks.Upgrades.EffectOf(new CapelineManager.Hero()));
    }
}
