/*
 * Builds the level completion screen in code and fills the fields through which UICompleteScreen
 * drives it. Build lays out the title, silhouette card, payout and collect buttons, then
 * BuildGauge adds the swinging multiplier, and activation comes last. Alternative parts share one
 * place and mostly start hidden, leaving it to the screen to show those that fit the result. The
 * silhouette is made on demand by a callback stored on the screen: it draws Figure twice, dark and
 * gold, and a clip uncovers the gold copy.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content.Screens;

/// <summary>The completion screen: title, payout, next hero's silhouette, collect buttons and the multiplier gauge.</summary>
internal static class CompleteScreenLayout
{
    private const float FigureWidth = 300f;
    private const float FigureHeight = 460f;
    /// <summary>
    /// The legs end at -160 - 95 = -255, which is 25 below the box's lower edge at -230, so 30
    /// covers the feet with 5 to spare.
    /// </summary>
    private const float FigureOverhang = 30f;

    public static UICompleteScreen Build(Canvas canvas)
    {
        var screen = ScreenParts.Screen<UICompleteScreen>(canvas, "Complete Screen", out var panel);
        ScreenStyle.Backdrop(panel, ScreenStyle.Dim);

        var title = ScreenStyle.Text(panel, "Title", UICompleteScreen.LevelTitle, 150f, ScreenStyle.Gold);
        // Relies on ScreenStyle.Text giving the label an outline; creating the title with outline:
        // false would make this lookup null and throw.
        title.GetComponent<Outline>()!.EffectDistance = new Vector2(6f, -6f);
        UiFactory.At(title, 0.5f, 1f, 0f, -260f, 960f, 200f);

        // The longer bonus title shrinks to one line instead of wrapping into the lines below.
        title.WordWrap = false;
        title.AutoSize = true;
        title.AutoSizeMin = 80f;
        title.AutoSizeMax = 150f;
        screen.titleLabel = title;
        var line = ScreenStyle.Text(panel, "Level Line", "LEVEL 1 COMPLETED", 60f, Color.White);
        UiFactory.At(line, 0.5f, 1f, 0f, -400f, 1000f, 90f);
        screen.levelCompletionLabel = line;

        // The next hero's silhouette fills up as plays add up.
        var card = ScreenStyle.Panel(panel, "Silhouette Card", Color.FromBytes(36, 40, 80, 235), 56f);
        UiFactory.At(card, 0.5f, 0.5f, 0f, 190f, 600f, 560f);
        screen.silhouetteObject = card.EngineObject;
        // Gold rises inside the next hero's dark silhouette as plays add up; this image only carries the amount.
        var fill = UiFactory.At(UiFactory.Image("Fill", card, Color.Clear), 0.5f, 0.5f, 0f, 40f, 400f, 420f);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 0f;
        screen.silhouetteFill = fill;
        var figureArea = UiFactory.At(UiFactory.Element("Figure", card), 0.5f, 0.5f, 0f, 40f, FigureWidth, FigureHeight);
        // Scaled to 0.85, the feet end about 177 below the card's centre, just above the
        // percentage label, whose top is at -180. At full size they would run into it.
        figureArea.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        screen.silhouetteObjectParent = figureArea;
        // Runs when the screen asks for a silhouette, not during Build, and captures the fill
        // image made above. The hero only supplies the object's name: the figure drawn is the same
        // for each one.
        screen.silhouettePlayerTemplate = (hero, parent) =>
        {
            var model = UiFactory.Element("Silhouette " + hero.type, parent);
            model.StretchToParent();
            Figure(model, Color.FromBytes(22, 24, 48));

            // The clip reaches a little below the figure's box, where the feet end.
            var clip = UiFactory.Element("Fill Clip", model, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, -FigureOverhang), Vector2.Zero);
            // With the pivot at the bottom, a change of height moves only the upper edge, so the
            // gold is uncovered from the feet up.
            clip.Pivot = new Vector2(0.5f, 0f);
            clip.EngineObject.AddComponent<Mask>().ShowMaskGraphic = false;
            // Anchored to the clip's bottom, so it stays still while the clip grows. The overhang
            // counts twice to keep both figures on one centre: 520 / 2 - 30 = 230, half of the
            // dark figure's 460. With a single overhang the gold would sit 15 too low.
            var gold = UiFactory.Element("Gold Figure", clip, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(FigureWidth, FigureHeight + (2f * FigureOverhang)));
            gold.Pivot = new Vector2(0.5f, 0f);
            Figure(gold, ScreenStyle.Gold);
            var follow = model.EngineObject.AddComponent<SilhouetteFill>();
            follow.source = fill;
            follow.clip = clip;
            // Must equal the gold figure's height, 520, so that a full clip uncovers the head as
            // well.
            follow.fullHeight = FigureHeight + (2f * FigureOverhang);
            return model.EngineObject;
        };
        var percent = ScreenStyle.Text(card, "Percent", "0% complete", 52f, Color.White);
        UiFactory.At(percent, 0.5f, 0f, 0f, 60f, 560f, 80f);
        screen.percentComplete = percent;

        var money = UiFactory.Image("Payout", panel, ScreenStyle.Pill, 60f);
        money.RaycastTarget = false;
        UiFactory.At(money, 0.5f, 0.5f, 0f, -180f, 560f, 150f);
        UiFactory.At(ScreenParts.Coin(money, 120f), 0f, 0.5f, 80f, 0f, 120f, 120f);
        var amount = ScreenStyle.Text(money, "Amount", "+0", 100f, ScreenStyle.Gold);
        // Keeps the text clear of the coin, which is centred at 80 and 120 wide and so ends at
        // 140.
        amount.RectTransform.OffsetMin = new Vector2(150f, 0f);
        amount.RectTransform.OffsetMax = new Vector2(-30f, 0f);
        screen.moneyLabel = amount;

        var bonusUi = ScreenStyle.Text(panel, "Bonus Line", "BONUS LEVEL CLEARED", 60f, ScreenStyle.Orange);
        // Same place as the level line above, so the two must not show together.
        UiFactory.At(bonusUi, 0.5f, 1f, 0f, -400f, 1000f, 90f);
        bonusUi.EngineObject.SetActive(false);
        screen.bonusUI = bonusUi.EngineObject;

        var enemyWon = ScreenStyle.Text(panel, "Enemy Won", "THE BOSS TOOK THE JACKPOT!", 48f, ScreenStyle.Red);
        UiFactory.At(enemyWon, 0.5f, 0.5f, 0f, -300f, 1000f, 80f);
        enemyWon.EngineObject.SetActive(false);
        screen.enemyWonjackpotPrompt = enemyWon.EngineObject;

        var ad = MultipliedButton(panel, "Collect 3x Ad", ScreenStyle.Orange, "WATCH AD  x3", out var adLabel);
        // The 3 is fixed here and has to agree with the x3 in the captions; the ad and free
        // buttons call the same handler with it.
        ad.OnClick.AddListener(() => screen.OnClickCollectMultiplier(3));
        screen.collectButton3xAd = ad.EngineObject;
        screen.collectButton3xAdLabel = adLabel;
        var free = MultipliedButton(panel, "Collect 3x Free", ScreenStyle.Green, "COLLECT x3", out var freeLabel);
        free.OnClick.AddListener(() => screen.OnClickCollectMultiplier(3));
        screen.collectButton3xNoAd = free.EngineObject;
        screen.collectButton3xNoAdLabel = freeLabel;
        var inactive = MultipliedButton(panel, "Collect 3x Inactive", ScreenStyle.Grey, "x3", out var inactiveLabel);
        // Shown as a greyed-out choice: it takes no clicks and has no listener.
        inactive.Interactable = false;
        screen.collectButton3xInactive = inactive.EngineObject;
        screen.collectButton3xInactiveLabel = inactiveLabel;

        var collect = ScreenStyle.Button(panel, "Collect", "COLLECT", ScreenStyle.Green, 72f);
        UiFactory.At(collect, 0.5f, 0f, 0f, 260f, 560f, 150f);
        collect.OnClick.AddListener(screen.OnClickCollect);
        screen.collectButton = collect;

        var bonusCollect = ScreenStyle.Button(panel, "Bonus Collect", "COLLECT", ScreenStyle.Green, 72f);
        // Takes the plain collect button's place but calls its own handler, so it starts hidden.
        UiFactory.At(bonusCollect, 0.5f, 0f, 0f, 260f, 560f, 150f);
        bonusCollect.OnClick.AddListener(screen.OnClickBonusCollect);
        bonusCollect.EngineObject.SetActive(false);
        screen.bonusCollectButton = bonusCollect;

        BuildGauge(panel, screen);
        return ScreenParts.Activate(screen);
    }

    /// <summary>
    /// Makes a hidden button with a caption over an amount and returns the amount label for its
    /// owner to update. All callers get the same place, so no more than one of these buttons should
    /// be active at a time.
    /// </summary>
    private static Button MultipliedButton(Component panel, string name, Color face, string caption, out Label amount)
    {
        var button = ScreenStyle.Button(panel, name, string.Empty, face, 60f);
        UiFactory.At(button, 0.5f, 0f, 0f, 470f, 720f, 190f);
        var captionLabel = ScreenStyle.Text(button, "Caption", caption, 50f, Color.White);
        // The caption covers 15 to 85 from the top and the amount 15 to 105 from the bottom, which
        // meet exactly in the 190 height. Enlarging either one makes them overlap.
        UiFactory.At(captionLabel, 0.5f, 1f, 0f, -50f, 680f, 70f);
        amount = ScreenStyle.Text(button, "Amount", "+300", 76f, ScreenStyle.Gold);
        UiFactory.At(amount, 0.5f, 0f, 0f, 60f, 680f, 90f);
        button.EngineObject.SetActive(false);
        return button;
    }

    // A swinging needle over x2..x5: the multiplier the gauge's buttons pay follows it.
    private static void BuildGauge(Component panel, UICompleteScreen screen)
    {
        var gauge = ScreenStyle.Panel(panel, "Multiplier Gauge", Color.FromBytes(36, 40, 80, 235), 40f);
        UiFactory.At(gauge, 0.5f, 0f, 0f, 640f, 760f, 120f);
        // The same array draws the slots and goes to the sweep, so the numbers shown and the
        // numbers swept cannot drift apart.
        var slots = new[] { 2, 3, 5, 3, 2 };
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = UiFactory.Image("x" + slots[i], gauge, slots[i] == 5 ? ScreenStyle.Red : slots[i] == 3 ? ScreenStyle.Orange : ScreenStyle.Green, 20f);
            slot.RaycastTarget = false;
            // Centres are 80, 230, 380, 530 and 680, leaving 10 between slots and at both ends of
            // the 760-wide gauge. The sweep is not told this spacing, so check GaugeSweep when
            // changing it.
            UiFactory.At(slot, 0f, 0.5f, 80f + (i * 150f), 0f, 140f, 90f);
            ScreenStyle.Text(slot, "Text", "x" + slots[i], 48f, Color.White);
        }

        // Added after the slots so that it is drawn over them; it starts on the first slot's
        // centre.
        var needle = UiFactory.Image("Needle", gauge, Color.White, 6f);
        needle.RaycastTarget = false;
        UiFactory.At(needle, 0f, 0.5f, 80f, 0f, 16f, 130f);
        var multiplier = gauge.EngineObject.AddComponent<CollectMultiplier>();
        multiplier.completeScreen = screen;
        var sweep = gauge.EngineObject.AddComponent<GaugeSweep>();
        sweep.needle = needle.RectTransform;
        sweep.multiplier = multiplier;
        sweep.slots = slots;
        gauge.EngineObject.SetActive(false);
        screen.collectMultiplierGauge = gauge.EngineObject;

        // These buttons are children of the panel, not of the gauge, so hiding the gauge does not
        // hide them. The screen gets the button objects to show or hide, while the multiplier gets
        // the amount labels and the clicks.
        var withAd = MultipliedButton(panel, "Gauge Collect Ad", ScreenStyle.Orange, "WATCH AD", out var adAmount);
        withAd.OnClick.AddListener(multiplier.onClickCollect);
        multiplier.collectAmountAd = adAmount;
        screen.collectMultiplierAd = withAd.EngineObject;
        var noAd = MultipliedButton(panel, "Gauge Collect Free", ScreenStyle.Green, "COLLECT", out var freeAmount);
        noAd.OnClick.AddListener(multiplier.onClickCollect);
        multiplier.collectAmountNoAd = freeAmount;
        screen.collectMultiplierNoAd = noAd.EngineObject;
    }

    // A blocky hero figure: head, body, arms and legs.
    private static void Figure(RectTransform parent, Color color)
    {
        void Part(string name, float x, float y, float w, float h, float r)
        {
            var part = UiFactory.Image(name, parent, color, r);
            part.RaycastTarget = false;
            UiFactory.At(part, 0.5f, 0.5f, x, y, w, h);
        }

        // Offsets are from the parent's centre, so the figure keeps its size whatever the
        // parent's, and two parents with the same centre show matching figures. The head's top,
        // 170 + 60 = 230, touches the upper edge of the 460-high box.
        Part("Head", 0f, 170f, 120f, 120f, 60f);
        Part("Body", 0f, 20f, 150f, 180f, 30f);
        Part("Left Arm", -105f, 30f, 50f, 170f, 25f);
        Part("Right Arm", 105f, 30f, 50f, 170f, 25f);
        Part("Left Leg", -42f, -160f, 58f, 190f, 26f);
        Part("Right Leg", 42f, -160f, 58f, 190f, 26f);
        Part("Cape", 0f, 10f, 200f, 40f, 20f);
    }
}
