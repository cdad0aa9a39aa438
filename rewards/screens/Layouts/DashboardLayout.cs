using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The dashboard: Orvy, the balance, the community mission, the web dashboard and, for guests, the sign-in.</summary>
internal static class DashboardLayout
{
    public static OrvixUIDashboard Build(Component parent)
    {
        var screen = OrvixStyle.Screen<OrvixUIDashboard>(parent, "Orvix Dashboard", out var panel);
        screen.panel = panel.EngineObject;
        screen.startHidden = true;
        OrvixStyle.Backdrop(panel, OrvixStyle.Dim);
        var card = OrvixStyle.Panel(panel, "Card", OrvixStyle.Card, 56f);
        UiFactory.At(card, 0.5f, 0.5f, 0f, 0f, 940f, 1400f);
        var header = UiFactory.Image("Header", card, OrvixStyle.Purple, 56f);
        header.RectTransform.AnchorMin = new Vector2(0f, 1f);
        header.RectTransform.AnchorMax = new Vector2(1f, 1f);
        header.RectTransform.Pivot = new Vector2(0.5f, 1f);
        header.RectTransform.SizeDelta = new Vector2(0f, 420f);
        header.RaycastTarget = false;
        var title = OrvixStyle.Text(header, "Title", "ORVIX REWARDS", 70f, Color.White);
        UiFactory.At(title, 0.5f, 1f, 0f, -80f, 800f, 100f);
        var orvy = MascotLayout.Decoration(header, 250f);
        UiFactory.At(orvy, 0.5f, 0f, -200f, 150f, 250f, 250f);

        var pill = UiFactory.Image("Balance", header, OrvixStyle.Pill, 50f);
        UiFactory.At(pill, 0.5f, 0f, 140f, 140f, 420f, 120f);
        pill.RaycastTarget = false;
        var gem = OrvixStyle.Icon(pill, "Gem", IconArt.Gem, 80f);
        UiFactory.At(gem, 0f, 0.5f, 60f, 0f, 80f, 80f);
        var amount = OrvixStyle.Text(pill, "Amount", OrvixUIBalance.LoadingText, 60f, Color.White);
        amount.RectTransform.OffsetMin = new Vector2(110f, 8f);
        amount.RectTransform.OffsetMax = new Vector2(-20f, -8f);
        amount.AutoSize = true;
        amount.AutoSizeMin = 30f;
        amount.AutoSizeMax = 60f;
        amount.EngineObject.AddComponent<OrvixUIBalance>().balanceText = amount;
        var caption = OrvixStyle.Text(header, "Caption", "ZORL gems", 36f, OrvixStyle.Gold);
        UiFactory.At(caption, 0.5f, 0f, 140f, 50f, 420f, 60f);

        var close = OrvixStyle.Close(card);
        UiFactory.At(close, 1f, 1f, -30f, -30f, 110f, 110f);
        close.OnClick.AddListener(() => screen.Hide(false));

        var community = Entry(card, "Community", "DAILY MISSION", OrvixStyle.Discord, IconArt.Bubble, -560f);
        community.OnClick.AddListener(() => ScreenDiscordSignIn.instance?.Show(false));
        var web = Entry(card, "Web Dashboard", "WEB DASHBOARD", OrvixStyle.Blue, IconArt.Grid, -740f);
        web.EngineObject.AddComponent<OrvixDashboardButton>().button = web;

        var account = UiFactory.Element("Account", card);
        account.StretchToParent();
        var signIn = Entry(account, "Sign In", "SIGN IN TO SAVE", OrvixStyle.Green, IconArt.Lock, -920f);
        signIn.OnClick.AddListener(() =>
        {
            screen.Hide(true);
            PlayerAPI.ShowUserAuth();
        });
        var prompt = account.EngineObject.AddComponent<AccountPrompt>();
        prompt.signInButton = signIn.EngineObject;
        var note = OrvixStyle.Body(card, "Note", "Win races to earn ZORL gems, then spend them on real rewards.", 38f, OrvixStyle.Grey);
        UiFactory.At(note, 0.5f, 0f, 0f, 120f, 800f, 120f);

        screen.EngineObject.AddComponent<OrvixUIDashboardAvatarController>();
        return OrvixStyle.Activate(screen);
    }

    private static Button Entry(Component parent, string name, string caption, Color face, Sprite icon, float y)
    {
        var button = OrvixStyle.Button(parent, name, caption, face, 50f, 40f);
        UiFactory.At(button, 0.5f, 1f, 0f, y, 780f, 140f);
        if (OrvixStyle.Caption(button) is { } label)
            label.RectTransform.OffsetMin = new Vector2(110f, 0f);
        var image = OrvixStyle.Icon(button, "Icon", icon, 80f);
        UiFactory.At(image, 0f, 0.5f, 80f, 0f, 80f, 80f);
        return button;
    }
}
