/*
 * Assembles the settings box in code. Build takes a screen and its panel from ScreenParts, adds a
 * dimmed backdrop and a card of fixed size, then puts each control on the card, hooks its click to
 * a method of the screen and stores in the screen's fields the references it needs. Switch makes
 * the vibration and sound rows alike and hands their parts back for that wiring. The screen is
 * activated last, when its fields and listeners are in place.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content.Screens;

/// <summary>The settings box: the vibration and sound switches, the policy links and the purchase restore.</summary>
internal static class SettingsLayout
{
    public static UISettingsScreen Build(Canvas canvas)
    {
        var screen = ScreenParts.Screen<UISettingsScreen>(canvas, "Settings Screen", out var panel);
        ScreenStyle.Backdrop(panel, ScreenStyle.Dim);
        var box = ScreenStyle.Panel(panel, "Box", ScreenStyle.Card, 56f);
        // The height comes from the screen class, which also receives the card's transform below,
        // so both work from one number.
        UiFactory.At(box, 0.5f, 0.5f, 0f, 0f, 880f, UISettingsScreen.PanelHeight);
        screen.boxTransform = box.RectTransform;
        var title = ScreenStyle.Text(box, "Title", "SETTINGS", 90f, ScreenStyle.Ink, outline: false);
        UiFactory.At(title, 0.5f, 1f, 0f, -110f, 800f, 120f);
        var close = ScreenStyle.Button(box, "Close", "X", ScreenStyle.Red, 60f, 50f);
        UiFactory.At(close, 1f, 1f, -40f, -40f, 110f, 110f);
        close.OnClick.AddListener(screen.OnClickClose);

        // The two rows sit 190 apart (300 and 110 above the card's centre) and are 150 tall, which
        // leaves 40 between them.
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

        var privacy = ScreenParts.TextButton(box, "Privacy", "Privacy Policy");
        // The lookup includes inactive objects because the screen is activated only at the end of
        // this method.
        privacy.GetComponentInChildren<Label>(includeInactive: true)!.Color = ScreenStyle.Blue;
        // The three lower buttons are placed from the card's bottom edge at 330, 210 and 90: steps
        // of 120 for a height of 100, so 20 stays free between neighbours.
        UiFactory.At(privacy, 0.5f, 0f, 0f, 330f, 600f, 100f);
        privacy.OnClick.AddListener(screen.OnPrivacyPolicyClicked);
        var terms = ScreenParts.TextButton(box, "Terms", "Terms of Service");
        terms.GetComponentInChildren<Label>(includeInactive: true)!.Color = ScreenStyle.Blue;
        UiFactory.At(terms, 0.5f, 0f, 0f, 210f, 600f, 100f);
        terms.OnClick.AddListener(screen.OnTermsOfUseClicked);
        // With no publisher pages present, the two address fields keep the values the screen was
        // created with; the links are built and wired either way.
        if (PublisherPages.instance is { } pages)
        {
            screen.privacyPolicyUrl = pages.PrivacyPolicy;
            screen.termsOfUseUrl = pages.TermsOfService;
        }

        var restore = ScreenStyle.Button(box, "Restore Purchases", "RESTORE PURCHASES", ScreenStyle.Grey, 44f);
        UiFactory.At(restore, 0.5f, 0f, 0f, 90f, 600f, 100f);
        restore.OnClick.AddListener(screen.OnRestorePurchasesClicked);
        screen.restorePurchasesButton = restore;
        return ScreenParts.Activate(screen);
    }

    /// <summary>
    /// Builds one row, with y counted from the card's centre. The on and off images both cover the
    /// whole button and are both left enabled, so the caller must pass them on to the screen, which
    /// has the references to choose between them. The state text is added after them so that it is
    /// drawn on top.
    /// </summary>
    private static Button Switch(Component box, string name, string caption, float y, out EngineObject onIcon, out EngineObject offIcon, out Label state)
    {
        var row = UiFactory.At(UiFactory.Element(name + " Row", box), 0.5f, 0.5f, 0f, y, 760f, 150f);
        var label = ScreenStyle.Text(row, "Caption", caption, 60f, ScreenStyle.Ink, outline: false);
        label.HorizontalAlignment = HorizontalTextAlignment.Left;
        var button = ScreenStyle.Button(row, name, string.Empty, Color.White, 50f, 60f);
        UiFactory.At(button, 1f, 0.5f, -130f, 0f, 260f, 120f);
        var on = UiFactory.Image("On", button, ScreenStyle.Green, 52f);
        // The image covers the button, so it is taken out of hit testing to let the tap reach the
        // button itself.
        on.RaycastTarget = false;
        on.RectTransform.StretchToParent();
        var off = UiFactory.Image("Off", button, ScreenStyle.Grey, 52f);
        off.RaycastTarget = false;
        off.RectTransform.StretchToParent();
        state = ScreenStyle.Text(button, "State", UISettingsScreen.On, 52f, Color.White);
        onIcon = on.EngineObject;
        offIcon = off.EngineObject;
        return button;
    }
}
