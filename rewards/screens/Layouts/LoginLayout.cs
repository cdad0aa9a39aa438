/*
 * Builds the login screen's element tree and hands the parts that OrvixUILogin works with over
 * through its fields. Build makes the card and then four steps that Step lays over the same area;
 * which of them shows is not decided here. Close and back get their click listeners here, the
 * other buttons are only stored on the screen. Provider rows and buttons are given as Prefab
 * factories, ProviderRow and ProviderButton, to the grid builder and the screen. The filled screen
 * goes through OrvixStyle.Activate last.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The login screen: one card with the four steps (route, method, e-mail, code), an error line and the legal links.</summary>
internal static class LoginLayout
{
    /// <summary>
    /// Shared by the row and button templates, so a change moves both: the row is sized for three
    /// buttons of this width.
    /// </summary>
    public const float ProviderWidth = 260f;
    public const float ProviderHeight = 150f;

    public static OrvixUILogin Build(Component parent)
    {
        var screen = OrvixStyle.Screen<OrvixUILogin>(parent, "Orvix Login", out var panel);
        screen.panel = panel.EngineObject;
        screen.startHidden = true;
        OrvixStyle.Backdrop(panel, OrvixStyle.Dim);
        var card = OrvixStyle.Panel(panel, "Card", OrvixStyle.Card, 56f);
        UiFactory.At(card, 0.5f, 0.5f, 0f, 0f, 940f, 1380f);
        var orvy = MascotLayout.Decoration(card, 230f);
        UiFactory.At(orvy, 0.5f, 1f, 0f, 10f, 230f, 230f);
        screen.title = OrvixStyle.Text(card, "Title", "Benefits", 76f, OrvixStyle.Ink, outline: false);
        UiFactory.At(screen.title, 0.5f, 1f, 0f, -170f, 700f, 100f);
        var close = OrvixStyle.Close(card);
        UiFactory.At(close, 1f, 1f, -30f, -30f, 110f, 110f);
        close.OnClick.AddListener(() => screen.Hide(true));
        var back = OrvixStyle.Button(card, "Back", "BACK", OrvixStyle.Grey, 36f, 30f);
        UiFactory.At(back, 0f, 1f, 110f, -60f, 170f, 80f);
        back.OnClick.AddListener(screen.OnClickBackButton);

        screen.selectSetup = Step(card, "Select Step").EngineObject;
        Benefit(screen.selectSetup, IconArt.Gem, "Earn ZORL gems every time you win", 0);
        Benefit(screen.selectSetup, IconArt.Flame, "Join community events & win big rewards", 1);
        Benefit(screen.selectSetup, IconArt.Check, "Keep your progress across every orvix game", 2);
        screen.signupButton = Wide(screen.selectSetup, "Sign Up", "SIGN UP", OrvixStyle.Green, 290f);
        screen.loginButton = Wide(screen.selectSetup, "Log In", "LOG IN", OrvixStyle.Blue, 130f);
        screen.linkButton = Wide(screen.selectSetup, "Link", "LINK ACCOUNT", OrvixStyle.Purple, -30f);

        var method = Step(card, "Method Step");
        screen.loginSetup = method.EngineObject;
        var choose = OrvixStyle.Body(method, "Hint", "Choose how you want to continue", 44f, OrvixStyle.Ink);
        UiFactory.At(choose, 0.5f, 1f, 0f, -40f, 800f, 80f);
        var emailButton = Wide(method, "E-mail Method", "WITH E-MAIL", OrvixStyle.Orange, 0f);
        // Placed a second time: Wide anchors to the step's bottom edge, while this step is laid
        // out from its top, so the bottom value of 0 above has no lasting effect.
        UiFactory.At(emailButton, 0.5f, 1f, 0f, -170f, 700f, 140f);
        var mailIcon = OrvixStyle.Icon(emailButton, "Mail", IconArt.Mail, 80f);
        UiFactory.At(mailIcon, 0f, 0.5f, 80f, 0f, 80f, 80f);
        screen.orvixLoginButton = emailButton.EngineObject.AddComponent<UILoginButton>();
        // Only button is set here; the logo and displayText that ProviderButton also fills are
        // left alone, as this button has its own icon and caption.
        screen.orvixLoginButton.button = emailButton;
        var or = OrvixStyle.Body(method, "Or", "or continue with", 38f, OrvixStyle.Grey);
        UiFactory.At(or, 0.5f, 1f, 0f, -290f, 800f, 60f);
        var rows = UiFactory.Element("Provider Rows", method);
        rows.AnchorMin = new Vector2(0f, 0f);
        rows.AnchorMax = new Vector2(1f, 1f);
        rows.OffsetMin = new Vector2(20f, 0f);
        rows.OffsetMax = new Vector2(-20f, -340f);
        var column = rows.EngineObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 24f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // With control and expansion off, the rows keep the size ProviderRow gives them and only
        // their positions come from this group.
        column.ChildControlHeight = false;
        column.ChildControlWidth = false;
        column.ChildForceExpandHeight = false;
        column.ChildForceExpandWidth = false;
        screen.gridBuilder = method.EngineObject.AddComponent<UIGridBuilder>();
        screen.gridBuilder.rowParent = rows.Transform;
        // The method itself is passed, so the making of a row is left to the Prefab.
        screen.gridBuilder.rowTemplate = new Prefab("Provider Row", ProviderRow);
        screen.providerButtonTemplate = new Prefab("Provider Button", ProviderButton);
        screen.layoutsToRefresh.Add(rows);

        var email = Step(card, "E-mail Step");
        screen.emailSetup = email.EngineObject;
        var emailHint = OrvixStyle.Body(email, "Hint", "Enter your e-mail and we'll send you a one time passcode", 44f, OrvixStyle.Ink);
        UiFactory.At(emailHint, 0.5f, 1f, 0f, -60f, 800f, 130f);
        screen.emailInput = OrvixStyle.Input(email, "E-mail Input", "you@example.com");
        screen.emailInput.ContentType = InputContentType.EmailAddress;
        UiFactory.At(screen.emailInput, 0.5f, 1f, 0f, -240f, 780f, 130f);
        screen.getPasscodeButton = Wide(email, "Get Passcode", "GET CODE", OrvixStyle.Green, 0f);
        UiFactory.At(screen.getPasscodeButton, 0.5f, 1f, 0f, -420f, 620f, 150f);

        var code = Step(card, "Code Step");
        screen.codeSetup = code.EngineObject;
        screen.codeInstructions = OrvixStyle.Body(code, "Instructions", "", 42f, OrvixStyle.Ink);
        // With rich text off, tags in whatever text is put into this empty label show as plain
        // characters.
        screen.codeInstructions.RichText = false;
        UiFactory.At(screen.codeInstructions, 0.5f, 1f, 0f, -60f, 800f, 140f);
        screen.codeInput = OrvixStyle.Input(code, "Code Input", "5-character code");
        // Looser than the 5 characters in the placeholder: up to 12 fit, so the exact length of a
        // code is not enforced by the field.
        screen.codeInput.CharacterLimit = 12;
        UiFactory.At(screen.codeInput, 0.5f, 1f, 0f, -240f, 520f, 130f);
        screen.verifyPassCodeButton = Wide(code, "Verify", "VERIFY", OrvixStyle.Green, 0f);
        UiFactory.At(screen.verifyPassCodeButton, 0.5f, 1f, 0f, -420f, 620f, 150f);

        // A child of the card and not of a step, so an error stays visible whichever step is
        // shown. Longer text shrinks from 36 down to 22 to fit.
        var error = OrvixStyle.Body(card, "Error", "", 36f, OrvixStyle.Red);
        error.FontStyle = FontStyle.Bold;
        error.AutoSize = true;
        error.AutoSizeMin = 22f;
        error.AutoSizeMax = 36f;
        UiFactory.At(error, 0.5f, 0f, 0f, 190f, 820f, 110f);
        screen.errorMessages.Add(error);

        screen.termsAndCondButton = Link(card, "Terms", "Terms of Service", -200f);
        screen.privacyPolicyButton = Link(card, "Privacy", "Privacy Policy", 200f);
        return OrvixStyle.Activate(screen);
    }

    /// <summary>
    /// Stretches over the card less 40 at each side, 270 at the top for title and back button and
    /// 300 at the bottom for error and links. On the 940 x 1380 card that is 860 x 810 for each
    /// step, in the same place, so two active steps would cover each other.
    /// </summary>
    private static RectTransform Step(Component card, string name)
    {
        var step = UiFactory.Element(name, card);
        step.AnchorMin = new Vector2(0f, 0f);
        step.AnchorMax = new Vector2(1f, 1f);
        step.OffsetMin = new Vector2(40f, 300f);
        step.OffsetMax = new Vector2(-40f, -270f);
        return step;
    }

    private static void Benefit(EngineObject step, Sprite icon, string text, int row)
    {
        var parent = step.GetComponent<RectTransform>()!;
        var line = UiFactory.Element("Benefit " + row, parent);
        line.AnchorMin = line.AnchorMax = new Vector2(0.5f, 1f);
        line.AnchoredPosition = new Vector2(0f, -50f - (row * 105f));
        line.SizeDelta = new Vector2(800f, 100f);
        var image = OrvixStyle.Icon(line, "Icon", icon, 86f);
        UiFactory.At(image, 0f, 0.5f, 50f, 0f, 86f, 86f);
        var label = OrvixStyle.Body(line, "Text", text, 42f, OrvixStyle.Ink);
        label.HorizontalAlignment = HorizontalTextAlignment.Left;
        label.RectTransform.OffsetMin = new Vector2(120f, 0f);
    }

    /// <summary>
    /// bottom is the lower edge measured from the parent's; adding half the height of 140 gives the
    /// centre, so -30 becomes 40.
    /// </summary>
    private static Button Wide(Component parent, string name, string caption, Color face, float bottom)
    {
        var button = OrvixStyle.Button(parent, name, caption, face, 58f);
        UiFactory.At(button, 0.5f, 0f, 0f, bottom + 70f, 700f, 140f);
        return button;
    }

    private static Button Wide(EngineObject parent, string name, string caption, Color face, float bottom) =>
        Wide(parent.GetComponent<RectTransform>()!, name, caption, face, bottom);

    /// <summary>
    /// The clear image, 380 x 90, takes the clicks and the label lets them through, so the whole
    /// area works and not just the words. At -200 and 200 the two links leave 20 between them.
    /// </summary>
    private static Button Link(Component card, string name, string caption, float x)
    {
        var hit = UiFactory.Image(name, card, Color.Clear);
        UiFactory.At(hit, 0.5f, 0f, x, 80f, 380f, 90f);
        var button = hit.EngineObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        var label = OrvixStyle.Body(hit, "Text", "<b>" + caption + "</b>", 36f, OrvixStyle.Blue);
        label.RaycastTarget = false;
        return button;
    }

    private static EngineObject ProviderRow()
    {
        var row = new EngineObject("Provider Row");
        // Three buttons and the two gaps of 24 between them: 3 * 260 + 48 = 828.
        row.AddComponent<RectTransform>().SizeDelta = new Vector2((3 * ProviderWidth) + 48f, ProviderHeight);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        return row;
    }

    private static EngineObject ProviderButton()
    {
        var holder = new EngineObject("Provider");
        var rect = holder.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(ProviderWidth, ProviderHeight);
        var face = holder.AddComponent<Image>();
        face.Sprite = Sprite.RoundedRect(36f);
        face.Color = Color.White;
        var shadow = holder.AddComponent<Shadow>();
        shadow.EffectColor = Color.FromBytes(0, 0, 0, 70);
        shadow.EffectDistance = new Vector2(0f, -10f);
        var button = holder.AddComponent<Button>();
        button.TargetGraphic = face;
        var logo = UiFactory.Element("Logo", holder.Transform.GetComponent<RectTransform>()!).EngineObject.AddComponent<RawImage>();
        UiFactory.At(logo, 0.5f, 1f, 0f, -50f, 64f, 64f);
        logo.RaycastTarget = false;
        logo.EngineObject.SetActive(false);
        var name = OrvixStyle.Text(holder.GetComponent<RectTransform>()!, "Name", "", 38f, Color.White, outline: false);
        // Insets of 84 at the top and 8 at the bottom leave 58 of the 150 for the name, below the
        // logo.
        name.RectTransform.OffsetMax = new Vector2(-10f, -84f);
        name.RectTransform.OffsetMin = new Vector2(10f, 8f);
        name.AutoSize = true;
        name.AutoSizeMin = 22f;
        name.AutoSizeMax = 38f;
        var login = holder.AddComponent<UILoginButton>();
        login.button = button;
        login.logo = logo;
        login.displayText = name;
        return holder;
    }
}
