/*
 * Builds the panel that lies over the running game: the balance pill, Orvy with a loading spinner
 * and a speech bubble, and two round buttons. Pieces are placed from the screen's top left corner
 * along the shared height Top. The mascot is wired and activated first, then the rest of the HUD
 * is filled in and the screen itself activated. The screen also gets a gem prefab and the pill's
 * gem as gemTarget.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The platform's panel on the game's screen: Orvy and the balance in a pill under the level bar, the dashboard and community buttons beside it.</summary>
internal static class HudPanelLayout
{
    /// <summary>
    /// Distance down from the screen's top edge, hence negative. Pill, Orvy, spinner, bubble and
    /// both buttons are placed from it, so changing it moves the whole group.
    /// </summary>
    public const float Top = -620f;

    public static OrvixUIHUD Build(Component parent)
    {
        var screen = OrvixStyle.Screen<OrvixUIHUD>(parent, "Orvix HUD", out var panel, animated: false);
        screen.panel = panel.EngineObject;
        // The panel covers the screen; only its pieces take taps.
        var box = UiFactory.Image("Profile Box", panel, OrvixStyle.Pill, 60f);
        box.RectTransform.AnchorMin = box.RectTransform.AnchorMax = new Vector2(0f, 1f);
        // With the pivot on the left edge, x is where the pill begins and y is its middle: it
        // spans 90 to 490 across.
        box.RectTransform.Pivot = new Vector2(0f, 0.5f);
        box.RectTransform.AnchoredPosition = new Vector2(90f, Top);
        box.RectTransform.SizeDelta = new Vector2(400f, 120f);
        var outline = box.EngineObject.AddComponent<Outline>();
        outline.EffectColor = Color.FromBytes(255, 255, 255, 60);
        outline.EffectDistance = new Vector2(3f, -3f);
        screen.profileBox = MascotLayout.ProfileBounce(box.EngineObject);

        // Orvy is a child of the panel and not of the pill, so moving or scaling the pill does not
        // carry him along.
        var mascot = MascotLayout.Build(panel, 190f, out var orvy);
        orvy.AnchorMin = orvy.AnchorMax = new Vector2(0f, 1f);
        orvy.AnchoredPosition = new Vector2(110f, Top + 8f);
        orvy.SizeDelta = new Vector2(190f, 190f);
        mascot.loadingOverlay = Spinner.Build(panel, new Vector2(110f, Top), 90f).EngineObject;
        mascot.incentiveAnimator = MascotLayout.Invitation(panel, "Hi, I'm Orvy!", "Your rewards are waiting!", out var bubble);
        bubble.AnchorMin = bubble.AnchorMax = new Vector2(0f, 1f);
        // Under the profile box: above it lie the game's title and every message card's title.
        bubble.AnchoredPosition = new Vector2(300f, Top - 200f);
        bubble.SizeDelta = new Vector2(400f, 84f);
        OrvixStyle.Activate(mascot);

        var gem = OrvixStyle.Icon(box, "Gem", IconArt.Gem, 72f);
        UiFactory.At(gem, 0f, 0.5f, 150f, 0f, 72f, 72f);
        screen.gemTarget = gem.RectTransform;
        var amount = OrvixStyle.Text(box, "Balance", OrvixUIBalance.LoadingText, 56f, Color.White);
        amount.HorizontalAlignment = HorizontalTextAlignment.Left;
        amount.AutoSize = true;
        amount.AutoSizeMin = 30f;
        amount.AutoSizeMax = 56f;
        // The gem ends at 186 inside the pill, so the amount starts at 196 and has 184 of the 400
        // left. That is why it may shrink to 30.
        amount.RectTransform.OffsetMin = new Vector2(196f, 10f);
        amount.RectTransform.OffsetMax = new Vector2(-20f, -10f);
        var balance = amount.EngineObject.AddComponent<OrvixUIBalance>();
        balance.balanceText = amount;

        // Centred at 560 and 120 wide, this button starts at 500, 10 past the pill's end. The next
        // one, at 700, leaves a gap of 20.
        screen.dashboardViewButton = RoundButton(panel, "Dashboard Button", IconArt.Grid, OrvixStyle.Purple, new Vector2(560f, Top));
        screen.discordButton = RoundButton(panel, "Community Button", IconArt.Bubble, OrvixStyle.Discord, new Vector2(700f, Top));
        // The delegate builds a new 70 by 70 gem whenever it runs. The image ignores taps, so a
        // gem passing over a button does not block it.
        screen.gemUI = new Prefab("Orvix Gem", () =>
        {
            var flyer = new EngineObject("Flying Gem");
            flyer.AddComponent<RectTransform>().SizeDelta = new Vector2(70f, 70f);
            var image = flyer.AddComponent<Image>();
            image.Sprite = IconArt.Gem;
            image.RaycastTarget = false;
            return flyer;
        });
        return OrvixStyle.Activate(screen);
    }

    /// <summary>
    /// The radius of 60 is half the 120 side, which makes the face a circle. The caption is left
    /// empty because an icon is laid over the middle.
    /// </summary>
    private static Button RoundButton(Component parent, string name, Sprite icon, Color face, Vector2 at)
    {
        var button = OrvixStyle.Button(parent, name, "", face, 40f, 60f);
        UiFactory.At(button, 0f, 1f, at.X, at.Y, 120f, 120f);
        var image = OrvixStyle.Icon(button, "Icon", icon, 70f);
        UiFactory.At(image, 0.5f, 0.5f, 0f, 0f, 70f, 70f);
        return button;
    }
}
