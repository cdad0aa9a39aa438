using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Shell;
using Capeline.Game.Shell.CrossPromo;
using Capeline.Game.Shell.Rewards;

namespace Capeline.Game.Content.Screens;

/// <summary>The main screen over the waiting level: money and settings on top, feature buttons at the sides, "TAP TO START" below.</summary>
internal static class MainScreenLayout
{
    // The side columns start under the title; the left one starts lower still, under the rewards panel (Orvy, the
    // balance and the platform's buttons) that sits below the title on the left half. Offsets from the columns' top edge.
    private const float BaseY = -310f;
    private const float BonusY = -590f;
    private const float ShopY = -155f;
    private const float NoAdsY = -425f;
    private const float CrossPromoY = -658f;

    public static UIMainScreen Build(Canvas canvas)
    {
        var screen = ScreenParts.Screen<UIMainScreen>(canvas, "Main Screen", out var panel);
        screen.startHidden = false;

        // The whole screen starts the level; the other buttons sit above it.
        var tapArea = UiFactory.Image("Start Area", panel, Color.Clear);
        tapArea.RectTransform.StretchToParent();
        var start = tapArea.EngineObject.AddComponent<Button>();
        start.TargetGraphic = tapArea;
        start.OnClick.AddListener(screen.OnClickStart);

        var top = UiFactory.At(UiFactory.Element("Top Bar", panel), 0.5f, 1f, 0f, -110f, 1080f, 160f);
        UiFactory.At(ScreenParts.MoneyPill(top), 0.5f, 0.5f, 0f, 0f, 400f, 110f);
        var settings = ScreenStyle.Button(top, "Settings", string.Empty, ScreenStyle.Grey, 56f, 56f);
        UiFactory.At(settings, 1f, 0.5f, -100f, 0f, 112f, 112f);
        Gear(settings);
        settings.OnClick.AddListener(screen.OnClickSettings);
        screen.settingsButton = settings;

        UiFactory.At(ScreenParts.LevelBar(panel), 0.5f, 1f, 0f, -290f, 800f, 120f);

        var title = ScreenStyle.Text(panel, "Title", "<b>HERO</b> <color=#FFD630>RACE</color>", 120f, Color.White);
        UiFactory.At(title, 0.5f, 1f, 0f, -470f, 1000f, 180f);

        var left = UiFactory.At(UiFactory.Element("Left Column", panel), 0f, 0.5f, 150f, 120f, 220f, 700f);
        var baseButton = ScreenParts.RoundButton(left, "Hero Base", "H", "BASE", ScreenStyle.Purple, out var baseMarker);
        UiFactory.At(baseButton, 0.5f, 1f, 0f, BaseY, 170f, 170f);
        baseButton.OnClick.AddListener(screen.OnClickEnterBase);
        screen.baseButtonObject = baseButton.EngineObject;
        screen.baseNewMarker = baseMarker;
        screen.baseWiggle = ScreenClips.Wiggle(baseButton.EngineObject);
        screen.fakeLeftButtonObject = UiFactory.At(UiFactory.Element("Base Placeholder", left), 0.5f, 1f, 0f, BaseY, 170f, 170f).EngineObject;

        var bonus = UiFactory.At(UiFactory.Element("Bonus", left), 0.5f, 1f, 0f, BonusY, 200f, 260f);
        var bonusButton = ScreenParts.RoundButton(bonus, "Bonus Button", "+", "BONUS", ScreenStyle.Orange, out _);
        UiFactory.At(bonusButton, 0.5f, 1f, 0f, -85f, 170f, 170f);
        bonusButton.OnClick.AddListener(screen.OnClickBonusGameOffer);
        bonusButton.EngineObject.AddComponent<UIRVButton>().rewardedVariant = UIBonusLevelOffer.PlacementPrefix;
        var counterPill = UiFactory.Image("Counter", bonus, ScreenStyle.Red, 26f);
        counterPill.RaycastTarget = false;
        UiFactory.At(counterPill, 0.5f, 0f, 0f, 0f, 210f, 56f);
        screen.bonusGameCounter = ScreenStyle.Text(counterPill, "Counter Text", "3 LEVELS", 36f, Color.White);
        screen.bonusGameObject = bonus.EngineObject;
        screen.bonusGameButton = bonusButton;
        screen.bonusWiggle = ScreenClips.Wiggle(bonusButton.EngineObject);
        bonus.EngineObject.SetActive(false);

        var right = UiFactory.At(UiFactory.Element("Right Column", panel), 1f, 0.5f, -150f, 120f, 220f, 700f);
        var shop = ScreenParts.RoundButton(right, "Shop", "$", "SHOP", ScreenStyle.Green, out var shopMarker);
        UiFactory.At(shop, 0.5f, 1f, 0f, ShopY, 170f, 170f);
        shop.OnClick.AddListener(screen.OnClickShop);
        shop.EngineObject.SetActive(false);
        screen.shopButton = shop;
        screen.shopNewMarker = shopMarker;
        screen.shopWiggle = ScreenClips.Wiggle(shop.EngineObject);
        var noAds = ScreenParts.RoundButton(right, "No Ads", "X", "NO ADS", ScreenStyle.Red, out _);
        UiFactory.At(noAds, 0.5f, 1f, 0f, NoAdsY, 170f, 170f);
        noAds.OnClick.AddListener(screen.OnClickNoAds);
        screen.noAdsButton = noAds;
        CrossPromoSquare(right, screen);

        // Room for the hero upgrades strip, shown from a level on, between the side buttons and the start prompt.
        var extras = UiFactory.At(UiFactory.Element("Additional UI", panel), 0.5f, 0f, 0f, 520f, 1080f, 300f);
        var viewport = UiFactory.Element("Upgrades Viewport", extras);
        viewport.StretchToParent();
        viewport.EngineObject.AddComponent<Mask>();
        var content = UiFactory.Element("Upgrades Content", viewport);
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(1080f, 0f);
        screen.additionalUiPanel = extras.EngineObject;
        screen.showAdditionalUiMinimumLevel = 2;
        screen.upgradesViewport = viewport.EngineObject;
        screen.upgradesContent = content;

        var prompt = UiFactory.At(UiFactory.Element("Start Prompt", panel), 0.5f, 0f, 0f, 300f, 900f, 170f);
        var label = ScreenStyle.Text(prompt, "Start Label", UIMainScreen.TapToStart, 96f, Color.White);
        label.GetComponent<Outline>()!.EffectDistance = new Vector2(5f, -5f);
        screen.startLabel = label;
        ScreenClips.Pulse(prompt.EngineObject);
        // The hand's cuff stays above the banner strip the phone keeps at the bottom edge.
        var hand = TapHand.Build(panel, "Hand", 0.5f, 0f, 0f, ScreenStyle.BannerClearance + 60f, 120f);
        ScreenClips.Pulse(hand.EngineObject, 0.15f, 0.8f);

        screen.EngineObject.AddComponent<RewardsPanelPlacement>().mainScreen = screen;
        return ScreenParts.Activate(screen);
    }

    // The cross-promotion square under the NO ADS caption, in a white frame; hidden until an ad plays in it. It ends
    // above the upgrade cards that show from the second level on.
    private static void CrossPromoSquare(RectTransform column, UIMainScreen screen)
    {
        var frame = UiFactory.Image("Cross Promo Frame", column, Color.White, 26f);
        UiFactory.At(frame, 0.5f, 1f, 0f, CrossPromoY, 156f, 156f);
        var video = UiFactory.At(UiFactory.Element("Cross Promo Square", frame), 0.5f, 0.5f, 0f, 0f, 140f, 140f).EngineObject.AddComponent<RawImage>();
        var square = frame.EngineObject.AddComponent<UICrossPromoController>();
        square.adSquare = video;
        square.CreateTexture();
        screen.EngineObject.AddComponent<MainScreenCrossPromo>().square = square;
    }

    // A cog: eight teeth around a ring with a hole.
    private static void Gear(Component button)
    {
        for (var i = 0; i < 4; i++)
        {
            var tooth = UiFactory.Image("Tooth", button, Color.White, 6f);
            tooth.RaycastTarget = false;
            UiFactory.At(tooth, 0.5f, 0.5f, 0f, 0f, 22f, 82f);
            tooth.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4f);
        }

        var ring = UiFactory.Image("Ring", button, Color.White, 30f);
        ring.RaycastTarget = false;
        UiFactory.At(ring, 0.5f, 0.5f, 0f, 0f, 60f, 60f);
        var hole = UiFactory.Image("Hole", button, ScreenStyle.Grey, 13f);
        hole.RaycastTarget = false;
        UiFactory.At(hole, 0.5f, 0.5f, 0f, 0f, 26f, 26f);
    }
}
