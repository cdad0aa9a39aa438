/*
 * Draws one full-screen ad and keeps its countdown moving. The constructor builds the widgets once
 * and keeps references to those that change; Refresh then rewrites their text and fill from the
 * time it is given. DeviceOverlayView calls Refresh each frame and drops the view when it rebuilds
 * the overlays. Closing and clicking are passed on to DeviceScreen.
 */
using System.Globalization;
using Capeline.Device.Screen;
using Capeline.Engine;
using Capeline.Engine.UI;
using static Capeline.Device.Overlays.OverlayStyle;

namespace Capeline.Device.Overlays;

/// <summary>Draws a full-screen ad: caption, countdown, close button, the creative's card and, for rewarded ads, the watch progress.</summary>
internal sealed class FullScreenAdView
{
    private readonly FullScreenAdOverlay ad;
    private readonly Label countdown;
    private readonly Label hint;
    /// <summary>
    /// Set only for rewarded ads; stays null for the others, so it may be touched only behind the
    /// same IsRewarded check.
    /// </summary>
    private readonly Image? progress;

    public FullScreenAdView(Component parent, FullScreenAdOverlay ad, DeviceScreen screen, Func<double> now)
    {
        this.ad = ad;
        Backdrop(parent, Color.FromBytes(28, 30, 52, 245));

        var caption = UiFactory.At(UiFactory.Image("Caption", parent, Pill, 36f), 0f, 1f, 230, -110, 400, 92);
        UiFactory.At(Text(caption, "Caption Text", ad.Kind.ToUpperInvariant(), 36f, Gold), 0.5f, 0.5f, 0, 0, 360, 80).WordWrap = false;

        var timer = UiFactory.At(UiFactory.Image("Countdown", parent, Pill, 36f), 0.5f, 1f, 140, -110, 300, 92);
        countdown = Text(timer, "Countdown Text", string.Empty, 44f, Color.White);

        // The clock is read when the button is tapped, not when it is built, so the screen gets
        // the real closing time.
        var close = UiFactory.At(Button(parent, "Close", "X", Red, () => screen.Close(ad, now()), 64f), 1f, 1f, -110, -110, 140, 140);
        close.EngineObject.Name = "Close Ad";

        var card = UiFactory.At(Panel(parent, "Creative Card", Card), 0.5f, 0.5f, 0, 40, 920, 1180);
        // Null covers an ad without a poster as well as a file that is missing, unreadable or not
        // decodable; each case falls back to the drawn art.
        var poster = LoadPicture(ad.PosterPath);
        if (poster is not null)
        {
            var picture = UiFactory.At(UiFactory.Element("Poster", card).EngineObject.AddComponent<RawImage>(), 0.5f, 1f, 0, -330, 840, 580);
            picture.Texture = poster;
        }
        else
        {
            // Keep this at 840 x 580: TestAdArt and its scenes place their shapes for exactly that
            // size.
            var art = UiFactory.At(UiFactory.Image("Art", card, Card, 40f), 0.5f, 1f, 0, -330, 840, 580);
            TestAdArt.Build(art, ad.AdName, ad.IsRewarded);
        }

        Text(UiFactory.At(UiFactory.Element("Name", card), 0.5f, 1f, 0, -720, 840, 110), "Name Text", ad.CreativeTitle ?? ad.AdName, 68f, Ink);
        hint = Text(UiFactory.At(UiFactory.Element("Hint", card), 0.5f, 1f, 0, -830, 840, 80), "Hint Text", string.Empty, 42f, Grey);
        UiFactory.At(Button(card, "Learn More", "LEARN MORE", Orange, () => screen.Click(ad)), 0.5f, 0f, 0, 130, 620, 150);

        if (ad.IsRewarded)
        {
            var track = UiFactory.At(UiFactory.Image("Progress Track", parent, Pill, 20f), 0.5f, 0f, 0, 150, 920, 40);
            progress = UiFactory.Image("Progress Fill", track, Gold, 20f);
            progress.RectTransform.StretchToParent();
            // A filled image shows only the FillAmount share of its width. Being stretched over
            // the track, it covers the track completely at 1.
            progress.Type = ImageType.Filled;
            progress.FillMethod = FillMethod.Horizontal;
        }

        // The countdown and hint were created empty, so this fills them at once. It must stay
        // last, because Refresh uses the labels and the progress image.
        Refresh(now());
    }

    public void Refresh(double now)
    {
        // Rounding up keeps a started second on display: 4.2 seconds left shows 5, while 4.0000001
        // shows 4 because of the small subtraction.
        var remaining = ad.Remaining(now);
        // Whole seconds left, not counting the rounding error of summed frame steps.
        var seconds = ((int)Math.Ceiling(remaining - 1e-6)).ToString(CultureInfo.InvariantCulture);
        if (ad.IsRewarded)
        {
            countdown.Text = remaining > 0 ? $"Reward in {seconds}" : "Reward earned";
            hint.Text = remaining > 0 ? "Watch to the end to earn your reward" : "Close the ad to collect your reward";
            // The bar grows as time runs out: with 30 seconds to watch and 12 left it is 1 - 12/30
            // = 0.6. A watch time of zero or less counts as complete, which also avoids dividing
            // by zero.
            progress!.FillAmount = ad.WatchSeconds <= 0 ? 1f : (float)(1 - (remaining / ad.WatchSeconds));
        }
        else
        {
            countdown.Text = remaining > 0 ? $"Ends in {seconds}" : "Ad ended";
            hint.Text = ad.Kind;
        }
    }
}
