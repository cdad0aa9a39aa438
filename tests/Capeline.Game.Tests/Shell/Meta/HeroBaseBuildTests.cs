/*
 * Follows the purchase of buildings and the camera around it, from the click on the screen to the
 * finished drop, and also the offers, camera limits and the way out of the base. A click on the
 * screen pays with money or an ad and unlocks a building; the controller then hides the screen,
 * locks the camera controls, drops the building and gives both back. Most checks read state only
 * after a step or a refresh, because labels and buttons are not updated by the change itself.
 */
using System.Numerics;
using Brisken.Advertisements;
using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Meta;

public sealed class HeroBaseBuildTests : ShellTest
{
    /// <summary>
    /// Kept in a field so that tests can make an ad ready and finish it by hand.
    /// </summary>
    private readonly FakeAdsService ads = new();

    public HeroBaseBuildTests()
    {
        Locator.Services.Add(new FakeRemoteConfigService());
        Locator.Services.Add(ads);
    }

    [Fact]
    public void Buying_the_next_building_pans_drops_it_shakes_and_gives_the_camera_back()
    {
        Currencies.money.Set(150);
        var town = new BaseFixture(3);
        // The first step fills in the prices and hides the locked buildings.
        Engine.Step();
        var first = town.Buildings[0];
        Assert.False(first.EngineObject.ActiveSelf);
        Assert.Equal("100", town.Screen.regularUpgradeCostLabel!.Text);
        Assert.Equal("220", town.Screen.premiumUpgradeCostLabel!.Text);

        town.Screen.OnClickUpgradeRegular();

        // Money, level and unlock change at the click, before the animation, so only the view is
        // still to catch up.
        Assert.Equal(50, Currencies.money.amount);
        Assert.Equal(1, HeroBaseController.BaseLevel);
        Assert.True(first.IsUnlocked);
        Assert.False(town.Screen.isVisible);
        Assert.False(town.Controller.cameraControlsEnabled);

        RunSeconds(0.3);
        Assert.True(first.EngineObject.ActiveSelf);
        Assert.True(first.Transform.Position.Y > 40f, $"the building starts high up, not at {first.Transform.Position.Y}");

        // About 2.05 seconds after the click the building is partway down; it starts above 40 and
        // must now be between 20 and 30.
        RunSeconds(1.75);
        Assert.InRange(first.Transform.Position.Y, 20f, 30f);

        // At about 3.85 seconds it has landed, and the shake and the dust must have started with
        // the landing.
        RunSeconds(1.8);
        Assert.Equal(0f, first.Transform.Position.Y, 3);
        Assert.True(town.Shake.isShaking);
        Assert.True(first.particleHandler!.singleDustEffect!.IsPlaying);

        RunSeconds(0.6);
        Assert.True(town.Controller.cameraControlsEnabled);
        Assert.True(town.Screen.isVisible);
        // The camera comes back zoomed fully out, so a normalised value of 1 must match the
        // maximum field of view.
        Assert.Equal(1f, town.Controller.normalizedFOV);
        Assert.Equal(town.Controller.maximumFOV, town.Camera.FieldOfView, 3);
        // Building 0 is bought, so the regular offer moves on to index 1.
        Assert.Equal("Building 1", town.Screen.regularUpgradeTitle!.Text);

        RunSeconds(2);
        // The dust effect is used once: its handler is destroyed after the landing, not just
        // stopped.
        Assert.False(Capeline.Engine.Component.Alive(first.particleHandler));
    }

    [Fact]
    public void The_premium_offer_is_the_building_after_next_and_an_ad_can_pay_for_it()
    {
        ads.Rewarded.IsReady = true;
        var town = new BaseFixture(3);
        Engine.Step();
        Assert.True(town.Screen.isAdAvailable);
        Assert.True(town.Screen.premiumWatchObject!.ActiveSelf);
        Assert.False(town.Screen.premiumBuyObject!.ActiveSelf);

        town.Screen.OnClickUpgradePremium();
        // Finish stands for the player closing the ad; the unlock depends on this result, so it
        // must follow the click.
        ads.Rewarded.Finish(new RewardedAdResult("RV_BASE_UPGRADE") { WasSuccess = true, WasRewarded = true });

        Assert.Equal(["RV_BASE_UPGRADE"], ads.Rewarded.ShownPlacements);
        Assert.True(town.Buildings[1].IsUnlocked);
        Assert.False(town.Buildings[0].IsUnlocked);
        // The level stays 0 although a building is unlocked, because the first building in the row
        // is still locked.
        Assert.Equal(0, HeroBaseController.BaseLevel);
        Assert.Equal(0, Currencies.money.amount);
    }

    [Fact]
    public void Unaffordable_offers_cannot_be_bought_and_read_red()
    {
        // One short of the regular price of 100, and so also short of the premium 220.
        Currencies.money.Set(99);
        var town = new BaseFixture(3);
        Engine.Step();

        // Calling the handlers directly goes past the disabled buttons, so the purchase itself has
        // to refuse.
        town.Screen.OnClickUpgradeRegular();
        town.Screen.OnClickUpgradePremium();

        Assert.False(town.Screen.regularUpgradeButton!.Interactable);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), town.Screen.regularUpgradeCostLabel!.Color);
        Assert.Equal(99, Currencies.money.amount);
        Assert.DoesNotContain(town.Buildings, b => b.IsUnlocked);
    }

    [Fact]
    public void The_premium_offer_goes_with_one_building_left_and_both_go_when_the_town_is_complete()
    {
        var town = new BaseFixture(2);
        town.Buildings[0].Unlock();
        Engine.Step();
        // The offers are refreshed by hand after each direct unlock, since no purchase runs to do
        // it.
        town.Screen.RefreshButtons(false);
        Assert.True(town.Screen.regularUpgradeButton!.EngineObject.ActiveSelf);
        Assert.False(town.Screen.premiumUpgradeButton!.EngineObject.ActiveSelf);

        town.Buildings[1].Unlock();
        town.Screen.RefreshButtons(false);
        Assert.False(town.Screen.regularUpgradeButton.EngineObject.ActiveSelf);
        Assert.False(town.Screen.premiumUpgradeButton.EngineObject.ActiveSelf);
        Assert.True(town.Screen.fullyUpgradedLabel!.ActiveSelf);
    }

    [Fact]
    public void A_free_building_reads_free()
    {
        var town = new BaseFixture(2);
        town.Controller.basePrice = 0f;
        Engine.Step();
        town.Screen.RefreshButtons(false);

        Assert.Equal("FREE", town.Screen.regularUpgradeCostLabel!.Text);
    }

    [Fact]
    public void Panning_and_zooming_stay_inside_the_built_town()
    {
        var town = new BaseFixture(3);
        foreach (var b in town.Buildings)
        {
            b.Unlock();
        }

        // The buildings stand at (0, 0, 0), (10, 0, 6) and (20, 0, 0), so the bounds are the
        // smallest and largest value on each axis.
        town.Controller.UpdateCameraBounds();
        Assert.Equal(new Vector3(0f, 0f, 0f), town.Controller.cameraMinimumPosition);
        Assert.Equal(new Vector3(20f, 0f, 6f), town.Controller.cameraMaximumPosition);

        // Normalised positions are clamped to 0 to 1: +5 ends at 1, the right edge, and -5 at 0,
        // the near edge, which moves the rig along z, not y.
        town.Controller.UpdateCameraControls(5f, -5f, 0f);
        Assert.Equal((1f, 0f), (town.Controller.normalizedCameraPositionX, town.Controller.normalizedCameraPositionY));
        Assert.Equal(new Vector3(20f, 0f, 0f), town.Controller.cameraParent!.Position);

        town.Controller.UpdateCameraZoom(-3f);
        Assert.Equal(30f, town.Camera.FieldOfView, 3);
        town.Controller.UpdateCameraZoom(0.5f);
        Assert.Equal(60f, town.Controller.maximumFOV);
        // Zoom is clamped to 0 first, giving 30; then 0.5 of the way from 30 to the new maximum of
        // 60 gives 45.
        Assert.Equal(45f, town.Camera.FieldOfView, 3);
        Assert.Contains("Zoom Delta: 0.5", LoggedAs(LogKind.Info));

        town.Controller.cameraControlsEnabled = false;
        town.Controller.UpdateCameraControls(-1f, 1f, 0f);
        Assert.Equal(new Vector3(20f, 0f, 0f), town.Controller.cameraParent.Position);
    }

    [Fact]
    public void Dragging_moves_the_camera_with_the_finger()
    {
        var town = new BaseFixture(3);
        foreach (var b in town.Buildings)
        {
            b.Unlock();
        }

        town.Controller.UpdateCameraBounds();
        town.Controller.normalizedCameraPositionX = 0.5f;
        var input = new PointerScript(Engine);
        input.Down(270, 700);
        // The finger moves 96 pixels left and the camera goes right by 0.1, from 0.5 to 0.6, as if
        // the ground were being pulled.
        input.Move(174, 700);
        input.Up(174, 700);

        Assert.Equal(0.6f, town.Controller.normalizedCameraPositionX, 3);
        Assert.False(town.Screen.interacting);
    }

    [Fact]
    public void Leaving_the_base_resets_the_level_and_unloads_its_scene()
    {
        var scenes = new SceneRegistry();
        scenes.Register(0, "Menu", _ => { });
        // The fixture is built by the scene's own callback, so its objects belong to the scene and
        // go when it unloads.
        scenes.Register(1, HeroBaseScene.Name, _ => new BaseFixture(2));
        using var engine = Capeline.Engine.Engine.CreateHeadless(new EngineOptions { Scenes = scenes });
        engine.Scenes.LoadScene("Menu");
        var resets = 0;
        GameEvents.onReset += () => resets++;

        GameEvents.EnterHeroBase();
        // Loading and unloading need frames to complete, so both directions are given 30.
        engine.RunFrames(30);
        Assert.True(engine.Scenes.GetSceneByName(HeroBaseScene.Name) is { IsLoaded: true });

        UIScreenHeroBase.instance!.OnClickExit();
        engine.RunFrames(30);

        Assert.Equal(1, resets);
        Assert.Equal(GameState.MENU, GameEvents.gameState);
        Assert.Null(engine.Scenes.GetSceneByName(HeroBaseScene.Name));
        Assert.Null(UIScreenHeroBase.instance);
    }
}
