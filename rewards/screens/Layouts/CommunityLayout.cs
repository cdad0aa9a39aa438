/*
 * Builds the community mission screen in code and hands its parts to ScreenDiscordSignIn through
 * that screen's fields. Build lays out the card from top to bottom: header, description, progress
 * row, a state area and the Discord button. The state area holds four overlapping layers (loading,
 * in progress, claimed, code), and Layer creates them switched off, so nothing shows there until
 * the screen turns one on. The layout sets no mission text or progress itself; those labels start
 * empty. Activate comes last, once the fields are filled.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The community mission: today's play-time progress, the code once unlocked, the copy and invite buttons.</summary>
internal static class CommunityLayout
{
    public static ScreenDiscordSignIn Build(Component parent)
    {
        var screen = OrvixStyle.Screen<ScreenDiscordSignIn>(parent, "Orvix Community", out var panel);
        screen.panel = panel.EngineObject;
        screen.startHidden = true;
        OrvixStyle.Backdrop(panel, OrvixStyle.Dim);
        var card = OrvixStyle.Panel(panel, "Card", OrvixStyle.Card, 56f);
        // The pieces below are placed by distance from the top of this 1300-high card: header 0 to
        // 300, description 315 to 465, progress row 485 to 575, state area 600 to 1040. The
        // Discord button takes 1095 to 1245. Changing one height means moving its neighbours too.
        UiFactory.At(card, 0.5f, 0.5f, 0f, 0f, 940f, 1300f);
        var header = UiFactory.Image("Header", card, OrvixStyle.Discord, 56f);
        header.RectTransform.AnchorMin = new Vector2(0f, 1f);
        header.RectTransform.AnchorMax = new Vector2(1f, 1f);
        header.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // With the anchors stretched across the card's top edge, a width delta of 0 means the full
        // card width, and 300 is the real height.
        header.RectTransform.SizeDelta = new Vector2(0f, 300f);
        header.RaycastTarget = false;
        var bubble = OrvixStyle.Icon(header, "Icon", IconArt.Bubble, 130f);
        UiFactory.At(bubble, 0.5f, 1f, 0f, -95f, 130f, 130f);
        var title = OrvixStyle.Text(header, "Title", "DAILY MISSION", 70f, Color.White);
        UiFactory.At(title, 0.5f, 0f, 0f, 60f, 800f, 100f);
        var close = OrvixStyle.Close(card);
        UiFactory.At(close, 1f, 1f, -30f, -30f, 110f, 110f);
        close.OnClick.AddListener(() => screen.Hide(true));

        screen.descriptionText = OrvixStyle.Body(card, "Description", "", 50f, OrvixStyle.Ink);
        screen.descriptionText.FontStyle = FontStyle.Bold;
        UiFactory.At(screen.descriptionText, 0.5f, 1f, 0f, -390f, 820f, 150f);

        var progress = UiFactory.Element("Progress", card);
        UiFactory.At(progress, 0.5f, 1f, 0f, -530f, 820f, 90f);
        screen.progressSlider = UiFactory.Slider("Progress Bar", progress, OrvixStyle.Field, OrvixStyle.Orange, Color.White);
        UiFactory.At(screen.progressSlider, 0f, 0.5f, 330f, 0f, 660f, 56f);
        // The bar only displays progress, so dragging is turned off and the handle, if the slider
        // has one, is hidden.
        screen.progressSlider.Interactable = false;
        if (screen.progressSlider.HandleRect is { } handle)
            handle.EngineObject.SetActive(false);
        screen.maxTimeText = OrvixStyle.Text(progress, "Goal", "", 50f, OrvixStyle.Orange, outline: false);
        // The slider fills 0 to 660 of the 820-wide row. The goal is centred at 820 - 90 = 730 and
        // 120 wide, so it starts at 670, just clear of the bar, with "min" below it.
        UiFactory.At(screen.maxTimeText, 1f, 0.5f, -90f, 8f, 120f, 80f);
        var minutes = OrvixStyle.Body(progress, "Minutes", "min", 30f, OrvixStyle.Grey);
        UiFactory.At(minutes, 1f, 0.5f, -90f, -34f, 120f, 40f);

        var state = UiFactory.Element("State", card);
        state.AnchorMin = new Vector2(0f, 0f);
        state.AnchorMax = new Vector2(1f, 1f);
        state.OffsetMin = new Vector2(40f, 260f);
        state.OffsetMax = new Vector2(-40f, -600f);

        screen.loadingSetup = Layer(state, "Loading");
        // The radius of 60 is half the 120 side, the same ratio DashboardPieces.Wheel uses.
        var wheel = UiFactory.Image("Wheel", screen.loadingSetup.GetComponent<RectTransform>()!, OrvixStyle.Gold, 60f);
        UiFactory.At(wheel, 0.5f, 0.5f, 0f, 0f, 120f, 120f);
        Spinner.Decorate(wheel, 120f);

        screen.inProgressSetup = Layer(state, "In Progress");
        var keepPlaying = OrvixStyle.Body(screen.inProgressSetup.GetComponent<RectTransform>()!, "Text", "Keep playing to unlock today's code!", 42f, OrvixStyle.Ink);
        UiFactory.At(keepPlaying, 0.5f, 0f, 0f, 30f, 800f, 80f);

        screen.claimedSetup = Layer(state, "Claimed");
        var claimedText = OrvixStyle.Body(screen.claimedSetup.GetComponent<RectTransform>()!, "Text", "<b>Claimed for today!</b>\nCome back tomorrow for a new code.", 44f, OrvixStyle.Green);
        UiFactory.At(claimedText, 0.5f, 0.5f, 0f, 0f, 800f, 200f);

        screen.codeSetup = Layer(state, "Code");
        var codeRect = screen.codeSetup.GetComponent<RectTransform>()!;
        var box = UiFactory.Image("Code Box", codeRect, OrvixStyle.Ink, 36f);
        UiFactory.At(box, 0.5f, 1f, 0f, -80f, 800f, 150f);
        box.RaycastTarget = false;
        // Locked and Unlocked fill the same dark box and both start off, so the screen has to
        // choose one after it shows the code layer.
        screen.codeLockedSetup = Layer(box.RectTransform, "Locked");
        var lockIcon = OrvixStyle.Icon(screen.codeLockedSetup.GetComponent<RectTransform>()!, "Lock", IconArt.Lock, 90f);
        UiFactory.At(lockIcon, 0.5f, 0.5f, 0f, 0f, 90f, 90f);
        screen.codeUnLockedSetup = Layer(box.RectTransform, "Unlocked");
        screen.codeText = OrvixStyle.Text(screen.codeUnLockedSetup.GetComponent<RectTransform>()!, "Code", "", 64f, OrvixStyle.Gold);
        // Keeps a long code off the copy button. The button is centred 120 from the right edge and
        // 200 wide, so it reaches 220 inwards; stopping the text at 230 leaves a gap of 10.
        screen.codeText.RectTransform.OffsetMax = new Vector2(-230f, 0f);
        screen.codeText.AutoSize = true;
        screen.codeText.AutoSizeMin = 28f;
        screen.codeText.AutoSizeMax = 64f;
        screen.copybutton = OrvixStyle.Button(screen.codeUnLockedSetup.GetComponent<RectTransform>()!, "Copy", "COPY", OrvixStyle.Orange, 44f, 30f);
        UiFactory.At(screen.copybutton, 1f, 0.5f, -120f, 0f, 200f, 110f);
        screen.copyText = OrvixStyle.Caption(screen.copybutton);
        screen.redeemSetup = Layer(codeRect, "Redeem");
        var redeem = OrvixStyle.Body(screen.redeemSetup.GetComponent<RectTransform>()!, "Text", "Redeem your code on our Discord server!", 38f, OrvixStyle.Ink);
        UiFactory.At(redeem, 0.5f, 0f, 0f, 10f, 800f, 70f);

        // The flames hang on the card and not on the state area, so switching a state layer does
        // not switch them. At 830 down they sit under the code box, which ends at 755.
        screen.flameSetup = Layer(card.RectTransform, "Flames");
        var flameRect = screen.flameSetup.GetComponent<RectTransform>()!;
        var flame = OrvixStyle.Icon(flameRect, "Flame", IconArt.Flame, 90f);
        UiFactory.At(flame, 0.5f, 1f, -170f, -830f, 90f, 90f);
        var reward = OrvixStyle.Text(flameRect, "Reward", "Orvy Flames", 44f, OrvixStyle.Orange, outline: false);
        UiFactory.At(reward, 0.5f, 1f, 40f, -830f, 320f, 80f);

        screen.Verifybutton = OrvixStyle.Button(card, "Join Discord", "OPEN DISCORD", OrvixStyle.Discord, 58f);
        UiFactory.At(screen.Verifybutton, 0.5f, 0f, 0f, 130f, 640f, 150f);
        return OrvixStyle.Activate(screen);
    }

    /// <summary>
    /// Adds a full-size child that starts inactive. Callers fetch its RectTransform with "!", which
    /// holds because the returned object is the one that carries the RectTransform made here.
    /// </summary>
    private static EngineObject Layer(RectTransform parent, string name)
    {
        var layer = UiFactory.Element(name, parent);
        layer.StretchToParent();
        layer.EngineObject.SetActive(false);
        return layer.EngineObject;
    }
}
