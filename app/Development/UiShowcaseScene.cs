/*
 * Lays out one fixed screen on a canvas: a title, a card that holds most of the widgets, and two
 * buttons under it. Build makes each widget with UiFactory, then passes its rectangle to Place,
 * Top or Bottom, which pin it to an edge of its parent and set its size. Offsets are negative from
 * the top and positive from the bottom. No event handlers are attached here, so the sample values
 * stay independent of each other.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.App.Development;

/// <summary>
/// A screen of every common widget (buttons, rich-text labels, a slider, a toggle, a text input, a scroll list),
/// opened with the hidden "--scene UiShowcase" flag to check how the UI looks at a window size.
/// </summary>
internal static class UiShowcaseScene
{
    public const string Name = "UiShowcase";

    private static readonly Color Backdrop = Color.FromBytes(32, 38, 74);
    private static readonly Color Card = Color.FromBytes(250, 247, 240);
    private static readonly Color Ink = Color.FromBytes(34, 34, 52);
    /// <summary>
    /// The title's markup repeats this colour as #FFDC31; change both together.
    /// </summary>
    private static readonly Color Gold = Color.FromBytes(255, 220, 49);
    /// <summary>
    /// The body text's markup repeats this colour as #FF8A1F.
    /// </summary>
    private static readonly Color Orange = Color.FromBytes(255, 138, 31);
    private static readonly Color Teal = Color.FromBytes(47, 190, 200);

    public static void Build(Scene scene)
    {
        // The parameter is there to fit the build callback that SceneRegistry takes; the widgets
        // hang from the canvas instead.
        _ = scene;
        Canvas canvas = UiFactory.Canvas("Showcase Canvas");
        Image background = UiFactory.Image("Background", canvas, Backdrop);
        background.RectTransform.StretchToParent();

        Label title = Place(UiFactory.Label("Title", canvas, "<b>AMAZING!</b>\n<size=56><color=#FFDC31>LEVEL 12</color> COMPLETED</size>", 110, Color.White), 0.5f, -60, 960, 300);
        title.EngineObject.AddComponent<Outline>().EffectColor = Color.FromBytes(0, 0, 0, 160);
        title.LineSpacing = 0.05f;

        Image card = UiFactory.Image("Card", canvas, Card, 40);
        Top(card.RectTransform, -390, 960, 1020);
        card.EngineObject.AddComponent<Shadow>().EffectDistance = new Vector2(0, -10);

        Label body = UiFactory.Label("Body", card, "Collect <b>+1,250</b> coins or watch an ad for <color=#FF8A1F><b>3x</b></color>. <i>Heroes unlock as you play.</i>", 46, Ink, HorizontalTextAlignment.Left);
        Top(body.RectTransform, -40, 880, 180);
        body.VerticalAlignment = VerticalTextAlignment.Top;

        Slider slider = UiFactory.Slider("Progress", card, Color.FromBytes(220, 214, 200), Teal, Ink);
        Top(slider.GetComponent<RectTransform>()!, -250, 820, 48);
        slider.Value = 0.65f;
        // Fixed text that does not follow the slider, so a new slider.Value needs matching words
        // here.
        Label percent = UiFactory.Label("Percent", card, "65% complete", 40, Ink);
        Top(percent.RectTransform, -310, 820, 60);

        Toggle toggle = UiFactory.Toggle("Sound", card, "Sound effects", Color.FromBytes(220, 214, 200), Teal, Ink);
        Top(toggle.GetComponent<RectTransform>()!, -400, 820, 90);
        toggle.IsOn = true;

        // A picture (textured quad) and a radial fill, beside the toggle.
        Image coin = UiFactory.Image("Coin", card, Color.White);
        coin.Sprite = Sprite.FromTexture(CoinTexture(96), "coin");
        Top(coin.RectTransform, -395, 100, 100);
        // Top resets x to 0, so the sideways shift must come after it. With a width of 100, x 250
        // covers 200 to 300 and the timer's 370 covers 320 to 420.
        coin.RectTransform.AnchoredPosition = new Vector2(250, -395);
        Image timer = UiFactory.Image("Timer", card, Orange, 50);
        Top(timer.RectTransform, -395, 100, 100);
        timer.RectTransform.AnchoredPosition = new Vector2(370, -395);
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2;
        timer.FillAmount = 0.7f;

        InputField email = UiFactory.InputField("Email", card, "you@example.com", Color.FromBytes(236, 232, 222), Ink);
        Top(email.GetComponent<RectTransform>()!, -520, 820, 120);
        email.ContentType = InputContentType.EmailAddress;
        email.SetTextWithoutNotify("racer@capeline.example");

        ScrollRect list = UiFactory.ScrollView("Leaderboard", card, Color.FromBytes(236, 232, 222));
        Top(list.GetComponent<RectTransform>()!, -680, 820, 310);
        // Two names use letters outside ASCII, to show how the font draws them. Eight rows of 90
        // need at least 720, more than the list's height of 310, so there is something to scroll.
        string[] names = ["Ann", "Zoë", "Ярослав", "Dee", "Eli", "Fay", "Gus", "Hal"];
        for (int i = 0; i < names.Length; i++)
        {
            Image row = UiFactory.Image("Row " + i, list.Content!, i % 2 == 0 ? Color.White : Color.FromBytes(246, 243, 236), 18);
            row.RectTransform.SizeDelta = new Vector2(0, 90);
            UiFactory.Label("Name", row, $"<b>{i + 1}.</b>  {names[i]}", 40, Ink, HorizontalTextAlignment.Left).RectTransform.OffsetMin = new Vector2(28, 0);
            Label score = UiFactory.Label("Score", row, (9800 - (i * 730)).ToString(System.Globalization.CultureInfo.InvariantCulture), 40, Ink, HorizontalTextAlignment.Right);
            score.RectTransform.OffsetMax = new Vector2(-28, 0);
        }

        Button collect = UiFactory.Button("Collect", canvas, "COLLECT", Orange, Color.White, 64, 48);
        // Covers 300 to 470 above the bottom edge; the next button covers 110 to 260, which leaves
        // a gap of 40.
        Bottom(collect.GetComponent<RectTransform>()!, 300, 800, 170);
        Button triple = UiFactory.Button("Collect 3x", canvas, "<color=#22223A>3x</color> WATCH AD", Gold, Ink, 56, 48);
        Bottom(triple.GetComponent<RectTransform>()!, 110, 800, 150);
    }

    // A gold coin with a soft edge, drawn on the CPU so the look test needs no picture file.
    private static UiTexture CoinTexture(int size)
    {
        var pixels = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The half moves the sample to the pixel's centre and keeps the disc symmetric:
                // for size 96, r is 48 and dx runs from -47.5 to 47.5.
                float dx = x + 0.5f - r;
                float dy = y + 0.5f - r;
                float d = MathF.Sqrt((dx * dx) + (dy * dy));
                // Alpha fades over the last pixel of the radius: with r 48, a distance of 47 gives
                // 1, 47.5 gives 0.5 and 48 or more gives 0.
                float edge = Math.Clamp(r - d, 0f, 1f);
                // Peaks at 1 at a point offset by 0.3 r towards column 0 and row 0, and falls
                // evenly to 0 at a distance of r from there.
                float shine = Math.Clamp(1f - (MathF.Sqrt(((dx + (r * 0.3f)) * (dx + (r * 0.3f))) + ((dy + (r * 0.3f)) * (dy + (r * 0.3f)))) / r), 0f, 1f);
                bool rim = d > r * 0.78f;
                int i = ((y * size) + x) * 4;
                pixels[i] = 255;
                // The rim ignores the shine. Inside it green reaches at most 200 + 55 = 255 and
                // blue 40 + 150 = 190, so the casts stay within a byte.
                pixels[i + 1] = (byte)(rim ? 176 : 200 + (55 * shine));
                pixels[i + 2] = (byte)(rim ? 20 : 40 + (150 * shine));
                pixels[i + 3] = (byte)(255 * edge);
            }
        }

        return new UiTexture(size, size, pixels, "coin");
    }

    /// <summary>
    /// Returns the label so that creating and placing it fit in one expression. The title's y of
    /// -60 and height of 300 cover 60 to 360 below the top edge.
    /// </summary>
    private static Label Place(Label label, float anchorX, float y, float width, float height)
    {
        RectTransform rect = label.RectTransform;
        rect.AnchorMin = new Vector2(anchorX, 1);
        rect.AnchorMax = new Vector2(anchorX, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, y);
        rect.SizeDelta = new Vector2(width, height);
        return label;
    }

    /// <summary>
    /// Equal anchors make SizeDelta the real size, and the pivot makes y the position of the
    /// rectangle's upper edge.
    /// </summary>
    private static void Top(RectTransform rect, float y, float width, float height)
    {
        rect.AnchorMin = new Vector2(0.5f, 1);
        rect.AnchorMax = new Vector2(0.5f, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, y);
        rect.SizeDelta = new Vector2(width, height);
    }

    /// <summary>
    /// Mirrors Top: y is the height of the rectangle's lower edge above the parent's bottom.
    /// </summary>
    private static void Bottom(RectTransform rect, float y, float width, float height)
    {
        rect.AnchorMin = new Vector2(0.5f, 0);
        rect.AnchorMax = new Vector2(0.5f, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.AnchoredPosition = new Vector2(0, y);
        rect.SizeDelta = new Vector2(width, height);
    }
}
