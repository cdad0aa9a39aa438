/*
 * Lays out one banner strip under a given parent, from the badge at the left to the open button at
 * the right. The middle depends on whether a poster picture can be loaded: a banner with one shows
 * it beside its name, and one without gets artwork from TestAdArt. The view keeps no state, and
 * clicks go back to the screen.
 */
using Capeline.Device.Screen;
using Capeline.Engine;
using Capeline.Engine.UI;
using static Capeline.Device.Overlays.OverlayStyle;

namespace Capeline.Device.Overlays;

/// <summary>Draws a banner along the bottom edge: an "AD" badge, the ad's poster and name (or, for a test banner, the advertised game's icon, name and stars), and an open button.</summary>
internal static class BannerStripView
{
    public const float Height = 170f;

    public static void Build(Component parent, BannerStrip banner, DeviceScreen screen)
    {
        var strip = UiFactory.Image("Banner", parent, Card);
        // The anchors span the parent's full width at its bottom edge, so the zero in SizeDelta
        // means no extra width and only the height is fixed.
        strip.RectTransform.AnchorMin = new System.Numerics.Vector2(0f, 0f);
        strip.RectTransform.AnchorMax = new System.Numerics.Vector2(1f, 0f);
        strip.RectTransform.Pivot = new System.Numerics.Vector2(0.5f, 0f);
        strip.RectTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
        strip.RectTransform.SizeDelta = new System.Numerics.Vector2(0f, Height);
        var edge = strip.EngineObject.AddComponent<Shadow>();
        edge.EffectColor = Color.FromBytes(0, 0, 0, 90);
        // Positive y points up, so the shadow falls on the app above the strip.
        edge.EffectDistance = new System.Numerics.Vector2(0f, 8f);

        var badge = UiFactory.At(UiFactory.Image("Badge", strip, Gold, 18f), 0f, 0.5f, 80, 0, 110, 70);
        Text(badge, "Badge Text", "AD", 40f, Ink);

        // A null picture selects the test layout, so the poster path alone decides between the
        // two.
        if (LoadPicture(banner.PosterPath) is { } poster)
        {
            UiFactory.At(UiFactory.Element("Poster", strip).EngineObject.AddComponent<RawImage>(), 0f, 0.5f, 260, 0, 200, 130).Texture = poster;
            Text(UiFactory.At(UiFactory.Element("Name", strip), 0.5f, 0.5f, 70, 0, 420, 100), "Name Text", banner.AdName, 48f, Ink, HorizontalTextAlignment.Left);
        }
        else
        {
            // A test banner advertises one of the made-up games, as its full-screen ads do.
            var game = TestAdArt.GameFor(banner.AdName, rewarded: false);
            // The game is chosen from the ad's name, and its icon, name and stars all come from
            // that one choice.
            UiFactory.At(TestAdArt.Icon(strip, game), 0f, 0.5f, 250, 0, 120, 120);
            Text(UiFactory.At(UiFactory.Element("Name", strip), 0f, 0.5f, 570, 28, 460, 64), "Name Text", banner.AdName, 48f, Ink, HorizontalTextAlignment.Left);
            Text(UiFactory.At(UiFactory.Element("Game Name", strip), 0f, 0.5f, 470, -34, 260, 46), "Game Name Text", game.Name, 34f, Grey, HorizontalTextAlignment.Left);
            TestAdArt.Stars(UiFactory.At(UiFactory.Element("Stars", strip), 0f, 0.5f, 700, -34, 180, 46), 34f);
        }

        // Anchored to the right edge, so the negative offset moves the button inward and it keeps
        // its place at any width.
        UiFactory.At(Button(strip, "Open Banner", "OPEN", Blue, () => screen.ClickBanner(banner), 44f), 1f, 0.5f, -130, 0, 200, 110);
    }
}
