/*
 * Assembles the popup for an income building as a prefab whose factory is Build. A world-space
 * canvas carries a collect button, a producing panel and two early-finish buttons, while the coin
 * and its particle burst hang beside the canvas on the root. Build stores these parts in the
 * fields of PassiveIncomePopup and connects the buttons to its Claim and EarlyClaim methods; which
 * part shows at a given moment is not decided here. Size and Place centre the parts, so layout
 * numbers are offsets from the parent's middle.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Particles;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content;

/// <summary>The popup above an income building: a timer pill while it produces, a spinning coin to tap once it is ready.</summary>
public static class IncomePopupLayout
{
    /// <summary>
    /// Height of the canvas above the popup's root. The coin and burst are placed relative to it,
    /// at 7.1 and 6.4, so they move along when it changes.
    /// </summary>
    public const float Height = 5.2f;

    // Canvas units per world unit.
    private const float Scale = 0.012f;

    /// <summary>
    /// Holds the factory method rather than a finished object, and is what the base's manager
    /// receives as its popup template.
    /// </summary>
    public static readonly Prefab Template = new("Income Popup", Build);

    private static EngineObject Build()
    {
        var root = new EngineObject("Income Popup");
        var popup = root.AddComponent<PassiveIncomePopup>();

        var canvasObject = new EngineObject("Canvas");
        canvasObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        canvasObject.Transform.LocalPosition = new Vector3(0f, Height, 0f);
        canvasObject.Transform.LocalScale = new Vector3(Scale, Scale, Scale);
        // Sized in canvas units: 300 by 120 at a scale of 0.012 makes 3.6 by 1.44 world units.
        canvasObject.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 120);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingOrder = 5;
        popup.canvas = canvas;

        var available = UiFactory.Button("Collect", canvas, "", TownColours.Gold, TownColours.Ink, 44, 60);
        Size(available.GetComponent<RectTransform>()!, 260, 110);
        available.EngineObject.AddComponent<Shadow>().EffectDistance = new Vector2(0, -8);
        var collectLabel = available.GetComponentInChildren<Label>(includeInactive: true)!;
        collectLabel.Text = "<b>COLLECT</b>";
        available.OnClick.AddListener(popup.Claim);
        popup.availableLozenge = available.EngineObject;
        // Both fields point to the same object, so hiding one hides the other.
        popup.popupBg = available.EngineObject;

        // Shares the canvas centre with the collect button and covers nearly the same area, so the
        // two are meant to alternate.
        var waiting = UiFactory.Image("Producing", canvas, TownColours.Panel, 60);
        Size(waiting.RectTransform, 280, 110);
        var ring = UiFactory.Image("Timer Ring", waiting, new Color(1f, 1f, 1f, 0.25f), 40);
        // Ring and fill use the same rectangle, with the fill created second to lie over the faint
        // ring. They span -130 to -50 across and the labels start at -40, so text and timer do not
        // touch.
        Place(ring.RectTransform, -90, 0, 80, 80);
        var fill = UiFactory.Image("Timer", waiting, TownColours.Gold, 40);
        Place(fill.RectTransform, -90, 0, 80, 80);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        popup.unavailableTimeRemainingIcon = fill;
        var income = UiFactory.Label("Income", waiting, "", 40, TownColours.Gold, HorizontalTextAlignment.Left);
        Place(income.RectTransform, 45, 22, 170, 56);
        income.FontStyle = FontStyle.Bold;
        popup.unavailableIncomeLabel = income;
        var remaining = UiFactory.Label("Remaining", waiting, "", 36, TownColours.White, HorizontalTextAlignment.Left);
        Place(remaining.RectTransform, 45, -24, 170, 50);
        popup.unavailableTimeRemainingLabel = remaining;
        popup.unavailableLozenge = waiting.EngineObject;

        // Both buttons occupy the same spot and start hidden; showing them together would stack
        // one on the other.
        popup.earlyFinishLozengeAd = EarlyButton(canvas, popup, "<b>NOW</b> AD", TownColours.Purple);
        popup.earlyFinishLozenge = EarlyButton(canvas, popup, "<b>NOW</b>", TownColours.Green);

        var rising = UiFactory.Label("Income Rising", canvas, "", 64, TownColours.Gold);
        rising.FontStyle = FontStyle.Bold;
        rising.EngineObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.6f);
        popup.incomePopup = rising;
        // Claim reads the label's current position as the start of its rise, so any change to the
        // label's placement has to come before this call.
        popup.incomeAnimator = MetaClips.Claim(canvasObject, rising);

        popup.coinObject = Coin(root.Transform);
        popup.coinExplosion = Burst(root.Transform);
        return root;
    }

    /// <summary>
    /// Places a button below the panel, with its top at -65 against the panel's bottom edge at -55.
    /// Either caption leads to the same EarlyClaim call.
    /// </summary>
    private static EngineObject EarlyButton(Canvas canvas, PassiveIncomePopup popup, string caption, Color colour)
    {
        var button = UiFactory.Button("Early " + caption, canvas, caption, colour, TownColours.White, 34, 36);
        Place(button.GetComponent<RectTransform>()!, 0, -100, 180, 70);
        button.OnClick.AddListener(popup.EarlyClaim);
        button.EngineObject.SetActive(false);
        return button.EngineObject;
    }

    /// <summary>
    /// Both cylinders are tipped 90 degrees about x so their round sides face along z. Spin then
    /// turns the coin upright about the vertical, one turn in about 2.6 seconds.
    /// </summary>
    private static EngineObject Coin(Transform parent)
    {
        var coin = Shapes.Group(parent, "Coin", new Vector3(0f, Height + 1.9f, 0f));
        Shapes.Cylinder(coin.Transform, "Face", Vector3.Zero, new Vector3(1.1f, 0.18f, 1.1f), TownColours.Gold, new Vector3(90f, 0f, 0f));
        Shapes.Cylinder(coin.Transform, "Mark", new Vector3(0f, 0f, -0.1f), new Vector3(0.5f, 0.04f, 0.5f), TownColours.GoldDark, new Vector3(90f, 0f, 0f));
        var spin = coin.AddComponent<Spin>();
        spin.degreesPerSecond = 140f;
        spin.bobHeight = 0.25f;
        return coin;
    }

    /// <summary>
    /// A single burst of 24 particles that waits to be played. It is a sibling of the coin, so
    /// hiding the coin does not hide the burst.
    /// </summary>
    private static ParticleEmitter Burst(Transform parent)
    {
        var o = Shapes.Group(parent, "Coin Burst", new Vector3(0f, Height + 1.2f, 0f));
        var burst = o.AddComponent<ParticleEmitter>();
        burst.PlayOnAwake = false;
        burst.Looping = false;
        burst.Duration = 0.6f;
        burst.StartLifetime = new ParticleRange(0.5f, 0.9f);
        burst.StartSpeed = new ParticleRange(4f, 7f);
        burst.StartSize = new ParticleRange(0.25f, 0.4f);
        burst.StartColor = TownColours.Gold;
        burst.GravityModifier = 1.2f;
        burst.AddBurst(0f, 24);
        return burst;
    }

    /// <summary>
    /// Pins both anchors to the parent's centre, so SizeDelta is the actual size and not a margin
    /// around stretched anchors. It also resets the position.
    /// </summary>
    private static void Size(RectTransform rect, float width, float height)
    {
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The position must be set after Size, which would otherwise reset it to zero.
    /// </summary>
    private static void Place(RectTransform rect, float x, float y, float width, float height)
    {
        Size(rect, width, height);
        rect.AnchoredPosition = new Vector2(x, y);
    }
}
