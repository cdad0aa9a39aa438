/*
 * Turns a Picture into a finished Canvas. Draw fills the background with the gradient, works out a
 * centre, a scale and a darker shade of the main colour, then paints the motif's shapes from back
 * to front. Offsets are written for a 256 by 256 square around the centre and multiplied by the
 * scale, so one set of numbers serves each picture size. Later shapes cover earlier ones, so
 * reordering calls within a case changes the picture.
 */
using System.Numerics;

namespace Capeline.Servers.Images;

/// <summary>Draws a <see cref="Picture"/>: bright, simple shapes in the game's look.</summary>
public static class PictureArt
{
    public static Canvas Draw(Picture picture)
    {
        var canvas = new Canvas(picture.Width, picture.Height);
        // Comes first because it overwrites every pixel and makes the canvas opaque.
        canvas.VerticalGradient(Rgb.Hex(picture.Top), Rgb.Hex(picture.Bottom));
        // The shorter side sets the scale, so a 512 by 256 picture keeps the motif undistorted and
        // centred, with plain gradient on both sides.
        var size = MathF.Min(picture.Width, picture.Height);
        var c = new Vector2(picture.Width / 2f, picture.Height / 2f);
        // A side of 256 gives 1 and a side of 128 gives 0.5, halving offsets and radii alike.
        var u = size / 256f;
        var main = Rgb.Hex(picture.Main);
        var accent = Rgb.Hex(picture.Accent);
        // A quarter of the way to Ink: main #F97316, or (249, 115, 22), becomes (194, 93, 35).
        var shade = main.Mix(Rgb.Ink, 0.25);
        // There is no default case, so a motif without a case here yields the bare gradient.
        switch (picture.Motif)
        {
            case Motif.Face:
                // These two go down before the large circle, which hides their inner parts and
                // leaves them peeking out at the top corners.
                canvas.Circle(c + new Vector2(-62, -62) * u, 34 * u, shade);
                canvas.Circle(c + new Vector2(62, -62) * u, 34 * u, shade);
                canvas.Circle(c + new Vector2(0, 10) * u, 88 * u, main);
                canvas.Circle(c + new Vector2(0, 40) * u, 46 * u, accent);
                canvas.Circle(c + new Vector2(-32, -10) * u, 13 * u, Rgb.Ink);
                canvas.Circle(c + new Vector2(32, -10) * u, 13 * u, Rgb.Ink);
                // The highlights sit 4 units right of and above the centres of both dark circles,
                // so they must be drawn after them.
                canvas.Circle(c + new Vector2(-28, -14) * u, 4 * u, Rgb.White);
                canvas.Circle(c + new Vector2(36, -14) * u, 4 * u, Rgb.White);
                canvas.Circle(c + new Vector2(0, 26) * u, 11 * u, Rgb.Ink);
                break;
            case Motif.Star:
                // Slightly larger and 6 units lower than the main star, so it shows as a darker
                // rim beneath it.
                canvas.Polygon(Canvas.Star(c + new Vector2(0, 6) * u, 5, 100 * u, 44 * u), shade);
                canvas.Polygon(Canvas.Star(c, 5, 96 * u, 42 * u), main);
                canvas.Circle(c, 22 * u, accent);
                break;
            case Motif.Gem:
                canvas.Polygon([c + new Vector2(-80, -30) * u, c + new Vector2(-40, -80) * u, c + new Vector2(40, -80) * u, c + new Vector2(80, -30) * u, c + new Vector2(0, 90) * u], main);
                // Reuses the outline's two side points and its bottom tip, so shade covers all
                // below -30 and the main colour stays only in the top band.
                canvas.Polygon([c + new Vector2(-80, -30) * u, c + new Vector2(80, -30) * u, c + new Vector2(0, 90) * u], shade);
                canvas.Polygon([c + new Vector2(-30, -30) * u, c + new Vector2(30, -30) * u, c + new Vector2(0, 60) * u], accent);
                break;
            case Motif.Heart:
                canvas.Circle(c + new Vector2(-42, -24) * u, 52 * u, main);
                canvas.Circle(c + new Vector2(42, -24) * u, 52 * u, main);
                // Fills in below the two circles in the same colour, so the three shapes merge
                // into one outline.
                canvas.Polygon([c + new Vector2(-90, -4) * u, c + new Vector2(90, -4) * u, c + new Vector2(0, 92) * u], main);
                canvas.Circle(c + new Vector2(-52, -40) * u, 14 * u, accent);
                break;
            case Motif.Coin:
                // Same radius as the main disc but 8 units lower, which leaves a dark crescent at
                // the bottom as the coin's edge.
                canvas.Circle(c + new Vector2(0, 8) * u, 96 * u, shade);
                canvas.Circle(c, 96 * u, main);
                canvas.Ring(c, 74 * u, 62 * u, accent);
                canvas.Polygon(Canvas.Star(c, 4, 40 * u, 14 * u), accent);
                break;
            case Motif.Gift:
                canvas.RoundedRect(c + new Vector2(-84, -34) * u, c + new Vector2(84, 92) * u, 14 * u, main);
                // Wider than the body and overlapping its top by 12 units, so no gradient shows
                // between them; the accent strip then crosses both.
                canvas.RoundedRect(c + new Vector2(-96, -64) * u, c + new Vector2(96, -22) * u, 12 * u, shade);
                canvas.RoundedRect(c + new Vector2(-16, -64) * u, c + new Vector2(16, 92) * u, 4 * u, accent);
                canvas.Circle(c + new Vector2(-30, -78) * u, 24 * u, accent);
                canvas.Circle(c + new Vector2(30, -78) * u, 24 * u, accent);
                break;
            case Motif.Trophy:
                canvas.RoundedRect(c + new Vector2(-70, -88) * u, c + new Vector2(70, 10) * u, 40 * u, main);
                // The rings are centred just outside the cup's sides at 70 and share its colour,
                // so their inner halves vanish into it and only the outer halves read as handles.
                canvas.Ring(c + new Vector2(-74, -46) * u, 30 * u, 16 * u, main);
                canvas.Ring(c + new Vector2(74, -46) * u, 30 * u, 16 * u, main);
                canvas.RoundedRect(c + new Vector2(-14, 4) * u, c + new Vector2(14, 56) * u, 4 * u, shade);
                canvas.RoundedRect(c + new Vector2(-58, 52) * u, c + new Vector2(58, 86) * u, 10 * u, shade);
                canvas.Polygon(Canvas.Star(c + new Vector2(0, -42) * u, 5, 30 * u, 13 * u), accent);
                break;
            case Motif.Chest:
                canvas.RoundedRect(c + new Vector2(-96, -70) * u, c + new Vector2(96, -6) * u, 30 * u, shade);
                canvas.RoundedRect(c + new Vector2(-96, -16) * u, c + new Vector2(96, 84) * u, 10 * u, main);
                // Covers the seam where the body overlaps the lid, and the small accent plate then
                // sits across this band.
                canvas.RoundedRect(c + new Vector2(-96, -22) * u, c + new Vector2(96, -6) * u, 2 * u, accent);
                canvas.RoundedRect(c + new Vector2(-18, -34) * u, c + new Vector2(18, 16) * u, 6 * u, accent);
                break;
            case Motif.Bolt:
                // The points must run in order around the outline, since Polygon joins neighbours
                // in the list and closes the last to the first.
                canvas.Polygon([c + new Vector2(24, -100) * u, c + new Vector2(-64, 14) * u, c + new Vector2(-6, 14) * u, c + new Vector2(-28, 100) * u, c + new Vector2(66, -20) * u, c + new Vector2(8, -20) * u], main);
                canvas.Circle(c + new Vector2(52, 62) * u, 16 * u, accent);
                break;
            case Motif.Shield:
                canvas.Polygon([c + new Vector2(-82, -80) * u, c + new Vector2(82, -80) * u, c + new Vector2(82, 4) * u, c + new Vector2(0, 98) * u, c + new Vector2(-82, 4) * u], main);
                // Repaints only the right half, from the centre line outwards, which gives the
                // two-tone look.
                canvas.Polygon([c + new Vector2(0, -80) * u, c + new Vector2(82, -80) * u, c + new Vector2(82, 4) * u, c + new Vector2(0, 98) * u], shade);
                canvas.Polygon(Canvas.Star(c + new Vector2(0, -4) * u, 5, 44 * u, 19 * u), accent);
                break;
            case Motif.Racer:
                canvas.RoundedRect(c + new Vector2(-100, 4) * u, c + new Vector2(100, 56) * u, 24 * u, main);
                canvas.RoundedRect(c + new Vector2(-50, -40) * u, c + new Vector2(44, 14) * u, 20 * u, shade);
                canvas.Circle(c + new Vector2(-56, 60) * u, 26 * u, Rgb.Ink);
                canvas.Circle(c + new Vector2(56, 60) * u, 26 * u, Rgb.Ink);
                // Shares its centre with the dark circle below it and is smaller, so a dark ring
                // remains around it.
                canvas.Circle(c + new Vector2(-56, 60) * u, 10 * u, accent);
                canvas.Circle(c + new Vector2(56, 60) * u, 10 * u, accent);
                canvas.Polygon(Canvas.Star(c + new Vector2(0, -78) * u, 5, 26 * u, 11 * u), accent);
                break;
        }
        return canvas;
    }
}
