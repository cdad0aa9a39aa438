/*
 * Builds five popup screens, one public method each, on whichever canvas the caller passes. Every
 * builder follows the same path: create the screen and its panel, lay a backdrop, add the widgets,
 * store in the screen's fields the ones it must change later, connect the clicks and activate the
 * screen last. The private helpers make the repeated pieces: caption-only buttons, settings
 * switches, stars and animated level icons. The builders share no state, so they do not depend on
 * each other's order.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content.Screens;

/// <summary>The smaller screens: new unlock, bonus-level newspaper, rating, settings and the text popup.</summary>
internal static class PopupLayouts
{
    public static UINewUnlockScreen BuildNewUnlock(Canvas canvas)
    {
        var screen = ScreenParts.Screen<UINewUnlockScreen>(canvas, "New Unlock Screen", out var panel);
        ScreenStyle.Backdrop(panel, ScreenStyle.Dim);
        var title = ScreenStyle.Text(panel, "Title", "NEW HERO!", 140f, ScreenStyle.Gold);
        // Relies on Text adding an Outline by default. Labels made with outline: false have none
        // to look up, so this line must not be copied for them.
        title.GetComponent<Outline>()!.EffectDistance = new Vector2(6f, -6f);
        ScreenStyle.At(title, 0.5f, 1f, 0f, -300f, 1000f, 200f);
        var card = ScreenStyle.Panel(panel, "Card", ScreenStyle.Card, 56f);
        ScreenStyle.At(card, 0.5f, 0.5f, 0f, 160f, 860f, 820f);
        var badge = UiFactory.Image("Badge", card, ScreenStyle.Blue, 150f);
        badge.RaycastTarget = false;
        ScreenStyle.At(badge, 0.5f, 1f, 0f, -230f, 300f, 300f);
        screen.heroBadge = badge;
        var ring = badge.EngineObject.AddComponent<Outline>();
        ring.EffectColor = ScreenStyle.Gold;
        ring.EffectDistance = new Vector2(8f, -8f);
        // Name, initial and description start empty; the screen writes them through the stored
        // references when it has a hero to show.
        screen.heroInitial = ScreenStyle.Text(badge, "Initial", string.Empty, 170f, Color.White);
        var name = ScreenStyle.Text(card, "Name", string.Empty, 84f, ScreenStyle.Ink, outline: false);
        ScreenStyle.At(name, 0.5f, 1f, 0f, -460f, 800f, 110f);
        screen.heroName = name;
        var description = ScreenStyle.Text(card, "Description", string.Empty, 50f, ScreenStyle.Ink, outline: false);
        description.FontStyle = FontStyle.Normal;
        description.WordWrap = true;
        ScreenStyle.At(description, 0.5f, 0f, 0f, 150f, 760f, 220f);
        screen.description = description;

        var withAd = ScreenStyle.Button(panel, "Get It Ad", "GET IT  +  OUTFIT", ScreenStyle.Orange, 60f);
        // Shares its place with the free button below, which starts inactive so that the two do
        // not overlap. Both lead to OnClickGetIt, so any difference between them has to come from
        // the screen's own state.
        ScreenStyle.At(withAd, 0.5f, 0f, 0f, 440f, 760f, 170f);
        withAd.OnClick.AddListener(screen.OnClickGetIt);
        screen.getItButtonAd = withAd;
        var free = ScreenStyle.Button(panel, "Get It Free", "GET IT", ScreenStyle.Green, 72f);
        ScreenStyle.At(free, 0.5f, 0f, 0f, 440f, 760f, 170f);
        free.OnClick.AddListener(screen.OnClickGetIt);
        free.EngineObject.SetActive(false);
        screen.getItButtonNoAd = free;
        var lose = TextButton(panel, "Lose It", "No thanks");
        ScreenStyle.At(lose, 0.5f, 0f, 0f, 250f, 500f, 110f);
        lose.OnClick.AddListener(screen.OnClickLoseIt);
        screen.loseItButton = lose;
        return ScreenParts.Activate(screen);
    }

    public static UIBonusLevelOffer BuildBonusOffer(Canvas canvas)
    {
        var screen = ScreenParts.Screen<UIBonusLevelOffer>(canvas, "Bonus Level Offer", out var panel);
        ScreenStyle.Backdrop(panel, ScreenStyle.Dim);
        var paper = ScreenStyle.Panel(panel, "Newspaper", Color.FromBytes(246, 240, 222), 20f);
        ScreenStyle.At(paper, 0.5f, 0.5f, 0f, 180f, 900f, 1100f);
        // A tilt of -0.03 radians, about 1.7 degrees clockwise. All that is parented to the paper
        // tilts with it, while the play and dismiss buttons belong to the panel and stay level.
        paper.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.03f);
        screen.newspaper = paper;
        var masthead = ScreenStyle.Text(paper, "Masthead", "THE DAILY HERO", 84f, ScreenStyle.Ink, outline: false);
        masthead.FontStyle = FontStyle.Bold;
        ScreenStyle.At(masthead, 0.5f, 1f, 0f, -90f, 840f, 110f);
        var rule = UiFactory.Image("Rule", paper, ScreenStyle.Ink);
        rule.RaycastTarget = false;
        ScreenStyle.At(rule, 0.5f, 1f, 0f, -160f, 820f, 8f);
        // Kept apart from its "ISSUE No." caption so that the screen can replace the number alone.
        var issue = ScreenStyle.Text(paper, "Issue", "1", 40f, ScreenStyle.Ink, outline: false);
        ScreenStyle.At(issue, 1f, 1f, -120f, -195f, 200f, 50f);
        screen.issueNumberText = issue;
        var issueCaption = ScreenStyle.Text(paper, "Issue Caption", "ISSUE No.", 40f, ScreenStyle.Ink, outline: false);
        ScreenStyle.At(issueCaption, 1f, 1f, -280f, -195f, 240f, 50f);
        var headline = ScreenStyle.Text(paper, "Title", "BONUS LEVEL!", 90f, ScreenStyle.Red, outline: false);
        headline.WordWrap = true;
        ScreenStyle.At(headline, 0.5f, 1f, 0f, -320f, 820f, 200f);
        screen.paperTitle = headline;
        var picture = UiFactory.Image("Preview", paper, Color.FromBytes(60, 64, 90), 12f);
        picture.RaycastTarget = false;
        ScreenStyle.At(picture, 0.5f, 0.5f, 0f, -40f, 760f, 360f);
        screen.gifAnimator = picture.EngineObject.AddComponent<Animator>();
        var icons = ScreenStyle.At(UiFactory.Element("Level Icons", paper), 0.5f, 0f, 0f, 110f, 820f, 80f);
        // Ten icons share the 820-wide strip in cells of 82, each centred in its cell: the first
        // at 41, the last at 41 + 9 * 82 = 779. Changing the count means changing the strip's
        // width or the step too.
        for (var i = 0; i < 10; i++)
        {
            var icon = UiFactory.Image("Level Icon " + (i + 1), icons, ScreenStyle.Grey, 30f);
            icon.RaycastTarget = false;
            ScreenStyle.At(icon, 0f, 0.5f, 41f + (i * 82f), 0f, 60f, 60f);
            // Added from left to right, so an index in levelIcons is also the icon's position in
            // the row.
            screen.levelIcons.Add(LevelIcon(icon));
        }

        var play = ScreenStyle.Button(panel, "Play Ad", "PLAY  (AD)", ScreenStyle.Orange, 72f);
        ScreenStyle.At(play, 0.5f, 0f, 0f, 330f, 700f, 170f);
        play.OnClick.AddListener(screen.Accept);
        screen.playButtonAd = play;
        // Takes the same place as the ad button and calls the same Accept. The screen holds both
        // references and can show the one that applies.
        var playFree = ScreenStyle.Button(panel, "Play Free", "PLAY", ScreenStyle.Green, 72f);
        ScreenStyle.At(playFree, 0.5f, 0f, 0f, 330f, 700f, 170f);
        playFree.OnClick.AddListener(screen.Accept);
        screen.playButtonNoAd = playFree;
        var later = TextButton(panel, "Dismiss", "Maybe later");
        ScreenStyle.At(later, 0.5f, 0f, 0f, 160f, 500f, 110f);
        later.OnClick.AddListener(screen.Dismiss);
        return ScreenParts.Activate(screen);
    }

    public static UIRatingScreen BuildRating(Canvas canvas)
    {
        var screen = ScreenParts.Screen<UIRatingScreen>(canvas, "Rating Screen", out var panel);
        ScreenStyle.Backdrop(panel, ScreenStyle.Dim);
        var card = ScreenStyle.Panel(panel, "Card", ScreenStyle.Card, 56f);
        ScreenStyle.At(card, 0.5f, 0.5f, 0f, 80f, 900f, 760f);
        var title = ScreenStyle.Text(card, "Title", "ENJOYING THE RACE?", 70f, ScreenStyle.Ink, outline: false);
        ScreenStyle.At(title, 0.5f, 1f, 0f, -110f, 840f, 100f);
        var stars = ScreenStyle.At(UiFactory.Element("Stars", card), 0.5f, 0.5f, 0f, 40f, 800f, 160f);
        screen.stars = stars.EngineObject;
        for (var i = 0; i < 5; i++)
        {
            // The lambda needs its own copy: a for loop has one variable for all its rounds, so
            // capturing i would make every star report 5 once the loop has ended.
            var index = i;
            // An invisible 140-unit square catches the touch, so the whole area responds and not
            // just the star's shape. The five centres run from 80 to 720 across the 800-wide row.
            var hit = UiFactory.Image("Star " + (i + 1), stars, Color.Clear);
            ScreenStyle.At(hit, 0f, 0.5f, 80f + (i * 160f), 0f, 140f, 140f);
            var button = hit.EngineObject.AddComponent<Button>();
            button.TargetGraphic = hit;
            button.OnClick.AddListener(() => screen.OnClickStar(index));
            Star(hit, ScreenStyle.Grey);
            // The grey star always stays; the gold one lies over it in its own element, so a
            // single SetActive fills or empties the star. It starts hidden, and its place in
            // filledStars matches the index passed to OnClickStar.
            var filled = ScreenStyle.Stretch(UiFactory.Element("Filled", hit));
            Star(filled, ScreenStyle.Gold);
            filled.EngineObject.SetActive(false);
            screen.filledStars.Add(filled.EngineObject);
        }

        var rate = ScreenStyle.Button(card, "Rate", "RATE", ScreenStyle.Green, 70f);
        ScreenStyle.At(rate, 0.5f, 0f, 0f, 230f, 600f, 150f);
        rate.OnClick.AddListener(screen.OnClickRate);
        screen.rateButton = rate;
        var later = TextButton(card, "Later", "Later");
        ScreenStyle.At(later, 0.5f, 0f, 0f, 90f, 400f, 100f);
        // TextButton's pale caption is meant for a dark backdrop, so it is recoloured for the
        // light card. includeInactive lets the search find the label even if the screen is not
        // active yet.
        later.GetComponentInChildren<Label>(includeInactive: true)!.Color = ScreenStyle.Ink;
        later.OnClick.AddListener(screen.OnClickLater);
        screen.laterButton = later;
        return ScreenParts.Activate(screen);
    }

    public static UISettingsScreen BuildSettings(Canvas canvas)
    {
        var screen = ScreenParts.Screen<UISettingsScreen>(canvas, "Settings Screen", out var panel);
        ScreenStyle.Backdrop(panel, ScreenStyle.Dim);
        var box = ScreenStyle.Panel(panel, "Box", ScreenStyle.Card, 56f);
        // The height comes from the screen's own constant, and the screen also gets the box's
        // transform, so the two agree on the starting size.
        ScreenStyle.At(box, 0.5f, 0.5f, 0f, 0f, 880f, UISettingsScreen.PanelHeight);
        screen.boxTransform = box.RectTransform;
        var title = ScreenStyle.Text(box, "Title", "SETTINGS", 90f, ScreenStyle.Ink, outline: false);
        ScreenStyle.At(title, 0.5f, 1f, 0f, -110f, 800f, 120f);
        var close = ScreenStyle.Button(box, "Close", "X", ScreenStyle.Red, 60f, 50f);
        ScreenStyle.At(close, 1f, 1f, -40f, -40f, 110f, 110f);
        close.OnClick.AddListener(screen.OnClickClose);

        // Switch only builds the row; the listener and the four references are connected here. The
        // rows sit at 300 and 110, and at 150 high they leave a gap of 40 between them.
        screen.hapticsButton = Switch(box, "Haptics", "VIBRATION", 300f, out var hapticsOn, out var hapticsOff, out var hapticsText);
        screen.hapticsButton.OnClick.AddListener(screen.OnClickHaptics);
        screen.hapticsOnIcon = hapticsOn;
        screen.hapticsOffIcon = hapticsOff;
        screen.hapticsText = hapticsText;
        screen.audioButton = Switch(box, "Audio", "SOUND", 110f, out var audioOn, out var audioOff, out var audioText);
        screen.audioButton.OnClick.AddListener(screen.OnClickAudio);
        screen.audioOnIcon = audioOn;
        screen.audioOffIcon = audioOff;
        screen.audioText = audioText;

        // The two links and the restore button are placed from the box's bottom edge at 330, 210
        // and 90. Each is 100 high, which leaves 20 between them. The switches are placed from the
        // middle instead, so a change of the box's height alters the space between the two groups.
        var privacy = TextButton(box, "Privacy", "Privacy Policy");
        privacy.GetComponentInChildren<Label>(includeInactive: true)!.Color = ScreenStyle.Blue;
        ScreenStyle.At(privacy, 0.5f, 0f, 0f, 330f, 600f, 100f);
        privacy.OnClick.AddListener(screen.OnPrivacyPolicyClicked);
        var terms = TextButton(box, "Terms", "Terms of Service");
        terms.GetComponentInChildren<Label>(includeInactive: true)!.Color = ScreenStyle.Blue;
        ScreenStyle.At(terms, 0.5f, 0f, 0f, 210f, 600f, 100f);
        terms.OnClick.AddListener(screen.OnTermsOfUseClicked);
        var restore = ScreenStyle.Button(box, "Restore Purchases", "RESTORE PURCHASES", ScreenStyle.Grey, 44f);
        ScreenStyle.At(restore, 0.5f, 0f, 0f, 90f, 600f, 100f);
        screen.restorePurchasesButton = restore;
        return ScreenParts.Activate(screen);
    }

    public static UIPopupScreen BuildPopup(Canvas canvas)
    {
        var screen = ScreenParts.Screen<UIPopupScreen>(canvas, "Popup Screen", out var panel);
        ScreenStyle.Backdrop(panel, ScreenStyle.Dim);
        var card = ScreenStyle.Panel(panel, "Card", ScreenStyle.Card, 56f);
        ScreenStyle.At(card, 0.5f, 0.5f, 0f, 0f, 860f, 560f);
        var text = ScreenStyle.Text(card, "Text", string.Empty, 60f, ScreenStyle.Ink, outline: false);
        text.WordWrap = true;
        // Leaves 50 units at the sides and top and 200 at the bottom, where the OK button reaches
        // up to 180. A taller button needs a larger bottom inset.
        text.RectTransform.OffsetMin = new Vector2(50f, 200f);
        text.RectTransform.OffsetMax = new Vector2(-50f, -50f);
        screen.textLabel = text;
        var ok = ScreenStyle.Button(card, "OK", "OK", ScreenStyle.Green, 64f);
        ScreenStyle.At(ok, 0.5f, 0f, 0f, 110f, 400f, 140f);
        // HidePopUp is static, so the listener holds no reference to this screen.
        ok.OnClick.AddListener(UIPopupScreen.HidePopUp);
        return ScreenParts.Activate(screen);
    }

    /// <summary>
    /// A button that shows only its caption. The transparent image gives it a touch area as large
    /// as the size the caller sets, so the caller must place it and add the listener.
    /// </summary>
    private static Button TextButton(Component parent, string name, string caption)
    {
        var hit = UiFactory.Image(name, parent, Color.Clear);
        var button = hit.EngineObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        var label = ScreenStyle.Text(hit, name + " Text", caption, 50f, Color.FromBytes(230, 232, 245), outline: false);
        label.FontStyle = FontStyle.Normal;
        return button;
    }

    /// <summary>
    /// Builds one settings row, with the caption on the left and the button on the right, and
    /// returns the button without a listener. The out values are the parts that show the setting's
    /// state, for the caller to store in the screen.
    /// </summary>
    private static Button Switch(Component box, string name, string caption, float y, out EngineObject onIcon, out EngineObject offIcon, out Label state)
    {
        var row = ScreenStyle.At(UiFactory.Element(name + " Row", box), 0.5f, 0.5f, 0f, y, 760f, 150f);
        var label = ScreenStyle.Text(row, "Caption", caption, 60f, ScreenStyle.Ink, outline: false);
        label.HorizontalAlignment = HorizontalTextAlignment.Left;
        var button = ScreenStyle.Button(row, name, string.Empty, Color.White, 50f, 60f);
        ScreenStyle.At(button, 1f, 0.5f, -130f, 0f, 260f, 120f);
        // Both faces fill the button and ignore touches, so a press reaches the button itself.
        // Both are active at first, with Off above On, until the screen shows the one that matches
        // the setting.
        var on = UiFactory.Image("On", button, ScreenStyle.Green, 52f);
        on.RaycastTarget = false;
        on.RectTransform.StretchToParent();
        var off = UiFactory.Image("Off", button, ScreenStyle.Grey, 52f);
        off.RaycastTarget = false;
        off.RectTransform.StretchToParent();
        // Created after both faces so that the word lies on top of either one.
        state = ScreenStyle.Text(button, "State", UISettingsScreen.On, 52f, Color.White);
        onIcon = on.EngineObject;
        offIcon = off.EngineObject;
        return button;
    }

    // An eight-pointed star: two squares, one turned by 45 degrees.
    private static void Star(Component parent, Color colour)
    {
        // The first round leaves its square upright and the second turns it by pi / 4. The turned
        // square's corners reach about 65 units from the centre, so the star is about 130 wide and
        // fits the 140-unit touch area.
        for (var k = 0; k < 2; k++)
        {
            var square = UiFactory.Image("Point", parent, colour, 10f);
            square.RaycastTarget = false;
            ScreenStyle.At(square, 0.5f, 0.5f, 0f, 0f, 92f, 92f);
            square.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.PI / 4f);
        }
    }

    // Icons of played, current and later bonus levels.
    private static Animator LevelIcon(Image icon)
    {
        var controller = new AnimatorController("Level Icon");
        controller.BaseLayer.AddState(new AnimatorState(UIBonusLevelOffer.IdleIconState, 1f, loop: true));
        controller.BaseLayer.AddState(new AnimatorState(UIBonusLevelOffer.UnlockedState, 1f, loop: true));
        controller.BaseLayer.AddState(new AnimatorState(UIBonusLevelOffer.CurrentState, 0.8f, loop: true));
        var animator = icon.EngineObject.AddComponent<Animator>();
        animator.Controller = controller;
        var motion = icon.EngineObject.AddComponent<ClipMotion>();
        motion.animator = animator;
        motion.On(UIBonusLevelOffer.IdleIconState, _ => icon.Color = ScreenStyle.Grey);
        motion.On(UIBonusLevelOffer.UnlockedState, _ => icon.Color = ScreenStyle.Green);
        motion.On(UIBonusLevelOffer.CurrentState, t =>
        {
            icon.Color = ScreenStyle.Orange;
            // Makes the current icon throb around its normal size: t = 0.25 gives a scale of 1.15,
            // t = 0.75 gives 0.85, and whole values of t give 1, so a loop over one unit of t
            // joins without a jump.
            var s = 1f + (0.15f * MathF.Sin(t * MathF.PI * 2f));
            icon.Transform.LocalScale = new Vector3(s, s, 1f);
        });
        return animator;
    }
}
