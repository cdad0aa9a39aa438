/*
 * Checks the race's content as data: the hero roster, the track pieces each hero brings, the hero
 * models with their outfits and particles, and the reading of hero designs. The constructor fills
 * a CapelineManager from the roster in a scene of its own, and the tests read that shared manager
 * or build models beside it. Many checks loop over enum values, so a new hero, power or outfit
 * without content fails here.
 */
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race;

public sealed class RaceContentTests : RaceTest
{
    private readonly CapelineManager manager;

    /// <summary>
    /// The manager is created while the scene is being built and kept from the callback. LoadScene
    /// then runs a frame, so each test starts with a manager that has had its first step.
    /// </summary>
    public RaceContentTests()
    {
        CapelineManager created = null!;
        LoadScene(() =>
        {
            created = new EngineObject("Heroes").AddComponent<CapelineManager>();
            HeroRoster.Fill(created);
        });
        manager = created;
    }

    [Fact]
    public void The_roster_holds_every_hero_once_in_unlock_order_and_covers_every_power()
    {
        // Comparing whole sequences covers three things at once: no hero missing, none listed
        // twice, and the order the same as that of the enum values.
        Assert.Equal(Enum.GetValues<HeroType>(), manager.heroes.Select(h => h.type));
        // Folds the powers of all heroes into one set of flags, so a power counts as covered when
        // at least one hero has it.
        var powers = manager.heroes.Aggregate((SuperPower)0, (all, h) => all | h.superPowers);
        Assert.All(Enum.GetValues<SuperPower>(), p => Assert.True(powers.HasFlag(p), p + " has no hero"));
        Assert.Contains(manager.heroes, h => h.requiredPlaysToUnlock == 0);
        Assert.All(manager.heroes, h => Assert.NotNull(h.Icon));
        Assert.Empty(LoggedAs(LogKind.Error));
    }

    [Fact]
    public void Each_core_list_holds_a_hero_unlocked_from_the_start_that_a_forced_squad_accepts()
    {
        foreach (var slot in new[] { manager.coreFirstSlotHeroes, manager.coreSecondtSlotHeroes })
        {
            // One suitable hero in each list is enough. It must need no plays to unlock and must
            // not be OPTIRA or BLAZLING, the two ruled out here.
            Assert.Contains(slot, t => manager.GetHero(t).requiredPlaysToUnlock == 0 && t is not (HeroType.OPTIRA or HeroType.BLAZLING));
        }
    }

    [Fact]
    public void Every_hero_segment_tests_one_of_its_powers_and_its_jackpot_pieces_exist()
    {
        foreach (var hero in manager.heroes)
        {
            Assert.NotEmpty(hero.trackSegments);
            Assert.NotEmpty(hero.lastTrackSegments);
            // Ordinary and last segments go through the same checks, since both carry obstacles
            // that this hero has to be able to pass.
            foreach (var template in hero.trackSegments.Concat(hero.lastTrackSegments))
            {
                var piece = template.Instantiate();
                var sites = piece.GetComponentsInChildren<ObstacleSite>();
                Assert.NotEmpty(sites);
                // The hero needs the power of every site on the piece, not just one, or it would
                // meet an obstacle it cannot clear.
                Assert.All(sites, site => Assert.True(hero.HasPower(site.power), $"{template.Name} tests {site.power}, which {hero.type} lacks"));
                Assert.All(sites, site => Assert.True(site.trigger!.GetComponent<BoxCollider>()!.IsTrigger));
                // A piece has to lead forward along x; with no advance, the next piece would not
                // be placed any further on.
                Assert.True(piece.GetComponent<SimpleTrackSegment>()!.Advance.X > 0f);
                // Removed at once, so that copies do not pile up over all heroes and segments.
                EngineObject.DestroyImmediate(piece);
            }

            Assert.NotNull(hero.jackpotMiddleSegment);
            Assert.NotNull(hero.jackpotEndSegment);
            var money = hero.jackpotMiddleSegment!.Instantiate().GetComponent<JackpotSegment>();
            Assert.NotNull(money?.amountText);
            Assert.NotEmpty(money!.meshesToChangeColor);
            // The flag and the list must agree both ways: a custom track without the flag fails,
            // and so does the flag without a track.
            Assert.Equal(hero.useCustomTrack, hero.customTrack.Count > 0);
        }
    }

    [Fact]
    public void Every_hero_and_outfit_has_a_look_of_its_own()
    {
        var racer = new EngineObject("Racer");
        var model = racer.AddComponent<CapelineModel>();
        HeroModelFactory.Populate(model);

        Assert.Equal(Enum.GetValues<HeroType>(), model.heroModels.Select(m => m.type));
        // Shared by all heroes and outfits, so a look is compared with every one before it and not
        // only within its own hero.
        var looks = new HashSet<string>();
        foreach (var entry in model.heroModels)
        {
            foreach (var outfit in Enum.GetValues<OutfitType>())
            {
                var shown = entry.ModelOf(outfit);
                Assert.NotNull(shown);
                // Populating must leave the outfits hidden, which is also why the renderers below
                // are searched with inactive ones included.
                Assert.False(shown!.ActiveSelf);
                // Describes a look as its renderer names and colours. Sorting them makes the order
                // of the children irrelevant, so two models with the same parts in another order
                // still count as equal.
                var signature = string.Join(";", shown.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
                    .Select(r => r.Name + "=" + r.SharedMaterial!.Color)
                    .Order(StringComparer.Ordinal));
                Assert.True(looks.Add(signature), $"{entry.type} {outfit} looks like another hero or outfit");
            }

            Assert.NotEmpty(entry.particles);
        }
    }

    [Fact]
    public void A_model_builds_a_hero_the_first_time_it_is_shown_and_fits_it_out_once()
    {
        var model = new EngineObject("Racer").AddComponent<CapelineModel>();
        var fitted = new List<HeroType>();
        // With a callback given, the entries exist at once but their meshes do not. The callback
        // records each hero as it is fitted out.
        HeroModelFactory.Populate(model, entry => fitted.Add(entry.type));

        Assert.Equal(Enum.GetValues<HeroType>(), model.heroModels.Select(m => m.type));
        Assert.Empty(model.GetComponentsInChildren<MeshRenderer>(includeInactive: true));

        model.ShowModel(HeroType.MARIDO, OutfitType.REGULAR);
        // A second outfit of the same hero must not run the callback again, so the list still
        // holds MARIDO once.
        model.ShowModel(HeroType.MARIDO, OutfitType.PREMIUM);

        Assert.Equal([HeroType.MARIDO], fitted);
        var marido = model.heroModels.Single(m => m.type == HeroType.MARIDO);
        Assert.True(marido.premiumModel!.ActiveSelf);
        Assert.False(marido.regularModel!.ActiveSelf);
        // Every mesh under the model must hang below the parent of MARIDO's regular outfit, which
        // proves that no other hero was built along the way.
        Assert.All(model.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.Transform.IsChildOf(marido.regularModel.Transform.Parent!)));
    }

    [Fact]
    public void The_player_model_wears_the_active_outfit_and_the_rival_cycles_outfits_by_level()
    {
        // Loaded additively so that the manager from the constructor's scene stays in place; both
        // are needed to choose an outfit.
        LoadScene(() => new EngineObject("Level").AddComponent<GameManager>(), LoadSceneMode.Additive);
        // Has to be off, since this test expects outfits other than the normal ones to be shown.
        GameManager.instance!.onlyNormalSkins = false;
        var player = new EngineObject("Player").AddComponent<CapelineModel>();
        var rival = new EngineObject("Rival").AddComponent<CapelineModel>();
        // Marks the model as the rival's, so its outfit follows the level count and not the outfit
        // chosen on the hero.
        rival.isAI = true;
        HeroModelFactory.Populate(player);
        HeroModelFactory.Populate(rival);
        manager.GetHero(HeroType.MARIDO).activeOutfitType = OutfitType.PREMIUM;

        var shown = player.ShowActiveModel(HeroType.MARIDO);

        Assert.Same(player.activeModel!.premiumModel, shown);
        Assert.True(shown!.ActiveSelf);
        Assert.Equal(1, player.heroModels.Count(m => m.currentlyActiveModel is not null));
        // The rival moves on an outfit between the sampled levels: BASIC at 0, REGULAR at 4,
        // PREMIUM at 8. The player's PREMIUM choice for the same hero must not affect it.
        foreach (var (won, outfit) in new[] { (0, OutfitType.BASIC), (4, OutfitType.REGULAR), (8, OutfitType.PREMIUM) })
        {
            GameManager.level = won;
            Assert.Same(rival.heroModels.Single(m => m.type == HeroType.MARIDO).ModelOf(outfit), rival.ShowActiveModel(HeroType.MARIDO));
        }
    }

    [Fact]
    public void Particles_start_once_per_power_unless_forced()
    {
        var model = new EngineObject("Racer").AddComponent<CapelineModel>();
        HeroModelFactory.Populate(model);
        model.ShowActiveModel(HeroType.MARIDO);

        model.SetParticleForObstacle(SuperPower.SWIM, HeroType.MARIDO, false, false);
        model.SetParticleForObstacle(SuperPower.SWIM, HeroType.MARIDO, false, false);
        // The third call names no power but is forced, and plays the particle of the hero's own
        // entry again. Of three calls two are logged: the first and this one, while the repeat is
        // passed over.
        model.SetParticleForObstacle(0, HeroType.MARIDO, true, false);

        Assert.Equal(2, LoggedAs(LogKind.Info).Count(m => m == "Played particle for : SWIM"));
        Assert.True(model.activeModel!.particles.Single().particle!.IsPlaying);
    }

    [Fact]
    public void A_design_naming_an_unknown_hero_power_or_segment_is_logged_and_skipped()
    {
        // An unknown hero gives null, as there is no entry to build; unknown powers and segments
        // only drop out of a hero that is still created.
        Assert.Null(HeroRoster.Create(new HeroDesign { type = "NOBODY" }, null));

        // The text "3" is there because enum parsing in .NET accepts numbers. Taken as a value it
        // would slip flags in without a name, so it must be refused like TELEPORT.
        var hero = HeroRoster.Create(new HeroDesign { type = "GRONK", superPowers = ["SMASH", "TELEPORT", "3"], trackSegments = ["smash_wall_a", "moon_base"] }, null);

        Assert.Equal(SuperPower.SMASH, hero!.superPowers);
        Assert.Single(hero.trackSegments);
        Assert.Contains("Hero design for unknown hero 'NOBODY' is skipped", LoggedAs(LogKind.Error));
        Assert.Contains("Unknown power 'TELEPORT' of hero GRONK is skipped", LoggedAs(LogKind.Error));
        Assert.Contains("Unknown power '3' of hero GRONK is skipped", LoggedAs(LogKind.Error));
        Assert.Contains("No track segment named 'moon_base'", LoggedAs(LogKind.Error));
    }
}
