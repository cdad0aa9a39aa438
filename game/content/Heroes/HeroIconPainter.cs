/*
 * Computes a hero's icon pixel by pixel, with no image assets. The outfit picks the palette and
 * the background family picks the fill; each pixel is then classed by its distance from the centre
 * as outside, rim, face or background.
 */
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>Paints a hero's round icon for an outfit: its face in the outfit's mask colour over the icon's background family.</summary>
public static class HeroIconPainter
{
    public const int Size = 64;

    public static Texture2D Paint(HeroLook look, OutfitType outfit, IconBackgroundColour background)
    {
        // BASIC and any unlisted outfit use the basic palette; a null palette is handled by
        // OutfitColours.From.
        var palette = OutfitColours.From(outfit switch
        {
            OutfitType.REGULAR => look.regular,
            OutfitType.PREMIUM => look.premium,
            _ => look.basic,
        });
        var skin = Shapes.Hex(look.skin);
        var back = IconBackgrounds.Base(background);
        var pixels = new Color32[Size * Size];
        // With Size 64 the centre is 31.5, so pixels 0 and 63 map to exactly -1 and 1.
        const float c = (Size - 1) / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = (x - c) / c;
                var dy = (y - c) / c;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                Color colour;
                if (r > 1f)
                {
                    colour = Color.Clear;
                }
                else if (r > 0.9f)
                {
                    colour = palette.Trim;
                }
                else
                {
                    colour = back;
                    var fx = dx / 0.62f;
                    // The face ellipse sits 0.05 below the icon's centre, as y grows downwards.
                    var fy = (dy - 0.05f) / 0.66f;
                    var face = (fx * fx) + (fy * fy);
                    if (face <= 1f)
                    {
                        // Upper half of the face is the mask, with two eye slits; the chin shows skin.
                        colour = dy < 0.12f ? palette.Suit : skin;
                        // Abs folds both halves together, so one ellipse test draws two eyes,
                        // centred 0.24 to either side.
                        var ex = MathF.Abs(dx) - 0.24f;
                        var ey = dy + 0.08f;
                        if ((ex * ex / 0.018f) + (ey * ey / 0.006f) <= 1f)
                        {
                            colour = Color.White;
                        }
                    }
                    else if (dy > 0.55f)
                    {
                        // Reached only outside the face, so the accent shows as a collar below it.
                        colour = palette.Accent;
                    }
                }

                pixels[(y * Size) + x] = Color32.From(colour);
            }
        }

        return Texture2D.FromPixels(Size, Size, pixels);
    }
}
