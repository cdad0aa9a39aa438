/*
 * Follows a hero's progress: when it unlocks, which outfit it wears, and what is stored, logged
 * and reported on the way. The tests make heroes in code, change them, and compare the object with
 * the keys in Prefs, because some answers are stored and others are worked out on reading. The
 * switches for shorter and development unlocks are static and are set directly on their types.
 */
using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race;

public sealed class HeroProgressTests : RaceTest
{
    private readonly RecordingRewardsReports rewards = new();

    public HeroProgressTests() => RaceLinks.Register(rewards);

    [Fact]
    public void A_hero_with_threshold_0_is_unlocked_from_a_fresh_store_and_wears_regular()
    {
        var hero = new CapelineManager.Hero { type = HeroType.VELOX, requiredPlaysToUnlock = 0, requiredPlaysToUnlockShorter = 0 };
        hero.Load();

        Assert.True(hero.isUnlocked);
        Assert.Equal(OutfitType.REGULAR, hero.activeOutfitType);
        Assert.True(hero.IsOutfitUnlocked(OutfitType.REGULAR));
        Assert.False(hero.IsOutfitUnlocked(OutfitType.PREMIUM));
        // The outfit counts as unlocked although its key is absent, so the answer follows from the
        // hero being unlocked and not from the store.
        Assert.False(Prefs.HasKey("UNLOCKED_OUTFIT_VELOX_REGULAR"));
    }

    [Fact]
    public void A_hero_with_threshold_2_is_locked_in_basic_until_its_plays_reach_it()
    {
        var hero = new CapelineManager.Hero { type = HeroType.SOLARK, requiredPlaysToUnlock = 2, requiredPlaysToUnlockShorter = 1 };
        hero.Load();
        Assert.False(hero.isUnlocked);
        Assert.Equal(OutfitType.BASIC, hero.activeOutfitType);
        // A locked hero owns no outfit at all, not even the BASIC one it wears.
        Assert.DoesNotContain(Enum.GetValues<OutfitType>(), hero.IsOutfitUnlocked);

        hero.currentPlays++;
        hero.Save();
        Assert.Equal(1, Prefs.GetInt("unlock.SOLARK"));
        Assert.False(hero.isUnlocked);
        // One play is short of the normal threshold of 2 but meets the shorter one of 1. The
        // unlock is worked out on each read, so flipping the switch is enough.
        CapelineManager.useShorterUnlock = true;
        Assert.True(hero.isUnlocked);
        CapelineManager.useShorterUnlock = false;

        hero.currentPlays++;
        hero.Save();
        // A new object of the same type has only the store to go on, so its 2 plays must come from
        // what Save wrote.
        var again = new CapelineManager.Hero { type = HeroType.SOLARK, requiredPlaysToUnlock = 2 };
        again.Load();
        Assert.Equal(2, again.currentPlays);
        Assert.True(again.isUnlocked);
    }

    [Fact]
    public void The_development_unlock_counts_only_in_development_runs()
    {
        // With 0 of 11 plays, only the forced unlock can open this hero, and it counts only while
        // the static switch is on too.
        var hero = new CapelineManager.Hero { type = HeroType.ZIPRO, requiredPlaysToUnlock = 11, forceUnlockedInEditor = true };

        Assert.False(hero.isUnlocked);
        CapelineManager.Hero.developmentUnlocks = true;
        Assert.True(hero.isUnlocked);
    }

    [Fact]
    public void Unlocking_outfits_stores_logs_and_reports_once_per_outfit()
    {
        var hero = new CapelineManager.Hero { type = HeroType.MINUTO, requiredPlaysToUnlock = 4 };
        var modelUpdates = 0;
        GameEvents.onCharacterModelUpdated += () => modelUpdates++;

        // The hero has 0 of 4 plays, so an outfit can be unlocked ahead of the threshold. Each
        // call also puts the outfit on, which is why the model update is raised twice and PREMIUM
        // is worn at the end.
        hero.UnlockOutfit(OutfitType.REGULAR);
        hero.UnlockOutfit(OutfitType.PREMIUM);

        Assert.Equal(1, Prefs.GetInt("UNLOCKED_OUTFIT_MINUTO_REGULAR"));
        Assert.Equal(1, Prefs.GetInt("UNLOCKED_OUTFIT_MINUTO_PREMIUM"));
        Assert.True(hero.IsOutfitUnlocked(OutfitType.PREMIUM));
        Assert.Equal(OutfitType.PREMIUM, hero.activeOutfitType);
        Assert.Equal(2, modelUpdates);
        Assert.Equal(2, LoggedAs(LogKind.Info).Count(m => m == "Unlocked hero: MINUTO"));
        // The reports carry the hero's name but not the outfit, so the two are alike.
        Assert.Equal(2, rewards.Events.Count);
        Assert.All(rewards.Events, r =>
        {
            Assert.Equal("PLAY_NATIVE_GAME", r.Name);
            Assert.Equal(new Dictionary<string, string> { ["HeroUnlocked"] = "MINUTO" }, r.Parameters);
            Assert.False(r.Flag);
        });
    }

    [Fact]
    public void Writing_the_outfit_it_already_wears_raises_nothing()
    {
        var hero = new CapelineManager.Hero { type = HeroType.GRONK, requiredPlaysToUnlock = 0 };
        var modelUpdates = 0;
        GameEvents.onCharacterModelUpdated += () => modelUpdates++;

        hero.activeOutfitType = OutfitType.REGULAR;

        Assert.Equal(0, modelUpdates);
        // The default of -1 would show if the key were missing, so the write reached the store
        // even though no event was raised.
        Assert.Equal((int)OutfitType.REGULAR, Prefs.GetInt("ACTIVE_OUTFIT_GRONK", -1));
    }

    [Fact]
    public void A_restart_reads_back_the_progress_and_the_outfits()
    {
        using var temp = new TempFolder("capeline-heroes-");
        var folder = temp.Path;
        try
        {
            Prefs.Store = new PrefsStore(folder);
            var hero = new CapelineManager.Hero { type = HeroType.ARCHEN, requiredPlaysToUnlock = 3 };
            hero.currentPlays = 3;
            hero.completedOnboarding = true;
            hero.completedCustomTrack = true;
            hero.Save();
            hero.UnlockOutfit(OutfitType.PREMIUM);
            // Must come before the store is replaced, since the next one knows only what is in the
            // folder.
            Prefs.Save();

            Prefs.Store = new PrefsStore(folder);
            var restarted = new CapelineManager.Hero { type = HeroType.ARCHEN, requiredPlaysToUnlock = 3 };
            restarted.Load();

            Assert.Equal(3, restarted.currentPlays);
            Assert.True(restarted.isUnlocked);
            Assert.True(restarted.completedOnboarding);
            Assert.True(restarted.completedCustomTrack);
            Assert.False(restarted.isUsingAlternateOnBoarding);
            Assert.True(restarted.IsOutfitUnlocked(OutfitType.PREMIUM));
            Assert.Equal(OutfitType.PREMIUM, restarted.activeOutfitType);
        }
        finally
        {
            // The store is static, so it is put back to memory to keep later tests out of the
            // temporary folder.
            Prefs.Store = PrefsStore.InMemory();
        }
    }

    [Fact]
    public void Alternate_models_show_basic_whatever_is_stored_but_writes_still_store()
    {
        // The switch belongs to the manager and not to the hero, so a scene with a manager has to
        // be loaded first.
        LoadScene(() => new EngineObject("Heroes").AddComponent<CapelineManager>().useBasicModels = true);
        var hero = new CapelineManager.Hero { type = HeroType.WEBLINE, requiredPlaysToUnlock = 0 };

        hero.activeOutfitType = OutfitType.PREMIUM;

        Assert.Equal(OutfitType.BASIC, hero.activeOutfitType);
        Assert.Equal((int)OutfitType.PREMIUM, Prefs.GetInt("ACTIVE_OUTFIT_WEBLINE"));
        Assert.Same(hero.basicIcon, hero.Icon);
        Assert.Equal(hero.basicIconBgColour, hero.ActiveIconBgColour());
    }

    /// <summary>
    /// Each upgrade point adds a thousandth of the base speed: 100 gives 1.1 and 250 gives 1.25.
    /// The last row leaves the speed at 1 and moves only the boost, to 1 + 0.1 × 2 / 2 = 1.1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 1f)]
    [InlineData(100, 0f, 1.1f)]
    [InlineData(250, 0f, 1.25f)]
    [InlineData(0, 2f, 1f)]
    public void Speed_grows_with_the_upgrade_and_the_boost_with_the_multiplier(int upgrade, float multiplier, float expectedSpeed)
    {
        RaceLinks.Register(new FixedUpgrades(upgrade));
        GameManager.multiplier = multiplier;
        var hero = new CapelineManager.Hero { speed = 1f };

        Assert.Equal(expectedSpeed, hero.adjustedSpeed, 4);
        // Without a squad the divisor is 2.
        Assert.Equal(1f + (0.1f * multiplier / 2f), hero.speedMultiplierBoost, 4);
    }
}
